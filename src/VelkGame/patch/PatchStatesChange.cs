using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>A step of the patch stage began: its tip text and the progress it stands for, 0 to 1.</summary>
public sealed class PatchStatesChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PatchStatesChange));

    public override int Id => EventId;

    /// <summary>The step's text.</summary>
    public string tip { get; private set; } = "";

    /// <summary>The progress of the patch stage, 0 to 1.</summary>
    public float value { get; private set; }

    public static PatchStatesChange Create(float value, string tip)
    {
        PatchStatesChange e = ReferencePool.Acquire<PatchStatesChange>();
        e.value = value;
        e.tip = tip;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
