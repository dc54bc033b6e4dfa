using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The settings form stored changed settings.</summary>
public sealed class SettingsSavedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(SettingsSavedEvent));

    public override int Id => EventId;

    public static SettingsSavedEvent Create() => ReferencePool.Acquire<SettingsSavedEvent>();

    /// <summary>No payload to reset.</summary>
    public override void Clear()
    {
    }
}
