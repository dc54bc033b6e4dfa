using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.UI;

/// <summary>A form opened: its template is loaded, instantiated and the form is on top of its group.</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(OpenUIFormSuccessEventArgs));

    public override int Id => EventId;

    /// <summary>The serial id the open answered.</summary>
    public int SerialId { get; private set; }

    /// <summary>The opened form.</summary>
    public UIForm? UIForm { get; private set; }

    /// <summary>Real seconds from the open call to the opening.</summary>
    public float Duration { get; private set; }

    /// <summary>What the caller handed to the open call.</summary>
    public object? UserData { get; private set; }

    internal static OpenUIFormSuccessEventArgs Create(UIForm form, float duration, object? userData)
    {
        OpenUIFormSuccessEventArgs e = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.SerialId = form.SerialId;
        e.UIForm = form;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIForm = null;
        Duration = 0f;
        UserData = null;
    }
}
