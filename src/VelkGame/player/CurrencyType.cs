namespace VelkGame;

/// <summary>The currencies of the wallets (<see cref="GameModel.Wallet"/>: the profile's balances; <see cref="GameModel.BattleWallet"/>: gold only); stored as these numbers.</summary>
public enum CurrencyType
{
    Gold = 0,
    Diamond = 1,
    Power = 2,
}
