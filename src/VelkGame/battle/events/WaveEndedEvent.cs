using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>
/// A wave is over, beaten or survived by a revive: production has stopped and the heroes
/// celebrate. After the last wave the level is won.
/// </summary>
public sealed class WaveEndedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(WaveEndedEvent));

    public override int Id => EventId;

    /// <summary>The wave that ended, counted from 1.</summary>
    public int Wave { get; private set; }

    /// <summary>The level's number of waves.</summary>
    public int MaxWave { get; private set; }

    /// <summary>True when the wave was the level's last.</summary>
    public bool IsLastWave => Wave == MaxWave;

    public static WaveEndedEvent Create(int wave, int maxWave)
    {
        WaveEndedEvent e = ReferencePool.Acquire<WaveEndedEvent>();
        e.Wave = wave;
        e.MaxWave = maxWave;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
