namespace VelkGame.Rules.Economy;

/// <summary>A purchase for <paramref name="Price"/> was refused: the balance <paramref name="Balance"/> did not cover it.</summary>
public readonly record struct PurchaseRefusal<TCurrency>(TCurrency Currency, int Price, int Balance)
    where TCurrency : struct, Enum;
