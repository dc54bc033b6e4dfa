using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Tasks;

namespace VelkGame.Hosting;

/// <summary>
/// A developer's look at forms on the built package: the start-up chain runs as in a normal start
/// (package, tables, profile, main menu) and, once the main menu is reached, the given forms open by
/// id, in order, through <see cref="UIExtension"/> and the form manager's own package loader. A
/// form that is already open (the main form) is left as it is. Failures are logged by the form
/// opening itself.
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
        while (SystemEntry.Procedure?.CurrentProcedure is not ProcedureMain || SystemEntry.UI is null)
        {
            await GameTask.NextFrame();
        }
        foreach (int id in formIds)
        {
            if (!UIExtension.HasUIForm(SystemEntry.UI, id, ""))
            {
                UIExtension.OpenUIForm(SystemEntry.UI, id);
            }
        }
    }
}
