using Velk.Packages;
using Velk.Packages.Build.Audio;

namespace Velk.Packages.Build.Converters;

/// <summary>
/// Plays a score (".score", see docs/content.md) on the built-in instrument and ships it as a
/// mono IMA ADPCM WAV clip at 22.05 kHz, brought to the shared loudness.
/// </summary>
public sealed class ScoreConverter : IAssetConverter
{
    public IReadOnlyList<string> SourceExtensions { get; } = [".score"];

    public AssetKind Kind => AssetKind.AudioClip;

    public string? OutputExtension => ".wav";

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        Score score;
        try
        {
            score = ScoreParser.Parse(File.ReadAllText(source.Path));
        }
        catch (ScoreException ex)
        {
            throw source.Error(ex.Message, ex);
        }
        return ImaAdpcmWav.Encode(ScoreRenderer.Render(score), ScoreRenderer.SampleRate);
    }
}
