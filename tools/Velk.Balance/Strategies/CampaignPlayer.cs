using Velk.Balance.Play;
using VelkGame;

namespace Velk.Balance.Strategies;

/// <summary>
/// A player who goes through the campaign in one profile: each level in order, played greedily,
/// the rewards spent in the main menu after every level (<see cref="MenuSpending"/>). A lost level
/// is tried again, up to <see cref="MaxAttempts"/> times; a level still lost then, or a stalled
/// play, ends the campaign.
/// </summary>
public static class CampaignPlayer
{
    /// <summary>The strategy's name in the options and the report.</summary>
    public const string Name = "campaign";

    /// <summary>Tries of one level before the campaign player gives up.</summary>
    public const int MaxAttempts = 3;

    /// <summary>Plays the campaign from the first level up to <paramref name="lastLevel"/>, calling <paramref name="played"/> after every play.</summary>
    public static void Play(BalanceGame game, int seed, bool doubleSpeed, string lastLevel, Action<PlayRecord> played)
    {
        IReadOnlyList<LevelPlace> order = LevelOrder.Of(GameModel.Tables);
        int last = LevelOrder.IndexOf(order, lastLevel);
        var strategy = new GreedyStrategy();
        for (int i = 0; i <= last; i++)
        {
            game.SelectLevel(order[i].Id);
            for (int attempt = 1; ; attempt++)
            {
                PlayRecord record = LevelPlay.Play(game, strategy, seed, attempt, doubleSpeed) with { Strategy = Name };
                played(record);
                if (record.Outcome == PlayOutcome.Stalled)
                {
                    return;
                }
                MenuSpending.Spend(game);
                if (record.Won)
                {
                    break;
                }
                if (attempt == MaxAttempts)
                {
                    return;
                }
            }
        }
    }
}
