namespace Velk.Framework.UI;

/// <summary>An open whose template is still loading.</summary>
internal sealed class LoadingUIForm(int serialId, string location, UIGroup group, bool pauseCovered, object? userData, double startTime, IUIFormTemplateLoad load)
{
    public int SerialId { get; } = serialId;

    public string Location { get; } = location;

    public UIGroup Group { get; } = group;

    public bool PauseCovered { get; } = pauseCovered;

    public object? UserData { get; } = userData;

    /// <summary>Real seconds since start-up when the open was asked for.</summary>
    public double StartTime { get; } = startTime;

    public IUIFormTemplateLoad Load { get; } = load;

    /// <summary>True once the form was closed while loading: its template is let go when it arrives.</summary>
    public bool Cancelled { get; set; }
}
