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
            var line = new double[Math.Max(1, (int)(length * scale))];
            double low = 0;
            int at = 0;
            for (int n = 0; n < input.Length; n++)
            {
                double delayed = line[at];
                output[n] += delayed;
                low = delayed * (1 - damping) + low * damping;
                line[at] = input[n] * InputGain + low * feedback;
                at = at + 1 == line.Length ? 0 : at + 1;
            }
        }
        foreach (int length in s_allPasses)
        {
            var line = new double[Math.Max(1, (int)(length * scale))];
            int at = 0;
            for (int n = 0; n < output.Length; n++)
            {
                double delayed = line[at];
                double x = output[n];
                line[at] = x + delayed * 0.5;
                output[n] = delayed - x;
                at = at + 1 == line.Length ? 0 : at + 1;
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
        int delay = Math.Max(1, (int)Math.Round(settings.Beats * beatSeconds * rate));
        var line = new double[delay];
        var output = new double[input.Length];
        double low = 0;
        int at = 0;
        for (int n = 0; n < input.Length; n++)
        {
            double delayed = line[at];
            output[n] = delayed;
            low = delayed * 0.6 + low * 0.4;
            line[at] = input[n] + low * settings.Feedback;
            at = at + 1 == line.Length ? 0 : at + 1;
        }
        return output;
    }
}
