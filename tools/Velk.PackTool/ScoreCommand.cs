/*
 * Converts a score to WAV bytes, writes them out, then decodes those same bytes, so the reported
 * length and level describe the compressed clip itself.
 */
using System.Globalization;
using Velk.Packages.Build;
using Velk.Packages.Build.Audio;
using Velk.Packages.Build.Converters;

namespace Velk.PackTool;

/// <summary>"score": plays one score into the WAV clip the package would ship, to listen to, and reports its length and level.</summary>
public static class ScoreCommand
{
    public static readonly string[] ValueOptions = ["--file", "--out"];

    public static void Run(Arguments arguments, TextWriter output)
    {
        string path = Path.GetFullPath(arguments.Required("--file"));
        string target = Path.GetFullPath(arguments.Required("--out"));
        var source = new AssetSource(path, Path.GetFileName(path), AssetMeta.None);
        byte[] wav = new ScoreConverter().Convert(source, new ConversionContext("", Path.GetDirectoryName(path)!));
        File.WriteAllBytes(target, wav);
        short[] samples = ImaAdpcmWav.Decode(wav);
        // Scales 16-bit samples to about -1 to 1: 32767 becomes 1.0 and 16384 about 0.5.
        ClipLevel level = Loudness.Measure(samples.Select(static s => s / 32767.0).ToArray(), ScoreRenderer.SampleRate);
        // Seconds are the sample count over the sample rate; the invariant culture keeps a decimal
        // point on every machine.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileName(path)}: {samples.Length / (double)ScoreRenderer.SampleRate:0.000} s, RMS {level.RmsDb:0.0} dBFS, peak {level.PeakDb:0.0} dBFS, {wav.Length / 1024.0:0.0} KiB -> {target}"));
    }
}
