namespace VelkGame.Rules.Economy;

/// <summary>One balance of a wallet moved from <paramref name="Before"/> to <paramref name="After"/>.</summary>
public readonly record struct BalanceChange<TCurrency>(TCurrency Currency, int Before, int After)
    where TCurrency : struct, Enum
{
    /// <summary>True when the balance went down: something was paid for.</summary>
    public bool IsFall => After < Before;
}
