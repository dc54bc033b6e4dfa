namespace VelkGame.Rules.Economy;

/// <summary>
/// Where a wallet's balances are kept: the wallet reads a balance before each operation and writes
/// it back after, so the keeper (a saved profile, the gold of a level) stays the one true copy.
/// </summary>
/// <typeparam name="TCurrency">The currencies the keeper holds.</typeparam>
public interface IBalanceBook<TCurrency>
    where TCurrency : struct, Enum
{
    /// <summary>The balance of <paramref name="currency"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The keeper holds no such currency.</exception>
    int Read(TCurrency currency);

    /// <summary>Keeps <paramref name="balance"/> as the balance of <paramref name="currency"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The keeper holds no such currency.</exception>
    void Write(TCurrency currency, int balance);
}
