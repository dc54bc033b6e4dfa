using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.UI;
using VelkGame.TestHost;

namespace VelkGame.Tests.guide;

/// <summary>The hint and toast forms open now, as the player sees them.</summary>
public static class HintForms
{
    private static UIComponent UI => SystemEntry.UI!;

    /// <summary>Every open hint form.</summary>
    public static HintForm[] Open() =>
        [.. UI.GetUIForms(AssetUtility.GetUIFormAsset("Common", "HintForm")).Select(f => (HintForm)f.Logic!)];

    /// <summary>The open hint form showing <paramref name="textId"/>, or null.</summary>
    public static HintForm? Showing(int textId) => Open().FirstOrDefault(h => h.Source?.TextId == textId);

    /// <summary>The open toast form, or null.</summary>
    public static TipForm? Toast() => UIExtension.GetUIForm(UI, UIFormId.TipForm) as TipForm;

    /// <summary>Steps until the toast form shows <paramref name="textId"/>; false when it never does.</summary>
    public static bool WaitForToast(TestGame game, int textId) => game.StepUntil(() => Toast()?.Shown == textId, 120);

    /// <summary>Graphics under <paramref name="form"/> that take pointer input.</summary>
    public static string[] PressableParts(UGUIForm form)
    {
        var graphics = new List<Graphic>();
        form.GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        return [.. graphics.Where(g => g.RaycastTarget).Select(g => g.GameObject.Name)];
    }
}
