using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.UI;

/// <summary>An open form was closed; its instance is kept for a later open of the same location.</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CloseUIFormCompleteEventArgs));

    public override int Id => EventId;

    /// <summary>The serial id the form was opened under.</summary>
    public int SerialId { get; private set; }

    /// <summary>The form's template location.</summary>
    public string UIFormAssetName { get; private set; } = "";

    /// <summary>The group the form was in.</summary>
    public UIGroup? UIGroup { get; private set; }

    /// <summary>What the caller handed to the close call.</summary>
    public object? UserData { get; private set; }

    internal static CloseUIFormCompleteEventArgs Create(int serialId, string location, UIGroup group, object? userData)
    {
        CloseUIFormCompleteEventArgs e = ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = location;
        e.UIGroup = group;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroup = null;
        UserData = null;
    }
}
