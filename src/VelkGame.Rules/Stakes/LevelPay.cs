namespace VelkGame.Rules.Stakes;

/// <summary>
/// What a level's end pays of one reward: the share of the waves reached (reward × wave ÷ waves,
/// product first, truncated), and on a loss only <c>lossPercent</c> of that.
/// </summary>
public static class LevelPay
{
    /// <exception cref="ArgumentOutOfRangeException">The waves are not above 0, the wave is outside 0 to waves, or the percent outside 0 to 100.</exception>
    public static int Share(int reward, int wave, int waves, bool won, int lossPercent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(waves, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(wave);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(wave, waves);
        ArgumentOutOfRangeException.ThrowIfNegative(lossPercent);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lossPercent, 100);
        long share = (long)reward * wave;
        return won ? (int)(share / waves) : (int)(share * lossPercent / (waves * 100L));
    }
}
