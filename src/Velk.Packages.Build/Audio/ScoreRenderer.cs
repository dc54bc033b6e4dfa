namespace Velk.Packages.Build.Audio;

/// <summary>
/// Plays a <see cref="Score"/> into mono samples at <see cref="SampleRate"/>: every note on its
/// instrument, the echo and room on their sends, and for a loop everything that rings past the
/// loop's end laid over its start, so the clip repeats without a seam. The result is brought to
/// the shared loudness (<see cref="Loudness"/>).
/// </summary>
public static class ScoreRenderer
{
    public const int SampleRate = 22050;

    /// <summary>Seconds rendered past a loop's end for the echo and room to die away before they are laid over its start.</summary>
    private const double LoopTailSeconds = 8;

    public static double[] Render(Score score)
    {
        // At most a sample longer than the score asks, so the clip file holds exactly this many samples.
        int length = ImaAdpcmWav.StorableLength((int)Math.Round(score.Seconds * SampleRate));
        int rendered = score.Loop ? length + (int)(LoopTailSeconds * SampleRate) + LongestNote(score) : length;
        var dry = new double[rendered];
        var reverbSend = new double[rendered];
        var echoSend = new double[rendered];
        foreach (ScoreNote note in score.Notes)
        {
            int start = (int)Math.Round(note.StartBeat * score.BeatSeconds * SampleRate);
            NoteVoice.Render(note, score.BeatSeconds, SampleRate, dry.AsSpan(start), reverbSend.AsSpan(start), echoSend.AsSpan(start));
        }
        double[] echoed = Echo.Process(echoSend, score.Echo, score.BeatSeconds, SampleRate);
        for (int n = 0; n < rendered; n++)
        {
            dry[n] += echoed[n];
            // The repeats sound in the same room as the notes.
            reverbSend[n] += echoed[n] * 0.5;
        }
        double[] room = Room.Process(reverbSend, score.Room, SampleRate);
        var clip = new double[length];
        for (int n = 0; n < rendered; n++)
        {
            clip[n % length] += dry[n] + room[n];
        }
        if (!score.Loop)
        {
            FadeOut(clip, (int)Math.Round(score.Fade * SampleRate));
        }
        Loudness.Normalize(clip, SampleRate);
        return clip;
    }

    private static int LongestNote(Score score)
    {
        int longest = 0;
        foreach (ScoreNote note in score.Notes)
        {
            longest = Math.Max(longest, NoteVoice.Length(note, score.BeatSeconds, SampleRate));
        }
        return longest;
    }

    /// <summary>A raised-cosine fade over the last <paramref name="samples"/> samples.</summary>
    private static void FadeOut(double[] clip, int samples)
    {
        samples = Math.Min(samples, clip.Length);
        for (int i = 0; i < samples; i++)
        {
            double x = (i + 1) / (double)samples;
            clip[clip.Length - samples + i] *= 0.5 + 0.5 * Math.Cos(Math.PI * x);
        }
    }
}
