/*
 * Runs jobs through JobRunner, which boots the game and hands each play's record to a callback,
 * and checks the records for plausible outcomes and repeatability. The report test needs no game:
 * it feeds hand-made records to MarkdownReport.Write and looks for exact table rows. The last test
 * checks how GameSeeds.For spreads seeds over levels.
 */
using Velk.Balance.Play;
using Velk.Balance.Report;
using Velk.Balance.Strategies;
using Velk.Balance.Workers;
using VelkGame.TestHost;

namespace Velk.Balance.Tests;

/// <summary>A simulated play through the real game, and the report written from plays.</summary>
public sealed class SimulatedPlayTests
{
    [Fact]
    public void The_greedy_player_plays_level_1_to_an_outcome_through_the_game_and_builds_on_the_board()
    {
        var plays = new List<PlayRecord>();
        JobRunner.Run(new PlayJob(StrategyNames.Greedy, "M1_1", Seed: 3), TestPackages.Root, plays.Add);

        PlayRecord play = Assert.Single(plays);
        Assert.Equal(("M1_1", StrategyNames.Greedy, 1), (play.Level, play.Strategy, play.Attempt));
        Assert.NotEqual(PlayOutcome.Stalled, play.Outcome);
        Assert.InRange(play.Map, 1001, 1005);
        Assert.Equal(3, play.Waves);
        // The wave that was reached last has its time recorded too, so the two counts agree.
        Assert.Equal(play.WavesReached, play.WaveSeconds.Count);
        Assert.All(play.WaveSeconds, s => Assert.InRange(s, 3, LevelPlay.WaveSecondsLimit));
        // The first level is won by a player who builds: the shop's gears reached the board.
        Assert.Equal(PlayOutcome.Win, play.Outcome);
        Assert.InRange(play.BaseHpLeft, 1, 10);
    }

    [Fact]
    public void A_play_repeats_with_its_seed_to_the_same_battle()
    {
        var plays = new List<PlayRecord>();
        var job = new PlayJob(StrategyNames.Random, "M1_2", Seed: 11);
        JobRunner.Run(job, TestPackages.Root, plays.Add);
        JobRunner.Run(job, TestPackages.Root, plays.Add);

        Assert.Equal(2, plays.Count);
        // The length check keeps two empty hashes from passing as a repeat.
        Assert.Equal(16, plays[0].BattleHash.Length);
        Assert.Equal(plays[0].BattleHash, plays[1].BattleHash);
        Assert.Equal((plays[0].Outcome, plays[0].Map, plays[0].BaseHpLeft), (plays[1].Outcome, plays[1].Map, plays[1].BaseHpLeft));
        Assert.Equal(plays[0].WaveSeconds, plays[1].WaveSeconds);
    }

    [Fact]
    public void The_report_has_a_row_per_level_and_strategy_from_first_tries_and_the_maps_table()
    {
        // Builds an M1_1 record out of three waves: the waves reached are the number of times
        // given, and a win leaves 8 base health, anything else 0.
        PlayRecord Play(string strategy, int seed, int attempt, PlayOutcome outcome, int map, params double[] waves) =>
            new("M1_1", strategy, seed, attempt, map, outcome, waves.Length, 3, outcome == PlayOutcome.Win ? 8 : 0, waves, waves.Sum());
        PlayRecord[] plays =
        [
            Play(StrategyNames.Greedy, 1, 1, PlayOutcome.Win, 1001, 20, 30, 40),
            Play(StrategyNames.Greedy, 2, 1, PlayOutcome.Loss, 1002, 20),
            Play(CampaignPlayer.Name, 1, 1, PlayOutcome.Loss, 1002, 10, 10),
            Play(CampaignPlayer.Name, 1, 2, PlayOutcome.Win, 1002, 10, 10, 10),
            Play(StrategyNames.Greedy, 1, 1, PlayOutcome.Win, 1001, 5, 5, 5) with { Level = "M9_9" },
        ];
        var results = new BalanceResults(["M1_1"], [StrategyNames.Greedy, CampaignPlayer.Name], plays,
            new RunMeasures(TimeSpan.FromSeconds(10), Workers: 2, Seeds: 2, DoubleSpeed: false, Plays: plays.Length, GameSeconds: 200, Failures: []));

        string report = MarkdownReport.Write(results);

        // Two first tries with one win give 50. Waves average (3 + 1) / 2 = 2.0, base health (8 +
        // 0) / 2 = 4.0, and wave time (20 + 30 + 40 + 20) / 4 = 27.5, shown as 28.
        Assert.Contains("| M1_1 | greedy | 2 | 50 | 2.0 / 3 | 4.0 | 28 | 40 | 0 | 2 |", report);
        // The campaign's winning second attempt must not count, so one play and 0 wins remain.
        Assert.Contains("| M1_1 | campaign | 1 | 0 | 2.0 / 3 | 0.0 | 10 | 10 | 0 | 2 |", report);
        // Map 1002 shows one play, not two: the campaign's loss there stays out of this row.
        Assert.Contains("| M1_1 | 100 (1) | 0 (1) |", report);
        Assert.Contains("| M1_1 | 3 | 50 | 0 |", report);
        Assert.DoesNotContain("M9_9", report);
        // 5 plays in 10 seconds; the M9_9 record counts here although its level has no row.
        Assert.Contains("0.50 plays per second", report);
    }

    [Fact]
    public void A_level_s_plays_get_game_seeds_of_their_own_that_no_other_level_s_plays_share()
    {
        int[] first = [.. Enumerable.Range(1, 20).Select(n => GameSeeds.For("M1_1", n))];
        int[] second = [.. Enumerable.Range(1, 20).Select(n => GameSeeds.For("M1_2", n))];

        Assert.Equal(20, first.Distinct().Count());
        Assert.Empty(first.Intersect(second));
        Assert.All(first, seed => Assert.True(seed >= 0));
    }
}
