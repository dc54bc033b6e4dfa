/*
 * Turns the text of a score file into a Score, and throws a ScoreException at the first fault it
 * reports. Parse strips comments, splits each line into tokens and hands them to one ParseState,
 * which uses the first word to decide whether the line is a clip setting, an instrument setting or
 * notes. While a part is open, its PartState turns tokens into notes at a running beat and adds
 * them to the list all parts share. Order matters: clip settings come before the first instrument
 * and an instrument before its parts, since parts check against the meter and bar count as they
 * go. Finish closes the last part and then checks the settings against one another.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velk.Packages.Build.Audio;

/// <summary>A score file that cannot be played, with the line at fault (1-based; 0 for the file as a whole).</summary>
public sealed class ScoreException(int line, string message) : Exception(line > 0 ? $"line {line}: {message}" : message)
{
    /// <summary>
    /// Message already begins with "line N: " when this is above 0, so text that adds the number
    /// itself would show it twice.
    /// </summary>
    public int Line { get; } = line;
}

/// <summary>
/// Reads the score format (see docs/content.md): clip settings first, then instruments with their
/// settings, then parts of notes. "#" at the start of a line or after a space starts a comment;
/// indentation means nothing. A part's notes
/// are tokens like "C4:1" (pitch and beats), "C4+E4+G4:2" (a chord), "r:1" (a rest), "E5@0.6"
/// (a velocity for one note); a missing duration repeats the last one. "|" checks that a bar is
/// full; "{ … }*N" repeats what it encloses.
/// </summary>
public static partial class ScoreParser
{
    /// <summary>
    /// Both lists route a line in ParseState.Line and also fill its error text. A new setting needs
    /// its name here and a case in ClipSetting or InstrumentSetting: a name without a case is
    /// accepted and does nothing, and a case without a name is never reached.
    /// </summary>
    private static readonly string[] s_clipSettings = ["tempo", "meter", "bars", "tail", "length", "loop", "fade", "reverb", "echo"];
    private static readonly string[] s_instrumentSettings = ["wave", "unison", "envelope", "filter", "filterenv", "pitch", "vibrato", "fm", "noise", "gain", "send"];

    public static Score Parse(string text)
    {
        var state = new ParseState();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // A null separator splits at white space, so indentation and the '\r' of a Windows
            // line end vanish here, and a blank or comment-only line yields no tokens.
            string[] tokens = WithoutComment(lines[i]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length > 0)
            {
                state.Line(i + 1, tokens);
            }
        }
        return state.Finish();
    }

    /// <summary>The line up to a "#" that starts it or follows a space (a sharp, as in C#4, follows a letter).</summary>
    private static string WithoutComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // Index 0 is tested first, so the character before it is never read. "C#4:1 # lead" is
            // cut at the second '#', because the first follows a letter.
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }
        return line;
    }

    /// <summary>
    /// The octave is a single digit. A duration needs a digit before its point ("0.5", not ".5"),
    /// while a velocity may be written ".6"; neither takes a sign. Duration and Midi rely on this
    /// shape and do not check it again.
    /// </summary>
    [GeneratedRegex(@"^(?<pitches>r|[A-G][#b]?\d(\+[A-G][#b]?\d)*)(:(?<beats>\d+(\.\d+)?(/\d+)?))?(@(?<velocity>\d*\.?\d+))?$")]
    private static partial Regex NoteToken();

    /// <summary>
    /// The count is required and must touch the brace: "} *4" arrives as two tokens and is refused.
    /// </summary>
    [GeneratedRegex(@"^\}\*(?<count>\d+)$")]
    private static partial Regex GroupEnd();

    /// <summary>
    /// Holds what has been read so far, for a single parse. Lines must arrive in file order,
    /// followed by one call of Finish.
    /// </summary>
    private sealed class ParseState
    {
        /// <summary>A score with nothing set: the values of the settings a file leaves out.</summary>
        private static readonly Score s_defaults = new();

        private readonly List<Instrument> _instruments = [];
        private readonly List<ScoreNote> _notes = [];
        private double _tempo = s_defaults.Tempo;
        private int _meter = s_defaults.Meter;
        /// <summary>
        /// These stay null until the file sets them, so that Finish can tell a setting left out
        /// from one given its default value; "tail 0" in a looping clip is still refused.
        /// </summary>
        private int? _bars;
        private double? _tail;
        private double? _length;
        private bool _loop;
        private double? _fade;
        private RoomSettings _room = s_defaults.Room;
        private EchoSettings _echo = s_defaults.Echo;
        /// <summary>
        /// At most one of these two is set. An instrument line sets the first and closes the part;
        /// a part line sets the second and clears the first.
        /// </summary>
        private Instrument? _instrument;
        private PartState? _part;

        public void Line(int line, string[] tokens)
        {
            string keyword = tokens[0];
            // Inside a part only these two words are keywords. Anything else is read as notes,
            // first token included, so "tempo 90" below a part is reported as a bad note.
            if (_part is not null && keyword is not ("part" or "instrument"))
            {
                _part.Tokens(line, tokens);
                return;
            }
            if (keyword == "instrument")
            {
                // The open part is closed before the new line is looked at, so its own faults,
                // such as a repeat left open, are reported first.
                EndPart();
                Expect(line, tokens, 1, "instrument <name>");
                if (_instruments.Exists(i => i.Name == tokens[1]))
                {
                    throw new ScoreException(line, $"the instrument '{tokens[1]}' is defined twice");
                }
                _instrument = new Instrument(tokens[1]);
                _instruments.Add(_instrument);
            }
            else if (keyword == "part")
            {
                EndPart();
                if (tokens.Length is < 2 or > 3)
                {
                    throw new ScoreException(line, "a part is 'part <instrument> [<velocity 0-1>]'");
                }
                // The search covers only instruments read so far, which is why one must stand
                // above its parts. Several parts may name the same one.
                Instrument instrument = _instruments.Find(i => i.Name == tokens[1])
                    ?? throw new ScoreException(line, $"no instrument '{tokens[1]}' is defined above the part");
                double velocity = tokens.Length == 3 ? Number(line, tokens[2], "the velocity", 0, 1) : 0.8;
                _part = new PartState(this, line, instrument, velocity);
                // No more settings can reach an instrument once a part begins, and its name cannot
                // be defined again, so the notes that refer to it all sound with the same
                // settings.
                _instrument = null;
            }
            else if (Array.IndexOf(s_clipSettings, keyword) >= 0)
            {
                // Parts use the meter and bar count while they are being read, so both must be
                // final by then. As a part needs an instrument, refusing clip settings after the
                // first instrument ensures it.
                if (_instruments.Count > 0)
                {
                    throw new ScoreException(line, $"'{keyword}' is a clip setting; clip settings come before the first instrument");
                }
                ClipSetting(line, tokens);
            }
            else if (Array.IndexOf(s_instrumentSettings, keyword) >= 0)
            {
                if (_instrument is null)
                {
                    throw new ScoreException(line, $"'{keyword}' belongs to an instrument; start one with 'instrument <name>'");
                }
                InstrumentSetting(line, tokens, _instrument);
            }
            else
            {
                throw new ScoreException(line, $"unknown setting '{keyword}'; clip settings are {string.Join(", ", s_clipSettings)}; " +
                    $"instrument settings are {string.Join(", ", s_instrumentSettings)}; then 'instrument' and 'part'");
            }
        }

        public Score Finish()
        {
            EndPart();
            if (_loop && (_bars is null || _tail is not null || _length is not null || _fade is not null))
            {
                throw new ScoreException(0, "a looping clip is 'bars' long and has no 'tail', 'length' or 'fade'");
            }
            if (_length is not null && (_bars is not null || _tail is not null))
            {
                throw new ScoreException(0, "give the clip's 'length' or its 'bars' (with an optional 'tail'), not both");
            }
            // A 'tail' alone does not give a length, so it ends up here too.
            if (_length is null && _bars is null)
            {
                throw new ScoreException(0, "the clip needs its length: 'bars <count>' or 'length <seconds>'");
            }
            if (_notes.Count == 0)
            {
                throw new ScoreException(0, "the score has no notes: add a part");
            }
            var score = new Score
            {
                Tempo = _tempo,
                Meter = _meter,
                Bars = _bars,
                Tail = _tail ?? s_defaults.Tail,
                Length = _length,
                Loop = _loop,
                Fade = _fade ?? s_defaults.Fade,
                Room = _room,
                Echo = _echo,
                Instruments = _instruments,
                Notes = _notes,
            };
            // Note starts are in beats, so the length is converted: 3 s at tempo 120 is 3 / 0.5 =
            // 6 beats.
            double lengthBeats = score.Seconds / score.BeatSeconds;
            foreach (ScoreNote note in _notes)
            {
                // Only the start counts: in that clip a note at beat 5 may be held beyond the end,
                // but one at beat 6 is refused. The small margin makes a start that rounding
                // leaves just short of the end count as being at the end.
                if (note.StartBeat >= lengthBeats - 1e-9)
                {
                    throw new ScoreException(0, $"a note of '{note.Instrument.Name}' starts at beat {Shown(note.StartBeat)}, after the clip's end ({Shown(score.Seconds)} s)");
                }
            }
            // The default fade counts as well: a clip of 0.01 s without a 'fade' line has a fade
            // of 0.02 s and is refused.
            if (score.Fade > score.Seconds)
            {
                throw new ScoreException(0, "the fade is longer than the clip");
            }
            return score;
        }

        /// <summary>
        /// Notes are kept part by part, in the order they are read, and are not sorted by time.
        /// </summary>
        public void Add(ScoreNote note) => _notes.Add(note);

        public int Meter => _meter;

        public int? Bars => _bars;

        /// <summary>
        /// Runs the closing checks of the open part; does nothing when there is none.
        /// </summary>
        private void EndPart()
        {
            _part?.End();
            _part = null;
        }

        /// <summary>
        /// A setting given twice keeps its last value. The keyword was matched against
        /// s_clipSettings by the caller, hence no default case.
        /// </summary>
        private void ClipSetting(int line, string[] tokens)
        {
            switch (tokens[0])
            {
                case "tempo":
                    _tempo = OneNumber(line, tokens, "tempo <beats per minute>", "the tempo", 20, 1200);
                    break;
                case "meter":
                    _meter = OneWhole(line, tokens, "meter <beats per bar>", "the meter", 1, 16);
                    break;
                case "bars":
                    _bars = OneWhole(line, tokens, "bars <count>", "the bar count", 1, 256);
                    break;
                case "tail":
                    _tail = OneNumber(line, tokens, "tail <seconds>", "the tail", 0, 30);
                    break;
                case "length":
                    _length = OneNumber(line, tokens, "length <seconds>", "the length", 0.01, 300);
                    break;
                case "loop":
                    Expect(line, tokens, 0, "loop");
                    _loop = true;
                    break;
                case "fade":
                    _fade = OneNumber(line, tokens, "fade <seconds>", "the fade", 0, 30);
                    break;
                case "reverb":
                    Expect(line, tokens, 2, "reverb <size 0-1> <damping 0-1>");
                    _room = new RoomSettings(Number(line, tokens[1], "the room size", 0, 1), Number(line, tokens[2], "the damping", 0, 1));
                    break;
                case "echo":
                    Expect(line, tokens, 2, "echo <beats> <feedback 0-0.9>");
                    _echo = new EchoSettings(Number(line, tokens[1], "the echo time", 0.05, 8), Number(line, tokens[2], "the echo feedback", 0, 0.9));
                    break;
            }
        }

        /// <summary>
        /// Changes the instrument in place. A repeated line overwrites the earlier one.
        /// </summary>
        private static void InstrumentSetting(int line, string[] tokens, Instrument instrument)
        {
            switch (tokens[0])
            {
                case "wave":
                    // A wrong token count and an unknown name both give null, so one message
                    // covers them.
                    Waveform? named = tokens.Length is 2 or 3 ? tokens[1] switch
                    {
                        "sine" => Waveform.Sine,
                        "triangle" => Waveform.Triangle,
                        "saw" => Waveform.Saw,
                        "square" => Waveform.Square,
                        "noise" => Waveform.Noise,
                        _ => null,
                    } : null;
                    if (named is not Waveform wave)
                    {
                        throw new ScoreException(line, "a wave is 'wave sine|triangle|saw|square|noise [<pulse width>]'");
                    }
                    instrument.Wave = wave;
                    // Without a width the current one stays: 0.5 at first, or the value of an
                    // earlier 'wave square' line.
                    if (tokens.Length == 3)
                    {
                        if (wave != Waveform.Square)
                        {
                            throw new ScoreException(line, "only a square wave has a pulse width");
                        }
                        instrument.PulseWidth = Number(line, tokens[2], "the pulse width", 0.05, 0.95);
                    }
                    break;
                case "unison":
                    Expect(line, tokens, 2, "unison <oscillators> <detune cents>");
                    // NoteVoice reserves stack space for this many oscillators and divides by the
                    // square root of the count, so it must be at least 1 and stay small.
                    instrument.Unison = Whole(line, tokens[1], "the oscillator count", 1, 8);
                    instrument.DetuneCents = Number(line, tokens[2], "the detune", 0, 100);
                    break;
                case "envelope":
                    Expect(line, tokens, 4, "envelope <attack s> <decay s> <sustain 0-1> <release s>");
                    // The attack may be 0, as NoteVoice then skips the attack ramp. Decay and
                    // release are divisors in its envelope factors, so their lower limit is above
                    // 0.
                    instrument.Attack = Number(line, tokens[1], "the attack", 0, 10);
                    instrument.Decay = Number(line, tokens[2], "the decay", 0.001, 30);
                    instrument.Sustain = Number(line, tokens[3], "the sustain", 0, 1);
                    instrument.Release = Number(line, tokens[4], "the release", 0.001, 30);
                    break;
                case "filter":
                    if (tokens.Length is < 3 or > 4 || tokens[1] is not ("lowpass" or "highpass" or "bandpass"))
                    {
                        throw new ScoreException(line, "a filter is 'filter lowpass|highpass|bandpass <cutoff Hz> [<resonance 0-1>]'");
                    }
                    instrument.Filter = tokens[1] switch
                    {
                        "lowpass" => FilterKind.Lowpass,
                        "highpass" => FilterKind.Highpass,
                        _ => FilterKind.Bandpass,
                    };
                    instrument.Cutoff = Number(line, tokens[2], "the cutoff", 20, 10000);
                    // Unlike the pulse width, a resonance left out is set back to 0.
                    instrument.Resonance = tokens.Length == 4 ? Number(line, tokens[3], "the resonance", 0, 1) : 0;
                    break;
                case "filterenv":
                    Expect(line, tokens, 2, "filterenv <Hz added at the start> <seconds>");
                    // May be negative, for a sweep that rises to the cutoff. The sum can fall
                    // below 0, as with a cutoff of 2000 and -5000; the filter holds it at 20 Hz or
                    // more.
                    instrument.FilterEnvelopeHz = Number(line, tokens[1], "the filter sweep", -10000, 10000);
                    instrument.FilterEnvelopeSeconds = Number(line, tokens[2], "the filter sweep time", 0.001, 30);
                    break;
                case "pitch":
                    Expect(line, tokens, 2, "pitch <semitones away at the start> <seconds>");
                    instrument.PitchSemitones = Number(line, tokens[1], "the pitch offset", -48, 48);
                    instrument.PitchSeconds = Number(line, tokens[2], "the glide time", 0.001, 30);
                    break;
                case "vibrato":
                    if (tokens.Length is < 3 or > 4)
                    {
                        throw new ScoreException(line, "a vibrato is 'vibrato <Hz> <cents> [<delay s>]'");
                    }
                    instrument.VibratoHz = Number(line, tokens[1], "the vibrato rate", 0.1, 20);
                    instrument.VibratoCents = Number(line, tokens[2], "the vibrato depth", 0, 200);
                    // With no delay the vibrato has its full depth from the start instead of
                    // growing.
                    instrument.VibratoDelay = tokens.Length == 4 ? Number(line, tokens[3], "the vibrato delay", 0, 10) : 0;
                    break;
                case "fm":
                    Expect(line, tokens, 3, "fm <ratio> <index> <seconds to fade>");
                    // NoteVoice modulates only when the ratio is above 0, and only the sine wave,
                    // so this setting has no effect on the others.
                    instrument.FmRatio = Number(line, tokens[1], "the modulator ratio", 0.01, 16);
                    instrument.FmIndex = Number(line, tokens[2], "the modulation index", 0, 20);
                    instrument.FmSeconds = Number(line, tokens[3], "the modulation time", 0.001, 30);
                    break;
                case "noise":
                    instrument.Noise = OneNumber(line, tokens, "noise <level 0-1>", "the noise level", 0, 1);
                    break;
                case "gain":
                    instrument.GainDb = OneNumber(line, tokens, "gain <decibels>", "the gain", -60, 24);
                    break;
                case "send":
                    if (tokens.Length != 3 || tokens[1] is not ("reverb" or "echo"))
                    {
                        throw new ScoreException(line, "a send is 'send reverb|echo <level 0-1>'");
                    }
                    // One line sets one send; an instrument that feeds both needs two lines.
                    double level = Number(line, tokens[2], "the send level", 0, 1);
                    if (tokens[1] == "reverb")
                    {
                        instrument.ReverbSend = level;
                    }
                    else
                    {
                        instrument.EchoSend = level;
                    }
                    break;
            }
        }

        /// <summary>The notes of one part: where it stands, its last duration, its bar and repeat checks.</summary>
        private sealed class PartState(ParseState score, int line, Instrument instrument, double velocity)
        {
            /// <summary>
            /// The tokens of the open repeat with the lines they came from, or null outside one.
            /// Being a field, it lets a repeat run over several lines.
            /// </summary>
            private List<(int Line, string Token)>? _group;
            private int _groupLine;
            /// <summary>
            /// Counted from the clip's start and 0 for each new part, so parts sound together and
            /// not one after another.
            /// </summary>
            private double _beat;
            private double _barStart;
            /// <summary>
            /// The duration that a note or rest without its own takes over. It carries across
            /// lines, but a new part starts again at 1 beat.
            /// </summary>
            private double _beats = 1;
            /// <summary>
            /// The first part starts from 1, later ones from a value spread by the number of notes
            /// before them, cut to 32 bits. It depends on the score alone, so the noise is the same
            /// in each build; adding a note changes the noise of those after it.
            /// </summary>
            private uint _seed = (uint)(score._notes.Count * 2654435761L + 1);

            public void Tokens(int lineNumber, string[] tokens)
            {
                foreach (string token in tokens)
                {
                    if (token == "{")
                    {
                        if (_group is not null)
                        {
                            throw new ScoreException(lineNumber, "repeats cannot be nested");
                        }
                        // From here tokens are only collected. Faults in them show when the repeat
                        // closes and they are played.
                        _group = [];
                        _groupLine = lineNumber;
                        continue;
                    }
                    if (token.StartsWith('}'))
                    {
                        Match end = GroupEnd().Match(token);
                        if (_group is null || !end.Success)
                        {
                            throw new ScoreException(lineNumber, _group is null ? "'}' closes no '{'" : "a repeat ends with '}*<count>', such as '}*4'");
                        }
                        int count = Whole(lineNumber, end.Groups["count"].Value, "the repeat count", 1, 256);
                        List<(int Line, string Token)> group = _group;
                        _group = null;
                        for (int i = 0; i < count; i++)
                        {
                            foreach ((int groupLine, string groupToken) in group)
                            {
                                // Each pass goes through Play afresh, so bar lines are checked
                                // again and the last duration carries over. At the start of a
                                // part, "{ C4 D4:2 }*2" lasts 1 + 2 and then 2 + 2, in all 7
                                // beats.
                                Play(groupLine, groupToken);
                            }
                        }
                        continue;
                    }
                    if (_group is not null)
                    {
                        _group.Add((lineNumber, token));
                    }
                    else
                    {
                        Play(lineNumber, token);
                    }
                }
            }

            public void End()
            {
                if (_group is not null)
                {
                    throw new ScoreException(_groupLine, "this '{' is never closed with '}*<count>'");
                }
                // Rests count towards the end, and a part may be shorter than the clip. A clip
                // given by 'length' has no bars, so its notes are checked in Finish instead.
                if (score.Bars is int bars && _beat > bars * score.Meter + 1e-9)
                {
                    throw new ScoreException(line, $"the part of '{instrument.Name}' runs {Shown(_beat)} beats; the clip has {bars} bars of {score.Meter}");
                }
            }

            private void Play(int lineNumber, string token)
            {
                if (token == "|")
                {
                    // Durations such as 1/3 do not add up exactly, hence the tolerance below. In a
                    // meter of 4, "C4:1 D4:1 E4:1 |" holds 3 beats and is refused.
                    double inBar = _beat - _barStart;
                    // A bar line right after another (a line that starts where the last one ended) checks nothing new.
                    if (Math.Abs(inBar - score.Meter) > 1e-6 && inBar != 0)
                    {
                        throw new ScoreException(lineNumber, $"this bar holds {Shown(inBar)} beats; the meter is {score.Meter}");
                    }
                    // The next bar is measured from where this one really ended, so rounding does
                    // not build up from bar to bar.
                    _barStart = _beat;
                    return;
                }
                Match note = NoteToken().Match(token);
                if (!note.Success)
                {
                    throw new ScoreException(lineNumber, $"'{token}' is no note; notes look like C4:1, F#3+A3:2, r:0.5, E5@0.6 or 1/3 beats as G4:1/3");
                }
                if (note.Groups["beats"].Success)
                {
                    // Kept for the tokens that follow, also when this one is a rest. A velocity,
                    // by contrast, holds for its own token only.
                    _beats = Duration(lineNumber, note.Groups["beats"].Value);
                }
                double noteVelocity = note.Groups["velocity"].Success
                    ? Number(lineNumber, note.Groups["velocity"].Value, "the velocity", 0, 1)
                    : velocity;
                string pitches = note.Groups["pitches"].Value;
                if (pitches != "r")
                {
                    foreach (string pitch in pitches.Split('+'))
                    {
                        // The pitches of a chord share start, length and velocity, but each gets
                        // its own seed.
                        score.Add(new ScoreNote(instrument, _beat, _beats, Midi(lineNumber, pitch), noteVelocity, _seed));
                        // A linear congruential step, wrapping at 32 bits. Rests do not advance
                        // it.
                        _seed = _seed * 1664525 + 1013904223;
                    }
                }
                // Moves on once per token, so a chord takes the time of a single note.
                _beat += _beats;
            }

            /// <summary>
            /// Reads "2", "0.5" or a fraction such as "3/4", which gives 0.75. Zero is refused,
            /// "0/4" included, so a note or rest always moves the part forward.
            /// </summary>
            private static double Duration(int lineNumber, string text)
            {
                string[] parts = text.Split('/');
                double beats = double.Parse(parts[0], CultureInfo.InvariantCulture);
                if (parts.Length == 2)
                {
                    int divisor = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    if (divisor == 0)
                    {
                        throw new ScoreException(lineNumber, $"the duration {text} divides by 0");
                    }
                    beats /= divisor;
                }
                if (beats <= 0)
                {
                    throw new ScoreException(lineNumber, $"the duration {text} is no length");
                }
                return beats;
            }

            private static int Midi(int lineNumber, string pitch)
            {
                // The place in the string is the number of semitones above C, with spaces for the
                // black keys: E is 4, F is 5, B is 11.
                int semitone = "C D EF G A B".IndexOf(pitch[0]);
                int index = 1;
                if (pitch[index] is '#' or 'b')
                {
                    semitone += pitch[index] == '#' ? 1 : -1;
                    index++;
                }
                int octave = int.Parse(pitch[index..], CultureInfo.InvariantCulture);
                // C#4 gives 5 * 12 + 1 = 61. A flat may cross into the octave below: Cb4 gives 59,
                // the same as B3. The range is tested on the result, so Cb0, which gives 11, is
                // refused.
                int midi = (octave + 1) * 12 + semitone;
                if (midi is < 12 or > 120)
                {
                    throw new ScoreException(lineNumber, $"the pitch {pitch} is outside C0 to C9");
                }
                return midi;
            }
        }
    }

    /// <summary>A count of beats or seconds as an error message shows it: up to three decimals.</summary>
    private static string Shown(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The keyword is not counted in the arguments: "reverb 0.5 0.5" is three tokens for two
    /// arguments.
    /// </summary>
    private static void Expect(int line, string[] tokens, int arguments, string form)
    {
        if (tokens.Length != arguments + 1)
        {
            throw new ScoreException(line, $"the setting is '{form}'");
        }
    }

    /// <summary>The one number of a setting such as 'tail &lt;seconds&gt;' (<paramref name="form"/>), from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static double OneNumber(int line, string[] tokens, string form, string what, double min, double max)
    {
        Expect(line, tokens, 1, form);
        return Number(line, tokens[1], what, min, max);
    }

    /// <summary>The one whole number of a setting such as 'bars &lt;count&gt;' (<paramref name="form"/>), from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static int OneWhole(int line, string[] tokens, string form, string what, int min, int max)
    {
        Expect(line, tokens, 1, form);
        return Whole(line, tokens[1], what, min, max);
    }

    /// <summary>
    /// Both limits are allowed values. The invariant culture makes the point the decimal sign on
    /// any machine, and the styles leave out exponents and thousands separators.
    /// </summary>
    private static double Number(int line, string text, string what, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) || value < min || value > max)
        {
            throw new ScoreException(line, $"{what} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        }
        return value;
    }

    /// <summary>
    /// Takes digits only, without a sign. A number too large for an int fails to parse and gets the
    /// same message as one out of range.
    /// </summary>
    private static int Whole(int line, string text, string what, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
        {
            throw new ScoreException(line, $"{what} must be a whole number from {min} to {max}, not '{text}'");
        }
        return value;
    }
}
