namespace VelkGame;

/// <summary>The player's balances that <see cref="GameModel.SetUserCurrency"/> changes; stored as these numbers.</summary>
public enum CurrencyType
{
    Gold = 0,
    Diamond = 1,
    Power = 2,
}
