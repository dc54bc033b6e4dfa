/*
 * Exercises Wallet against a keeper that stores the balances, so the tests can see both what the
 * wallet writes and what it announces. The wallet reads and writes through IBalanceBook, raises
 * Changed when a balance moves and Refused when a purchase is not covered. The constructor
 * subscribes two lists to these events before a test acts, and Book counts the writes. Tests set a
 * balance directly on the book, call the wallet, then compare the book, the write count and the
 * lists. xUnit creates a new instance for each test case, so none of this state carries over.
 */
using VelkGame.Rules.Economy;

namespace VelkGame.Rules.Tests.Economy;

/// <summary>Paying, earning and the change announcements of a wallet.</summary>
public sealed class WalletTests
{
    private enum Coin
    {
        Gold,
        Gems,
    }

    /// <summary>A keeper of gold and gems that counts its writes; it holds no third currency.</summary>
    private sealed class Book : IBalanceBook<Coin>
    {
        public int Gold;
        public int Gems;
        /// <summary>
        /// Separates a write that leaves the balance as it was from no write at all, which the
        /// balance alone cannot show.
        /// </summary>
        public int Writes;

        public int Read(Coin currency) => currency switch
        {
            Coin.Gold => Gold,
            Coin.Gems => Gems,
            _ => throw new ArgumentOutOfRangeException(nameof(currency)),
        };

        public void Write(Coin currency, int balance)
        {
            // Counted before the currency is checked, so even a write that throws would show up in
            // the count.
            Writes++;
            // A switch expression must yield a value, so the result of the assignment is
            // discarded.
            _ = currency switch
            {
                Coin.Gold => Gold = balance,
                Coin.Gems => Gems = balance,
                _ => throw new ArgumentOutOfRangeException(nameof(currency)),
            };
        }
    }

    private readonly Book _book = new();
    private readonly List<BalanceChange<Coin>> _changes = [];
    private readonly List<PurchaseRefusal<Coin>> _refusals = [];
    private readonly Wallet<Coin> _wallet;

    public WalletTests()
    {
        _wallet = new Wallet<Coin>(_book);
        _wallet.Changed += _changes.Add;
        _wallet.Refused += _refusals.Add;
    }

    /// <summary>
    /// A balance of -5 does not cover even a price of 0, because the test is balance &gt;= price
    /// and not whether the price is free.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 4, true, 6)]
    [InlineData(0, 0, true, 0)]
    [InlineData(10, 11, false, 10)]
    [InlineData(-5, 0, false, -5)]
    public void A_price_is_paid_only_when_the_balance_covers_it(int balance, int price, bool paid, int after)
    {
        _book.Gold = balance;

        Assert.Equal(paid, _wallet.CanAfford(Coin.Gold, price));
        Assert.Equal(paid, _wallet.TrySpend(Coin.Gold, price));

        Assert.Equal(after, _book.Gold);
        // A paid price of 0 still writes once, yet announces nothing since the balance did not
        // move.
        Assert.Equal(paid ? 1 : 0, _book.Writes);
        Assert.Equal(paid && price > 0 ? [new BalanceChange<Coin>(Coin.Gold, balance, after)] : [], _changes);
    }

    /// <summary>
    /// Credit returns what was really added, not what was asked: at int.MaxValue - 3, an amount of
    /// 10 adds only 3. Negative amounts are allowed and stop at int.MinValue in the same way, so
    /// -10 from int.MinValue + 5 takes only 5.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5, 12)]
    [InlineData(int.MaxValue - 3, 10, 3, int.MaxValue)]
    [InlineData(int.MaxValue, 1, 0, int.MaxValue)]
    [InlineData(-30, 10, 10, -20)]
    [InlineData(20, -50, -50, -30)]
    [InlineData(int.MinValue + 5, -10, -5, int.MinValue)]
    public void Earnings_are_added_up_to_the_end_of_the_range(int balance, int amount, int added, int after)
    {
        _book.Gems = balance;

        Assert.Equal(added, _wallet.Credit(Coin.Gems, amount));

        Assert.Equal(after, _book.Gems);
        Assert.Equal(0, _book.Gold);
        Assert.Equal(added != 0 ? [new BalanceChange<Coin>(Coin.Gems, balance, after)] : [], _changes);
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(0, 0, true)]
    [InlineData(10, 11, false)]
    [InlineData(-5, 0, false)]
    public void A_purchase_the_balance_does_not_cover_is_refused_and_announced_by_both_ways_of_buying(int balance, int price, bool covered)
    {
        _book.Gems = balance;
        PurchaseRefusal<Coin>[] refusal = covered ? [] : [new PurchaseRefusal<Coin>(Coin.Gems, price, balance)];

        Assert.Equal(covered, _wallet.CanAfford(Coin.Gems, price));
        // CanAfford is a silent question; the refusal must come from AskToBuy alone.
        Assert.Empty(_refusals);
        Assert.Equal(covered, _wallet.AskToBuy(Coin.Gems, price));
        Assert.Equal(refusal, _refusals);
        // AskToBuy neither takes the price nor writes, even when the balance covers it; TrySpend
        // does the paying.
        Assert.Equal(balance, _book.Gems);
        Assert.Equal(0, _book.Writes);

        // Emptied so that the next comparison sees only the refusal raised by TrySpend.
        _refusals.Clear();
        Assert.Equal(covered, _wallet.TrySpend(Coin.Gems, price));
        Assert.Equal(refusal, _refusals);
        Assert.Equal("price", Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.AskToBuy(Coin.Gems, -1)).ParamName);
    }

    [Fact]
    public void A_change_that_moves_nothing_is_still_kept_but_not_announced()
    {
        _book.Gold = 4;

        _wallet.Credit(Coin.Gold, 0);
        _wallet.Set(Coin.Gold, 4);
        _wallet.Set(Coin.Gold, 9);

        // All three calls write, including the two that leave 4 at 4; only the step from 4 to 9 is
        // announced.
        Assert.Equal(3, _book.Writes);
        Assert.Equal([new BalanceChange<Coin>(Coin.Gold, 4, 9)], _changes);
        Assert.False(_changes[0].IsFall);
    }

    [Fact]
    public void The_wallet_reads_the_keepers_balance_at_each_operation()
    {
        _wallet.Credit(Coin.Gold, 5);
        // Changes the balance behind the wallet's back. A wallet that remembered the 5 it had just
        // credited would wrongly allow the next purchase.
        _book.Gold = 2;

        Assert.False(_wallet.TrySpend(Coin.Gold, 5));
        Assert.True(_wallet.TrySpend(Coin.Gold, 2));
        Assert.True(_changes[^1].IsFall);
        Assert.Equal(0, _wallet.Balance(Coin.Gold));
    }

    [Fact]
    public void A_negative_price_is_refused_and_changes_nothing()
    {
        _book.Gold = 10;

        // The parameter name is checked because the book also throws ArgumentOutOfRangeException,
        // but names the currency.
        Assert.Equal("price", Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.CanAfford(Coin.Gold, -1)).ParamName);
        Assert.Equal("price", Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.TrySpend(Coin.Gold, -1)).ParamName);

        Assert.Equal((10, 0), (_book.Gold, _book.Writes));
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_currency_the_keeper_does_not_hold_fails_and_announces_nothing()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.Credit((Coin)2, 1));
        // Even a price of 0 needs the balance to be read, so an unknown currency fails here too.
        // Gold and Gems are 0 and 1, which makes 2 the first value the book does not hold.
        Assert.Throws<ArgumentOutOfRangeException>(() => _wallet.TrySpend((Coin)2, 0));

        // Book counts a write before it can throw, so zero shows that both calls failed before
        // reaching Write.
        Assert.Equal(0, _book.Writes);
        Assert.Empty(_changes);
    }
}
