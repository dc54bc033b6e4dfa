using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;

namespace Velk.Framework.UI;

/// <summary>
/// The manager's record of one form instance: its template location, its group, its place and
/// state there, and its logic. The instance, and this record, are reused for later opens of the
/// same location; each open gives it a new <see cref="SerialId"/>.
/// </summary>
public sealed class UIForm
{
    internal UIForm(string location, UIGroup group, UIFormLogic logic)
    {
        UIFormAssetName = location;
        UIGroup = group;
        Logic = logic;
        GameObject = logic.GameObject;
        logic.Attach(this);
    }

    /// <summary>The serial id of the latest open of this instance.</summary>
    public int SerialId { get; internal set; }

    /// <summary>The template location the instance was built from.</summary>
    public string UIFormAssetName { get; }

    /// <summary>The group the form is (or was last) open in.</summary>
    public UIGroup UIGroup { get; internal set; }

    /// <summary>The form's place in its group: 0 at the bottom, highest for the most recently opened.</summary>
    public int DepthInUIGroup { get; internal set; } = -1;

    /// <summary>When true, the form pauses the forms it covers in its group.</summary>
    public bool PauseCoveredUIForm { get; internal set; }

    /// <summary>The form's logic, the first <see cref="UIFormLogic"/> on the instance's root object.</summary>
    public UIFormLogic Logic { get; }

    /// <summary>The instance's root object.</summary>
    public GameObject GameObject { get; }

    /// <summary>True while the form is open.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>True while a pausing form is above this one.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>True while any form is above this one.</summary>
    public bool IsCovered { get; internal set; }

    internal void CallInit(object? userData) => Call(nameof(UIFormLogic.OnInit), userData, static (l, d) => l.OnInit(d));

    internal void CallRecycle() => Call(nameof(UIFormLogic.OnRecycle), 0, static (l, _) => l.OnRecycle());

    internal void CallOpen(object? userData) => Call(nameof(UIFormLogic.OnOpen), userData, static (l, d) => l.OnOpen(d));

    internal void CallClose(bool isShutdown, object? userData) =>
        Call(nameof(UIFormLogic.OnClose), (isShutdown, userData), static (l, a) => l.OnClose(a.isShutdown, a.userData));

    internal void CallPause() => Call(nameof(UIFormLogic.OnPause), 0, static (l, _) => l.OnPause());

    internal void CallResume() => Call(nameof(UIFormLogic.OnResume), 0, static (l, _) => l.OnResume());

    internal void CallCover() => Call(nameof(UIFormLogic.OnCover), 0, static (l, _) => l.OnCover());

    internal void CallReveal() => Call(nameof(UIFormLogic.OnReveal), 0, static (l, _) => l.OnReveal());

    internal void CallRefocus(object? userData) => Call(nameof(UIFormLogic.OnRefocus), userData, static (l, d) => l.OnRefocus(d));

    internal void CallUpdate(float elapsed, float realElapsed) =>
        Call(nameof(UIFormLogic.OnUpdate), (elapsed, realElapsed), static (l, t) => l.OnUpdate(t.elapsed, t.realElapsed));

    internal void CallDepthChanged(int groupDepth, int depthInGroup) =>
        Call(nameof(UIFormLogic.OnDepthChanged), (groupDepth, depthInGroup), static (l, d) => l.OnDepthChanged(d.groupDepth, d.depthInGroup));

    public override string ToString() => $"UI form '{UIFormAssetName}' (serial id {SerialId})";

    /// <summary>Runs one hook of the logic; a hook that throws is logged and the caller goes on.</summary>
    private void Call<TArgs>(string hook, TArgs args, Action<UIFormLogic, TArgs> hookCall)
    {
        try
        {
            hookCall(Logic, args);
        }
        catch (Exception ex)
        {
            string where = GameObject.IsDestroyed ? UIFormAssetName : GameObject.Path;
            Log.Error($"{Logic.GetType().Name}.{hook} of the form '{where}' (serial id {SerialId}) failed: {ex}");
        }
    }
}
