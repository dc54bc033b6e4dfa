/*
 * Tests of the parser that reads the text of a score into a Score with its instruments, timed
 * notes and clip settings. Two tests compare the parsed values field by field, and a table of
 * faulty scores checks the message of the ScoreException. No sound is rendered here: times stay in
 * beats, apart from the clip's length in seconds.
 */
using Velk.Packages.Build.Audio;

namespace Velk.Packages.Build.Tests.Audio;

public sealed class ScoreParserTests
{
    private const string Header = "tempo 120\nmeter 4\nbars 2\ninstrument lead\n  wave saw\n";

    [Fact]
    public void Notes_chords_rests_repeats_and_sharps_become_timed_notes()
    {
        Score score = ScoreParser.Parse(Header + """
            part lead 0.5   # the tune
              | C4:1 D#4 r:0.5 F4+A4+C5:1.5@0.9 |
              { Bb3:1/2 }*2 Cb1:3 |
            """);

        Assert.Equal(
            [
                (0.0, 1.0, 60, 0.5), (1, 1, 63, 0.5), (2.5, 1.5, 65, 0.9), (2.5, 1.5, 69, 0.9), (2.5, 1.5, 72, 0.9),
                (4, 0.5, 58, 0.5), (4.5, 0.5, 58, 0.5), (5, 3, 23, 0.5),
            ],
            score.Notes.Select(n => (n.StartBeat, n.Beats, n.Midi, n.Velocity)));
        // MIDI note 69 is A4, the tuning reference of 440 Hz.
        Assert.Equal(440, new ScoreNote(score.Instruments[0], 0, 1, 69, 1, 1).Frequency, 9);
        // 2 bars of 4 beats at 120 beats a minute last 8 * 0.5 = 4 seconds.
        Assert.Equal(4.0, score.Seconds);
        Assert.Equal(Waveform.Saw, score.Instruments[0].Wave);
    }

    /// <summary>
    /// Nearly every number differs from its neighbours, so two settings read into each other's
    /// place would show up in the comparison.
    /// </summary>
    [Fact]
    public void Instrument_settings_are_read_into_the_instrument()
    {
        Score score = ScoreParser.Parse("""
            length 0.5
            fade 0.1
            reverb 0.2 0.3
            echo 0.5 0.4
            instrument bell
              wave square 0.25
              unison 3 12
              envelope 0.01 0.2 0.5 0.3
              filter bandpass 1500 0.4
              filterenv -500 0.1
              pitch -7 0.05
              vibrato 5 20 0.2
              fm 3.5 2 0.4
              noise 0.1
              gain -6
              send reverb 0.3
              send echo 0.2
            part bell
              C5:0.5
            """);

        Instrument bell = Assert.Single(score.Instruments);
        Assert.Equal(
            (Waveform.Square, 0.25, 3, 12.0, 0.01, 0.2, 0.5, 0.3, FilterKind.Bandpass, 1500.0, 0.4, -500.0, 0.1),
            (bell.Wave, bell.PulseWidth, bell.Unison, bell.DetuneCents, bell.Attack, bell.Decay, bell.Sustain, bell.Release, bell.Filter, bell.Cutoff, bell.Resonance, bell.FilterEnvelopeHz, bell.FilterEnvelopeSeconds));
        Assert.Equal(
            (-7.0, 0.05, 5.0, 20.0, 0.2, 3.5, 2.0, 0.4, 0.1, -6.0, 0.3, 0.2),
            (bell.PitchSemitones, bell.PitchSeconds, bell.VibratoHz, bell.VibratoCents, bell.VibratoDelay, bell.FmRatio, bell.FmIndex, bell.FmSeconds, bell.Noise, bell.GainDb, bell.ReverbSend, bell.EchoSend));
        // Neither the part nor the note gives a velocity here, so the note gets the default of
        // 0.8.
        Assert.Equal((0.5, 0.1, new RoomSettings(0.2, 0.3), new EchoSettings(0.5, 0.4), 0.8), (score.Seconds, score.Fade, score.Room, score.Echo, score.Notes[0].Velocity));
    }

    /// <summary>
    /// A bar is measured when its '|' is reached: 'C4:1 C4 C4 |' holds 3 beats and fails there.
    /// 'C4:4 | C4:8' closes a correct first bar, so the fault is the part's total of 4 + 8 = 12
    /// beats against 2 * 4 = 8, reported at the line of the part. Cb0 is refused because the flat
    /// takes it below C0. Faults that concern the clip as a whole, such as a missing length or a
    /// fade that is too long, carry no line number.
    /// </summary>
    [Theory]
    [InlineData(Header + "part lead\n  C4:1 C4 C4 |", "line 7: this bar holds 3 beats; the meter is 4")]
    [InlineData(Header + "part lead\n  C4:4 | C4:8", "line 6: the part of 'lead' runs 12 beats; the clip has 2 bars of 4")]
    [InlineData(Header + "part lead\n  H4:1", "line 7: 'H4:1' is no note")]
    [InlineData(Header + "part lead\n  C4:0", "line 7: the duration 0 is no length")]
    [InlineData(Header + "part lead\n  C4:1/0", "line 7: the duration 1/0 divides by 0")]
    [InlineData(Header + "part lead\n  B9:1", "line 7: the pitch B9 is outside C0 to C9")]
    [InlineData(Header + "part lead\n  Cb0:1", "line 7: the pitch Cb0 is outside C0 to C9")]
    [InlineData(Header + "part lead\n  { C4:1 { D4 }*2 }*2", "line 7: repeats cannot be nested")]
    [InlineData(Header + "part lead\n  { C4:1\n", "line 7: this '{' is never closed")]
    [InlineData(Header + "part lead\n  C4:1 }*2", "line 7: '}' closes no '{'")]
    [InlineData(Header + "part lead\n  { C4:1 }x2", "line 7: a repeat ends with '}*<count>'")]
    [InlineData(Header + "part drums\n  C4", "line 6: no instrument 'drums' is defined above the part")]
    [InlineData(Header + "instrument lead\n", "line 6: the instrument 'lead' is defined twice")]
    [InlineData(Header + "tempo 90\n", "line 6: 'tempo' is a clip setting; clip settings come before the first instrument")]
    [InlineData("bars 1\nwave saw\n", "line 2: 'wave' belongs to an instrument")]
    [InlineData("bars 1\nvolume 3\n", "line 2: unknown setting 'volume'")]
    [InlineData("tempo fast\n", "line 1: the tempo must be a number from 20 to 1200, not 'fast'")]
    [InlineData("bars 1.5\n", "line 1: the bar count must be a whole number from 1 to 256, not '1.5'")]
    [InlineData("bars 1\ninstrument a\n  wave organ\n", "line 3: a wave is 'wave sine|triangle|saw|square|noise [<pulse width>]'")]
    [InlineData("bars 1\ninstrument a\n  wave saw 0.3\n", "line 3: only a square wave has a pulse width")]
    [InlineData("bars 1\ninstrument a\n  envelope 0.1 0.2 0.5\n", "line 3: the setting is 'envelope <attack s> <decay s> <sustain 0-1> <release s>'")]
    [InlineData("bars 1\ninstrument a\n  send delay 0.2\n", "line 3: a send is 'send reverb|echo <level 0-1>'")]
    [InlineData("bars 1\ninstrument a\n  filter notch 300\n", "line 3: a filter is 'filter lowpass|highpass|bandpass <cutoff Hz> [<resonance 0-1>]'")]
    [InlineData("bars 1\ninstrument a\npart a 1.5\n", "line 3: the velocity must be a number from 0 to 1, not '1.5'")]
    [InlineData("instrument a\npart a\n  C4", "the clip needs its length: 'bars <count>' or 'length <seconds>'")]
    [InlineData("bars 1\ntail 1\nloop\ninstrument a\npart a\n  C4", "a looping clip is 'bars' long and has no 'tail', 'length' or 'fade'")]
    [InlineData("bars 1\nlength 2\ninstrument a\npart a\n  C4", "give the clip's 'length' or its 'bars' (with an optional 'tail'), not both")]
    [InlineData("bars 1\ninstrument a\n", "the score has no notes: add a part")]
    [InlineData("length 0.5\ninstrument a\npart a\n  r:1 C4", "a note of 'a' starts at beat 1, after the clip's end (0.5 s)")]
    [InlineData("length 0.5\nfade 1\ninstrument a\npart a\n  C4", "the fade is longer than the clip")]
    public void A_score_that_cannot_be_played_names_the_line_and_the_fault(string text, string message)
    {
        var error = Assert.Throws<ScoreException>(() => ScoreParser.Parse(text));

        // Compares the start of the message, so the line number must come first where there is
        // one, and further text may follow.
        Assert.StartsWith(message, error.Message);
    }
}
