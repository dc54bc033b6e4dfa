/*
 * Checks how BalanceOptions.Parse turns an argument array into settings. One test reads a full
 * command line and an empty one, and the others expect a UsageException whose message tells the
 * user what to correct.
 */
namespace Velk.Balance.Tests;

/// <summary>The simulator's command line.</summary>
public sealed class BalanceOptionsTests
{
    [Fact]
    public void Options_are_read_and_a_run_without_them_plays_everything_with_every_strategy()
    {
        // The space after the comma in the level list is deliberate: the names must come back
        // trimmed. Speed 2 is read back as DoubleSpeed.
        BalanceOptions options = BalanceOptions.Parse(["--levels", "M1_1, M1_2", "--strategies", "greedy,idle", "--seeds", "5", "--workers", "3", "--out", "o", "--speed", "2"]);

        Assert.Equal(["M1_1", "M1_2"], options.Levels);
        Assert.Equal(["greedy", "idle"], options.Strategies);
        Assert.Equal((5, 3, "o", true), (options.Seeds, options.Workers, options.OutputFolder, options.DoubleSpeed));
        BalanceOptions defaults = BalanceOptions.Parse([]);
        Assert.Empty(defaults.Levels);
        Assert.False(defaults.DoubleSpeed);
        Assert.Equal(["greedy", "idle", "random", "campaign"], defaults.Strategies);
    }

    /// <summary>
    /// Each row passes a single option with its value, so the refusal can only come from that pair.
    /// A lone comma counts as no name at all.
    /// </summary>
    [Theory]
    [InlineData("--seeds", "0", "--seeds needs a whole number above 0")]
    [InlineData("--workers", "many", "--workers needs a whole number above 0")]
    [InlineData("--strategies", "greedy,lucky", "Unknown strategy 'lucky'")]
    [InlineData("--levels", ",", "at least one name")]
    [InlineData("--speed", "3", "--speed is 1 or 2")]
    [InlineData("--pace", "2", "Unknown option '--pace'")]
    public void A_bad_option_is_refused_with_what_is_wrong(string name, string value, string message)
    {
        UsageException error = Assert.Throws<UsageException>(() => BalanceOptions.Parse([name, value]));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void An_option_without_its_value_is_refused()
    {
        // The array ends right after the option, so there is no value to read.
        Assert.Contains("--out needs a value", Assert.Throws<UsageException>(() => BalanceOptions.Parse(["--out"])).Message);
    }
}
