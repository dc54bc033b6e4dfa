using System.Numerics;
using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>Battle gold was earned (a dying enemy's reward) and is in the battle wallet already.</summary>
public sealed class GoldEarnedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(GoldEarnedEvent));

    public override int Id => EventId;

    /// <summary>The gold added.</summary>
    public int Amount { get; private set; }

    /// <summary>The battle gold after the earning.</summary>
    public int Balance { get; private set; }

    /// <summary>Where on the board the gold was earned (board world units).</summary>
    public Vector2 BoardPosition { get; private set; }

    public static GoldEarnedEvent Create(int amount, int balance, Vector2 boardPosition)
    {
        GoldEarnedEvent e = ReferencePool.Acquire<GoldEarnedEvent>();
        e.Amount = amount;
        e.Balance = balance;
        e.BoardPosition = boardPosition;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
