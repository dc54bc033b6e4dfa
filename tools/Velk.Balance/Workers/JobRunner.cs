using Velk.Balance.Play;
using Velk.Balance.Strategies;

namespace Velk.Balance.Workers;

/// <summary>Runs one job in this process on a freshly booted game, and hands every finished play on.</summary>
public static class JobRunner
{
    /// <exception cref="SimulationException">The game did not get where a play needs it.</exception>
    public static void Run(PlayJob job, string packageRoot, Action<PlayRecord> played)
    {
        ArgumentNullException.ThrowIfNull(job);
        ArgumentNullException.ThrowIfNull(played);
        using BalanceGame game = BalanceGame.Boot(job.Seed, packageRoot);
        if (job.Strategy == CampaignPlayer.Name)
        {
            CampaignPlayer.Play(game, job.Seed, job.DoubleSpeed, job.Level, played);
            return;
        }
        game.SelectLevel(job.Level);
        played(LevelPlay.Play(game, StrategyNames.ForLevel(job.Strategy, job.Seed), job.Seed, attempt: 1, job.DoubleSpeed));
    }
}
