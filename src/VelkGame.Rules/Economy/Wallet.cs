namespace VelkGame.Rules.Economy;

/// <summary>
/// The balances of a player per currency and the only ways they change: a price is paid only when
/// the balance covers it (<see cref="TrySpend"/>), earnings are added up to the end of the range
/// (<see cref="Credit"/>), and a balance can be put at a value (<see cref="Set"/>). Every change
/// is announced once by <see cref="Changed"/>, after the balance is kept, so displays listen
/// instead of being told by whoever paid; every purchase the balance does not cover is announced
/// by <see cref="Refused"/>.
/// </summary>
/// <typeparam name="TCurrency">The currencies the wallet holds.</typeparam>
public sealed class Wallet<TCurrency>
    where TCurrency : struct, Enum
{
    private readonly IBalanceBook<TCurrency> _book;

    /// <summary>A wallet over the balances that <paramref name="book"/> keeps.</summary>
    public Wallet(IBalanceBook<TCurrency> book) => _book = book ?? throw new ArgumentNullException(nameof(book));

    /// <summary>A balance changed; raised after the new balance is kept.</summary>
    public event Action<BalanceChange<TCurrency>>? Changed;

    /// <summary>A purchase was refused (<see cref="TrySpend"/> or <see cref="AskToBuy"/>); nothing changed.</summary>
    public event Action<PurchaseRefusal<TCurrency>>? Refused;

    /// <summary>The balance of <paramref name="currency"/>.</summary>
    public int Balance(TCurrency currency) => _book.Read(currency);

    /// <summary>True when the balance of <paramref name="currency"/> covers <paramref name="price"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The price is negative.</exception>
    public bool CanAfford(TCurrency currency, int price)
    {
        CheckNotNegative(price, nameof(price));
        return _book.Read(currency) >= price;
    }

    /// <summary>
    /// Pays <paramref name="price"/> out of the balance when it covers it and tells whether it did;
    /// a balance that does not cover it is left as it was and nothing is kept, and the refusal is
    /// announced by <see cref="Refused"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The price is negative.</exception>
    public bool TrySpend(TCurrency currency, int price)
    {
        CheckNotNegative(price, nameof(price));
        int before = _book.Read(currency);
        if (before < price)
        {
            Refused?.Invoke(new PurchaseRefusal<TCurrency>(currency, price, before));
            return false;
        }
        Keep(currency, before, before - price);
        return true;
    }

    /// <summary>
    /// A player sets out to buy for <paramref name="price"/>, to be paid with <see cref="TrySpend"/>
    /// when the purchase completes (a shop gear is paid when it is dropped): true when the balance
    /// covers it; otherwise the refusal is announced by <see cref="Refused"/>. Nothing is paid.
    /// Displays that only show what is affordable ask <see cref="CanAfford"/>, which announces nothing.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The price is negative.</exception>
    public bool AskToBuy(TCurrency currency, int price)
    {
        CheckNotNegative(price, nameof(price));
        int balance = _book.Read(currency);
        if (balance >= price)
        {
            return true;
        }
        Refused?.Invoke(new PurchaseRefusal<TCurrency>(currency, price, balance));
        return false;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to the balance; a balance that would pass an end of the range
    /// stops there instead of failing, so an earning is never lost whole. A negative amount takes
    /// away without asking whether the balance covers it (a charge nobody can refuse); a price the
    /// player may refuse is paid with <see cref="TrySpend"/>. Gives the amount actually added,
    /// smaller than asked only at an end of the range.
    /// </summary>
    public int Credit(TCurrency currency, int amount)
    {
        int before = _book.Read(currency);
        int after = (int)Math.Clamp((long)before + amount, int.MinValue, int.MaxValue);
        Keep(currency, before, after);
        return after - before;
    }

    /// <summary>Puts the balance of <paramref name="currency"/> at <paramref name="balance"/>.</summary>
    public void Set(TCurrency currency, int balance) => Keep(currency, _book.Read(currency), balance);

    /// <summary>
    /// Writes the new balance even when it equals the old one (a keeper that saves on each write
    /// saves then too); announces only a balance that moved.
    /// </summary>
    private void Keep(TCurrency currency, int before, int after)
    {
        _book.Write(currency, after);
        if (after != before)
        {
            Changed?.Invoke(new BalanceChange<TCurrency>(currency, before, after));
        }
    }

    private static void CheckNotNegative(int amount, string name)
    {
        if (amount < 0)
        {
            throw new ArgumentOutOfRangeException(name, amount, "A price is never negative.");
        }
    }
}
