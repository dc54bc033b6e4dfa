using cfg;
using Velk.Balance.Play;
using VelkGame;
using VelkGame.Rules.Board;

namespace Velk.Balance.Strategies;

/// <summary>
/// Buys and moves whatever raises the board's production the most for its price, as the board's
/// rules work it out (<see cref="BoardEstimate"/>): producers where a motor drives them, multipliers
/// in the regions of producers, equal gears merged (a merge of two board gears is free, so it comes
/// first). When nothing in the shop helps it redraws the shop a few times, then starts the wave.
/// Takes the feature card of the highest tier.
/// </summary>
public sealed class GreedyStrategy : IPlayStrategy
{
    /// <summary>Free redraws of the shop per build phase when nothing it offers helps.</summary>
    public const int RefreshesPerPhase = 3;

    /// <summary>Moves per build phase at most, so a phase always ends.</summary>
    public const int MovesPerPhase = 40;

    private const double NoGain = 1e-9;

    public string Name => StrategyNames.Greedy;

    public void Build(BuildPhase phase)
    {
        int refreshes = 0;
        for (int move = 0; move < MovesPerPhase; move++)
        {
            BoardCell[] cells = BuildPhase.Cells();
            if (BestMerge(cells) is (int from, int to))
            {
                phase.Move(from, to);
                continue;
            }
            if (BestBuy(phase.Offers(), cells) is (int slot, int cell) && phase.Buy(slot, cell))
            {
                continue;
            }
            if (refreshes < RefreshesPerPhase && BuildPhase.Gold > 0)
            {
                phase.Refresh();
                refreshes++;
                continue;
            }
            return;
        }
    }

    public FeatureItem ChooseCard(IReadOnlyList<FeatureItem> cards) => cards.MaxBy(card => card.index)!;

    /// <summary>Two equal board gears whose merge raises production: (the gear lifted, the gear it is dropped on).</summary>
    private static (int From, int To)? BestMerge(BoardCell[] cells)
    {
        double now = BoardEstimate.PerTurn(cells, BuildPhase.Motors);
        (int, int)? best = null;
        double bestGain = NoGain;
        for (int from = 0; from < cells.Length; from++)
        {
            for (int to = 0; to < cells.Length; to++)
            {
                if (from == to || cells[from].Content != CellContent.Gear || cells[to].Content != CellContent.Gear
                    || !BuildRules.Merges(cells[to].Gear, cells[from].Gear))
                {
                    continue;
                }
                BoardCell[] after = (BoardCell[])cells.Clone();
                after[from] = BoardCell.Empty;
                after[to] = Merged(cells[to].Gear);
                double gain = BoardEstimate.PerTurn(after, BuildPhase.Motors) - now;
                if (gain > bestGain)
                {
                    (best, bestGain) = ((from, to), gain);
                }
            }
        }
        return best;
    }

    /// <summary>The affordable offer and cell that raise production the most per gold: (slot, cell).</summary>
    private static (int Slot, int Cell)? BestBuy(IReadOnlyList<ShopOffer> offers, BoardCell[] cells)
    {
        double now = BoardEstimate.PerTurn(cells, BuildPhase.Motors);
        (int, int)? best = null;
        double bestValue = NoGain;
        foreach (ShopOffer offer in offers)
        {
            if (!offer.Affordable)
            {
                continue;
            }
            BoardGear gear = GearKinds.OnBoard(offer.Gear);
            for (int k = 0; k < cells.Length; k++)
            {
                if (!BuildRules.CanBuild(cells[k], gear))
                {
                    continue;
                }
                BoardCell[] after = (BoardCell[])cells.Clone();
                after[k] = cells[k].Content == CellContent.Gear ? Merged(cells[k].Gear) : BoardCell.Holding(gear);
                double value = (BoardEstimate.PerTurn(after, BuildPhase.Motors) - now) / Math.Max(offer.Gear.Price, 1);
                if (value > bestValue)
                {
                    (best, bestValue) = ((offer.Slot, k), value);
                }
            }
        }
        return best;
    }

    private static BoardCell Merged(BoardGear held)
    {
        CGear next = GameModel.Instance.GetGearData(held.NextGear);
        return BoardCell.Holding(GearKinds.OnBoard(next));
    }
}
