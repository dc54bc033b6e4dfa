using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The player tried to buy something the balance does not cover; nothing was paid.</summary>
public sealed class PurchaseRefusedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PurchaseRefusedEvent));

    public override int Id => EventId;

    /// <summary>The currency asked for.</summary>
    public CurrencyType Currency { get; private set; }

    /// <summary>The price asked.</summary>
    public int Price { get; private set; }

    /// <summary>The balance that did not cover it.</summary>
    public int Balance { get; private set; }

    public static PurchaseRefusedEvent Create(CurrencyType currency, int price, int balance)
    {
        PurchaseRefusedEvent e = ReferencePool.Acquire<PurchaseRefusedEvent>();
        e.Currency = currency;
        e.Price = price;
        e.Balance = balance;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
