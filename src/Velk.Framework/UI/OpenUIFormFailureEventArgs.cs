using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.UI;

/// <summary>A form could not be opened; nothing of it is left open.</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(OpenUIFormFailureEventArgs));

    public override int Id => EventId;

    /// <summary>The serial id the open answered.</summary>
    public int SerialId { get; private set; }

    /// <summary>The template location asked for.</summary>
    public string UIFormAssetName { get; private set; } = "";

    /// <summary>The group name asked for.</summary>
    public string UIGroupName { get; private set; } = "";

    /// <summary>The pause-covered flag asked for.</summary>
    public bool PauseCoveredUIForm { get; private set; }

    /// <summary>Why the open failed.</summary>
    public string ErrorMessage { get; private set; } = "";

    /// <summary>What the caller handed to the open call.</summary>
    public object? UserData { get; private set; }

    internal static OpenUIFormFailureEventArgs Create(int serialId, string location, string groupName, bool pauseCovered, string error, object? userData)
    {
        OpenUIFormFailureEventArgs e = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = location;
        e.UIGroupName = groupName;
        e.PauseCoveredUIForm = pauseCovered;
        e.ErrorMessage = error;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroupName = "";
        PauseCoveredUIForm = false;
        ErrorMessage = "";
        UserData = null;
    }
}
