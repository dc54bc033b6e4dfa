using Velk.Balance.Play;
using VelkGame;
using VelkGame.Rules.Board;

namespace Velk.Balance.Strategies;

/// <summary>
/// Buys affordable shop gears and drops each on a random cell that takes it, until a draw says stop
/// or nothing is affordable; takes a random feature card. Its draws come from its own seeded source,
/// so a play is repeated by its seed.
/// </summary>
public sealed class RandomStrategy(int seed) : IPlayStrategy
{
    /// <summary>Chance, in percent, that the player buys once more.</summary>
    public const int KeepBuyingPercent = 80;

    /// <summary>Purchases per build phase at most.</summary>
    public const int BuysPerPhase = 20;

    private readonly Random _random = new(seed);

    public string Name => StrategyNames.Random;

    public void Build(BuildPhase phase)
    {
        for (int buy = 0; buy < BuysPerPhase && _random.Next(100) < KeepBuyingPercent; buy++)
        {
            ShopOffer[] affordable = [.. phase.Offers().Where(o => o.Affordable)];
            if (affordable.Length == 0)
            {
                return;
            }
            ShopOffer offer = affordable[_random.Next(affordable.Length)];
            BoardGear gear = GearKinds.OnBoard(offer.Gear);
            BoardCell[] cells = BuildPhase.Cells();
            int[] taking = [.. Enumerable.Range(0, cells.Length).Where(k => BuildRules.CanBuild(cells[k], gear))];
            if (taking.Length == 0)
            {
                return;
            }
            phase.Buy(offer.Slot, taking[_random.Next(taking.Length)]);
        }
    }

    public FeatureItem ChooseCard(IReadOnlyList<FeatureItem> cards) => cards[_random.Next(cards.Count)];
}
