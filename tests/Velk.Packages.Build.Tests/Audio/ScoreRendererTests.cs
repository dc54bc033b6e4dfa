/*
 * Tests of the renderer that turns a parsed score into samples from -1 to 1 at 22050 a second.
 * Every test parses a short score, renders it and measures the result: its length, its ends, its
 * loudness, its pitch, or its equality with a second render. Samples are checked before any WAV
 * coding, so coding loss plays no part.
 */
using Velk.Packages.Build.Audio;

namespace Velk.Packages.Build.Tests.Audio;

public sealed class ScoreRendererTests
{
    /// <summary>
    /// The release, reverb and echo are long on purpose: they must still ring when the second bar
    /// ends, or the loop test would have nothing to carry over to the start.
    /// </summary>
    private const string Loop = """
        tempo 120
        bars 2
        loop
        reverb 0.8 0.2
        echo 0.75 0.6
        instrument pad
          wave saw
          unison 3 10
          filter lowpass 1500 0.2
          envelope 0.05 0.5 0.7 1.5
          send reverb 0.6
          send echo 0.4
        part pad
          | C4+E4+G4:4 | G3+B3+D4:4 |
        """;

    [Fact]
    public void A_loop_is_exactly_its_bars_long_and_what_rings_past_its_end_continues_at_its_start()
    {
        Score score = ScoreParser.Parse(Loop);
        double[] clip = ScoreRenderer.Render(score);

        // 2 bars of 4 beats at 120 last 4 s, or 88200 samples. Rounding to whole groups of eight
        // gives 88207, hence the allowance of 7 below.
        Assert.Equal(ImaAdpcmWav.StorableLength(2 * 22050 * 2), clip.Length);
        Assert.InRange(clip.Length - 4 * 22050, 0, 7);
        // The last chord's release, reverb and echo play on over the first bar: the start is not silent.
        Assert.True(Math.Abs(clip[0]) + Math.Abs(clip[1]) + Math.Abs(clip[2]) > 1e-3);
        // Played twice in a row, the step across the seam is no larger than the steps around it.
        double seam = Math.Abs(clip[0] - clip[^1]);
        // Finds the largest step between neighbours among the first 200 and the last 200 samples,
        // as the measure of a normal step.
        double around = 0;
        for (int i = 1; i < 200; i++)
        {
            around = Math.Max(around, Math.Max(Math.Abs(clip[i] - clip[i - 1]), Math.Abs(clip[^i] - clip[^(i + 1)])));
        }
        Assert.True(seam <= around, $"the seam jumps {seam}, the 200 samples around it at most {around}");
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_in_silence_after_its_tail()
    {
        Score score = ScoreParser.Parse("""
            tempo 120
            bars 1
            tail 0.5
            fade 0.25
            instrument organ
              wave square
              envelope 0.01 0.1 1 2
            part organ
              C4+G4:4
            """);
        // The bar lasts 2 s and the tail 0.5 s, so the fade of 0.25 s begins at about 2.25 s. The
        // window at 2.1 s lies after the release starts and ends before the fade.
        double[] clip = ScoreRenderer.Render(score);

        Assert.InRange(clip.Length - (int)(2.5 * 22050), 0, 7);
        // The released chord still rings just before the fade begins, then falls silent.
        double held = Loudness.Measure(clip.AsSpan(22050, 11025), 22050).RmsDb;
        double beforeFade = Loudness.Measure(clip.AsSpan((int)(2.1 * 22050), 2205), 22050).RmsDb;
        double end = Loudness.Measure(clip.AsSpan(clip.Length - 20), 22050).PeakDb;
        // With a release of 2 s the chord may lose at most 6 dB, about half its amplitude, in the
        // first moments after the bar.
        Assert.InRange(held - beforeFade, 0, 6);
        Assert.True(end < held - 40, $"the end is at {end} dBFS");
    }

    [Theory]
    [InlineData(Loop)]
    [InlineData("length 0.1\ninstrument tick\n  wave sine\n  envelope 0.001 0.05 0 0.02\npart tick\n  C6:0.1")]
    [InlineData("length 1\ninstrument hiss\n  wave noise\n  filter highpass 5000\npart hiss\n  C4:1@0.05")]
    public void Every_clip_is_brought_to_the_shared_loudness_below_the_peak_ceiling(string text)
    {
        ClipLevel level = Loudness.Measure(ScoreRenderer.Render(ScoreParser.Parse(text)), ScoreRenderer.SampleRate);

        Assert.True(level.PeakDb <= Loudness.CeilingDb + 1e-9, $"peak {level.PeakDb} dBFS");
        // One of two limits must decide the gain: the RMS reaches its target, or the peak meets
        // the ceiling first.
        Assert.True(Math.Abs(level.RmsDb - Loudness.TargetRmsDb) < 0.01 || Math.Abs(level.PeakDb - Loudness.CeilingDb) < 0.01,
            $"rms {level.RmsDb} dBFS, peak {level.PeakDb} dBFS: neither at the target nor held by the ceiling");
    }

    /// <summary>
    /// The instrument mixes in noise, so equal samples require that the noise repeats from one
    /// render to the next.
    /// </summary>
    [Fact]
    public void The_same_score_always_gives_the_same_samples()
    {
        string noisy = "length 0.3\ninstrument snare\n  wave triangle\n  noise 0.8\npart snare\n  D4:0.2 D4:0.2";

        Assert.Equal(ScoreRenderer.Render(ScoreParser.Parse(noisy)), ScoreRenderer.Render(ScoreParser.Parse(noisy)));
    }

    [Fact]
    public void A_note_sounds_at_its_pitch()
    {
        double[] clip = ScoreRenderer.Render(ScoreParser.Parse("length 1\ninstrument sine\n  wave sine\npart sine\n  A4:2"));

        // Count rising zero crossings over the middle half second.
        int crossings = 0;
        for (int i = 5513; i < 5513 + 11025; i++)
        {
            if (clip[i - 1] < 0 && clip[i] >= 0)
            {
                crossings++;
            }
        }
        // A4 is 440 Hz, so half a second holds 220 rising crossings; one more or less depends on
        // the phase at the window's edges.
        Assert.InRange(crossings, 219, 221);
    }
}
