using cfg;

namespace Velk.Balance.Play;

/// <summary>A gear a shop slot offers now.</summary>
/// <param name="Slot">The slot, 0-based from the left.</param>
/// <param name="Gear">The gear offered.</param>
/// <param name="Affordable">True when the battle gold covers its price.</param>
public readonly record struct ShopOffer(int Slot, CGear Gear, bool Affordable);
