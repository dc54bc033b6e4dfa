namespace Velk.Packages.Build.Audio;

/// <summary>
/// A small room: eight damped feedback combs in parallel, then four all-pass diffusers (the
/// classic Schroeder–Moorer layout), with delays chosen for 22.05 kHz.
/// </summary>
internal static class Room
{
    private static readonly int[] s_combs = [558, 594, 638, 678, 711, 745, 778, 808];
    private static readonly int[] s_allPasses = [278, 220, 170, 112];
    private const double InputGain = 0.015;
    private const double WetGain = 3;

    /// <summary>The room's answer to <paramref name="input"/> (wet only), as long as the input.</summary>
    public static double[] Process(ReadOnlySpan<double> input, RoomSettings settings, int rate)
    {
        double scale = rate / 22050.0;
        double feedback = 0.7 + 0.28 * settings.Size;
        double damping = 0.4 * settings.Damping;
        var output = new double[input.Length];
        foreach (int length in s_combs)
        {
            var line = new DelayLine((int)(length * scale));
            double low = 0;
            for (int n = 0; n < input.Length; n++)
            {
                double delayed = line.Delayed;
                output[n] += delayed;
                low = delayed * (1 - damping) + low * damping;
                line.Push(input[n] * InputGain + low * feedback);
            }
        }
        foreach (int length in s_allPasses)
        {
            var line = new DelayLine((int)(length * scale));
            for (int n = 0; n < output.Length; n++)
            {
                double delayed = line.Delayed;
                double x = output[n];
                line.Push(x + delayed * 0.5);
                output[n] = delayed - x;
            }
        }
        for (int n = 0; n < output.Length; n++)
        {
            output[n] *= WetGain;
        }
        return output;
    }
}

/// <summary>A feedback echo whose repeats grow darker; gives the repeats only.</summary>
internal static class Echo
{
    public static double[] Process(ReadOnlySpan<double> input, EchoSettings settings, double beatSeconds, int rate)
    {
        var line = new DelayLine((int)Math.Round(settings.Beats * beatSeconds * rate));
        var output = new double[input.Length];
        double low = 0;
        for (int n = 0; n < input.Length; n++)
        {
            double delayed = line.Delayed;
            output[n] = delayed;
            low = delayed * 0.6 + low * 0.4;
            line.Push(input[n] + low * settings.Feedback);
        }
        return output;
    }
}

/// <summary>A ring of samples that gives each one back <c>length</c> samples after it went in (at least one).</summary>
internal struct DelayLine(int length)
{
    private readonly double[] _samples = new double[Math.Max(1, length)];
    private int _at;

    /// <summary>The sample that went in <c>length</c> samples ago (0 at first).</summary>
    public readonly double Delayed => _samples[_at];

    /// <summary>Puts in the next sample, in the place of <see cref="Delayed"/>, and moves on by one.</summary>
    public void Push(double sample)
    {
        _samples[_at] = sample;
        _at = _at + 1 == _samples.Length ? 0 : _at + 1;
    }
}
