/*
 * Tests of the converter that turns a text score into a WAV clip. The Convert helper writes the
 * score to a temporary asset folder and calls the converter directly, without building a package,
 * so faults surface as a bare AssetBuildException.
 */
using Velk.Packages.Build.Audio;
using Velk.Packages.Build.Converters;

namespace Velk.Packages.Build.Tests.Audio;

public sealed class ScoreConverterTests : IDisposable
{
    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private byte[] Convert(string score)
    {
        string path = _folder.Write("Audio/Sound/beep.score", score);
        var source = new AssetSource(path, "Assets/AssetBundle/Audio/Sound/beep.wav", AssetMeta.None);
        return new ScoreConverter().Convert(source, new ConversionContext("DefaultPackage", _folder.Assets));
    }

    [Fact]
    public void A_score_ships_as_a_wav_clip_of_its_length()
    {
        byte[] wav = Convert("length 0.25\ninstrument beep\n  wave triangle\npart beep\n  A5:0.5");

        // At 22050 samples a second, 0.25 s truncates to 5512 samples, which block rounding raises
        // to 5515.
        Assert.Equal(ImaAdpcmWav.StorableLength((int)(0.25 * ScoreRenderer.SampleRate)), ImaAdpcmWav.Decode(wav).Length);
        Assert.Equal(".wav", new ScoreConverter().OutputExtension);
        Assert.Equal(AssetKind.AudioClip, new ScoreConverter().Kind);
        // The upper-case extension checks that the lookup of a converter ignores case.
        Assert.IsType<ScoreConverter>(new AssetConverters(AssetConverters.Defaults).For("theme.SCORE"));
    }

    [Fact]
    public void A_broken_score_fails_the_build_naming_its_file_and_line()
    {
        // The fault sits on the third line of the text, and the message must carry that number
        // besides the file name.
        var error = Assert.Throws<AssetBuildException>(() => Convert("length 0.25\ninstrument beep\n  wave kazoo\n"));

        Assert.Contains("beep.score", error.Message);
        Assert.Contains("line 3: a wave is", error.Message);
    }
}
