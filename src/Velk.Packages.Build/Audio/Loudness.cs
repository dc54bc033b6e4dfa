namespace Velk.Packages.Build.Audio;

/// <summary>The level of a clip: its loudness while it sounds and its highest peak, in dB of full scale.</summary>
/// <param name="RmsDb">The root mean square over the 50 ms windows within 20 dB of the loudest one, so silence and fading tails do not count.</param>
/// <param name="PeakDb">The largest sample.</param>
public readonly record struct ClipLevel(double RmsDb, double PeakDb);

/// <summary>
/// Brings every clip to one loudness, so music and effects sound alike before the table's volume
/// of each record is applied: <see cref="TargetRmsDb"/> while it sounds, with its peaks kept at or
/// below <see cref="CeilingDb"/> (a clip with sharp peaks ends up a little quieter).
/// </summary>
public static class Loudness
{
    public const double TargetRmsDb = -18;
    public const double CeilingDb = -1;

    private const double WindowSeconds = 0.05;
    private const double GateDb = 20;

    public static ClipLevel Measure(ReadOnlySpan<double> samples, int rate)
    {
        int window = Math.Max(1, (int)(WindowSeconds * rate));
        int windows = (samples.Length + window - 1) / window;
        var power = new double[windows];
        double peak = 0;
        double loudest = 0;
        for (int w = 0; w < windows; w++)
        {
            ReadOnlySpan<double> part = samples.Slice(w * window, Math.Min(window, samples.Length - w * window));
            double sum = 0;
            foreach (double s in part)
            {
                sum += s * s;
                peak = Math.Max(peak, Math.Abs(s));
            }
            power[w] = sum / part.Length;
            loudest = Math.Max(loudest, power[w]);
        }
        double gate = loudest * Math.Pow(10, -GateDb / 10);
        double gatedSum = 0;
        int counted = 0;
        foreach (double p in power)
        {
            if (p >= gate && p > 0)
            {
                gatedSum += p;
                counted++;
            }
        }
        return new ClipLevel(Decibels(Math.Sqrt(counted > 0 ? gatedSum / counted : 0)), Decibels(peak));
    }

    /// <summary>Scales <paramref name="samples"/> to the target loudness, or less where a peak would pass the ceiling.</summary>
    public static void Normalize(double[] samples, int rate)
    {
        ClipLevel level = Measure(samples, rate);
        if (double.IsNegativeInfinity(level.PeakDb))
        {
            return;
        }
        double gainDb = Math.Min(TargetRmsDb - level.RmsDb, CeilingDb - level.PeakDb);
        double gain = Math.Pow(10, gainDb / 20);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static double Decibels(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;
}
