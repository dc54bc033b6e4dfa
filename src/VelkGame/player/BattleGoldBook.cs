using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>The battle gold of the level in play: gold only, in memory, never saved.</summary>
public sealed class BattleGoldBook : IBalanceBook<CurrencyType>
{
    private int _gold;

    /// <inheritdoc/>
    public int Read(CurrencyType currency)
    {
        CheckGold(currency);
        return _gold;
    }

    /// <inheritdoc/>
    public void Write(CurrencyType currency, int balance)
    {
        CheckGold(currency);
        _gold = balance;
    }

    private static void CheckGold(CurrencyType currency)
    {
        if (currency != CurrencyType.Gold)
        {
            throw new ArgumentOutOfRangeException("CurrencyType", currency, "A battle is paid in gold only.");
        }
    }
}
