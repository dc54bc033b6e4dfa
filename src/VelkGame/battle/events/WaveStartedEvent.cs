using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>A wave began: its enemies are queued and their release starts.</summary>
public sealed class WaveStartedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(WaveStartedEvent));

    public override int Id => EventId;

    /// <summary>The wave, counted from 1.</summary>
    public int Wave { get; private set; }

    /// <summary>The level's number of waves.</summary>
    public int MaxWave { get; private set; }

    /// <summary>The enemies the wave queued.</summary>
    public int Enemies { get; private set; }

    public static WaveStartedEvent Create(int wave, int maxWave, int enemies)
    {
        WaveStartedEvent e = ReferencePool.Acquire<WaveStartedEvent>();
        e.Wave = wave;
        e.MaxWave = maxWave;
        e.Enemies = enemies;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
