using Velk.Engine.Objects;

namespace Velk.Framework.UI;

/// <summary>
/// The logic of a form: the first component deriving from this class on a form template's root
/// object. The <see cref="UIManager"/> calls, in this order over a form's life:
/// <list type="number">
/// <item><see cref="OnInit"/> once, when the instance has been built;</item>
/// <item><see cref="OnOpen"/> at each opening, then <see cref="OnDepthChanged"/> whenever the form's place in its group changes;</item>
/// <item><see cref="OnCover"/>/<see cref="OnReveal"/> when a form opens above it and when the last one above it goes;</item>
/// <item><see cref="OnPause"/>/<see cref="OnResume"/> when a form that pauses the forms it covers opens above it and goes;</item>
/// <item><see cref="OnRefocus"/> when the open form is brought back to the top;</item>
/// <item><see cref="OnUpdate"/> once per frame in the framework stage while open and not paused;</item>
/// <item><see cref="OnClose"/> at each closing, then <see cref="OnRecycle"/> as the instance is kept for reuse.</item>
/// </list>
/// The base shows the form's object when opened or resumed and hides it when closed or paused;
/// overrides call the base first. An exception thrown by a hook is logged and the manager goes on.
/// </summary>
public abstract class UIFormLogic : Behaviour
{
    private UIForm? _form;

    /// <summary>The manager's form that carries this logic; set before <see cref="OnInit"/>.</summary>
    public UIForm UIForm => _form ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' has not been opened by the form manager.");

    /// <summary>True while the form is open.</summary>
    public bool Available => _form is { IsOpen: true };

    /// <summary>True when the form's object is active by itself.</summary>
    public bool Visible => !IsDestroyed && GameObject.ActiveSelf;

    internal void Attach(UIForm form) => _form = form;

    /// <summary>Once, when the instance has been built from its template.</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    /// <summary>When the closed instance is kept for a later open of its location.</summary>
    protected internal virtual void OnRecycle()
    {
    }

    /// <summary>At each opening; the base shows the form.</summary>
    protected internal virtual void OnOpen(object? userData) => SetVisible(true);

    /// <summary>At each closing; <paramref name="isShutdown"/> is true when the manager itself is shutting down. The base hides the form.</summary>
    protected internal virtual void OnClose(bool isShutdown, object? userData) => SetVisible(false);

    /// <summary>A form that pauses what it covers opened above this one; the base hides the form.</summary>
    protected internal virtual void OnPause() => SetVisible(false);

    /// <summary>The last pausing form above this one went; the base shows the form.</summary>
    protected internal virtual void OnResume() => SetVisible(true);

    /// <summary>A form opened above this one.</summary>
    protected internal virtual void OnCover()
    {
    }

    /// <summary>The last form above this one went.</summary>
    protected internal virtual void OnReveal()
    {
    }

    /// <summary>The open form was opened again and brought to the top of its group.</summary>
    protected internal virtual void OnRefocus(object? userData)
    {
    }

    /// <summary>Once per frame while open and not paused, with the scaled and real seconds of the frame.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>
    /// The form's place in its group changed: <paramref name="depthInUIGroup"/> is 0 for the bottom
    /// form and grows by one per form above it, so the most recently opened form has the highest.
    /// </summary>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }

    private void SetVisible(bool visible)
    {
        if (!IsDestroyed && GameObject.ActiveSelf != visible)
        {
            GameObject.SetActive(visible);
        }
    }
}
