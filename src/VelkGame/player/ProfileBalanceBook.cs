using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>
/// The player's saved balances (gold, diamonds, power of the profile): read from the profile's
/// fields, and each write saves the whole profile, as every change of the profile does.
/// </summary>
public sealed class ProfileBalanceBook(Func<UserInfo> profile, Action save) : IBalanceBook<CurrencyType>
{
    /// <inheritdoc/>
    /// <exception cref="InvalidOperationException">The profile is not loaded yet.</exception>
    public int Read(CurrencyType currency) => Balance(profile(), currency);

    /// <inheritdoc/>
    /// <exception cref="InvalidOperationException">The profile is not loaded yet.</exception>
    public void Write(CurrencyType currency, int balance)
    {
        Balance(profile(), currency) = balance;
        save();
    }

    private static ref int Balance(UserInfo profile, CurrencyType currency)
    {
        switch (currency)
        {
            case CurrencyType.Gold:
                return ref profile.Gold;
            case CurrencyType.Diamond:
                return ref profile.Diamond;
            case CurrencyType.Power:
                return ref profile.Power;
            default:
                throw new ArgumentOutOfRangeException("CurrencyType", currency, "Not a currency of the player.");
        }
    }
}
