using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Tasks;

namespace VelkGame.Hosting;

/// <summary>
/// A developer's look at forms on the built package: the start-up chain runs as in a normal start
/// (package, tables, profile, main menu) and, once the main menu is reached, the given forms open by
/// id, in order, through <see cref="UIExtension"/> and the form manager's own package loader. A
/// form that is already open (the main form) is left as it is. Failures are logged by the form
/// opening itself. When the battle screen is among them, the saved level is started first, as the
/// level page's start button does, and the other forms open over the level once it is up.
/// </summary>
internal static class FormPreview
{
    /// <summary>Opens <paramref name="formIds"/> once the main-menu procedure is current.</summary>
    public static void Start(IReadOnlyList<int> formIds)
    {
        Log.Info($"Form preview of {string.Join(", ", formIds)}: the forms open when the main menu is reached.");
        int[] ids = [.. formIds];
        // Started through the engine's task queue so every await resumes on the main thread.
        Engine.Current.Tasks.Post(() => OpenAtMainMenuAsync(ids).Forget());
    }

    private static async Task OpenAtMainMenuAsync(int[] formIds)
    {
        await UntilAsync(static () => SystemEntry.Procedure?.CurrentProcedure is ProcedureMain && SystemEntry.UI is not null);
        if (Array.IndexOf(formIds, UIFormId.GameForm) >= 0)
        {
            await StartLevelAsync();
        }
        foreach (int id in formIds)
        {
            if (!UIExtension.HasUIForm(SystemEntry.UI!, id, ""))
            {
                UIExtension.OpenUIForm(SystemEntry.UI!, id);
            }
        }
    }

    /// <summary>Starts the level the saved progress names and waits until its battle screen is open.</summary>
    private static async Task StartLevelAsync()
    {
        await UntilAsync(static () => FormManager.Instance.mainForm is { Available: true });
        if (GameModel.Instance.NowLevel is null || SystemEntry.Procedure?.CurrentProcedure is not ProcedureMain main)
        {
            Log.Error("Form preview: no level is selected, so the battle screen cannot open.");
            return;
        }
        main.SkipToScene(SceneType.Game);
        await UntilAsync(static () => SystemEntry.Procedure?.CurrentProcedure is ProcedurePlayGame && FormManager.Instance.gameForm is { Available: true });
    }

    private static async Task UntilAsync(Func<bool> condition)
    {
        while (!condition())
        {
            await GameTask.NextFrame();
        }
    }
}
