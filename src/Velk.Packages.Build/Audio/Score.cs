namespace Velk.Packages.Build.Audio;

/// <summary>
/// A piece of music or a sound effect as its score file describes it: the clip's timing and
/// effects, the instruments and every note. <see cref="ScoreParser"/> makes it, <see cref="ScoreRenderer"/> plays it.
/// </summary>
public sealed class Score
{
    /// <summary>Beats per minute.</summary>
    public double Tempo { get; init; } = 120;

    /// <summary>Beats per bar.</summary>
    public int Meter { get; init; } = 4;

    /// <summary>The music's length in bars, if the score gives one.</summary>
    public int? Bars { get; init; }

    /// <summary>Seconds the clip runs on after the bars (a clip that does not loop).</summary>
    public double Tail { get; init; }

    /// <summary>The clip's whole length in seconds, when the score gives it instead of bars.</summary>
    public double? Length { get; init; }

    /// <summary>True when the clip repeats seamlessly; it is then exactly <see cref="Bars"/> long.</summary>
    public bool Loop { get; init; }

    /// <summary>Seconds of fade to silence at the end of a clip that does not loop.</summary>
    public double Fade { get; init; } = 0.02;

    /// <summary>The room the instruments' reverb sends go to.</summary>
    public RoomSettings Room { get; init; } = new(0.5, 0.5);

    /// <summary>The echo the instruments' echo sends go to.</summary>
    public EchoSettings Echo { get; init; } = new(0.75, 0.35);

    public IReadOnlyList<Instrument> Instruments { get; init; } = [];

    public IReadOnlyList<ScoreNote> Notes { get; init; } = [];

    public double BeatSeconds => 60.0 / Tempo;

    public double BarSeconds => Meter * BeatSeconds;

    /// <summary>The clip's length in seconds.</summary>
    public double Seconds => Length ?? (Bars!.Value * BarSeconds + Tail);
}

/// <param name="Size">0 (a small room) to 1 (a hall).</param>
/// <param name="Damping">0 (bright) to 1 (dull).</param>
public sealed record RoomSettings(double Size, double Damping);

/// <param name="Beats">Delay between repeats, in beats.</param>
/// <param name="Feedback">Level of each repeat against the one before, 0 to 0.9.</param>
public sealed record EchoSettings(double Beats, double Feedback);

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Noise,
}

public enum FilterKind
{
    None,
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>How one instrument sounds. The parser fills it from the instrument's lines.</summary>
public sealed class Instrument(string name)
{
    public string Name { get; } = name;

    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>The share of each cycle a square wave is high, 0.05 to 0.95.</summary>
    public double PulseWidth { get; set; } = 0.5;

    /// <summary>Oscillators per note, spread over <see cref="DetuneCents"/>.</summary>
    public int Unison { get; set; } = 1;

    public double DetuneCents { get; set; }

    public double Attack { get; set; } = 0.005;

    public double Decay { get; set; } = 0.1;

    public double Sustain { get; set; } = 1;

    public double Release { get; set; } = 0.05;

    public FilterKind Filter { get; set; } = FilterKind.None;

    public double Cutoff { get; set; } = 2000;

    /// <summary>0 (none) to 1 (ringing).</summary>
    public double Resonance { get; set; }

    /// <summary>Hertz added to the cutoff at the note's start, falling away over <see cref="FilterEnvelopeSeconds"/>.</summary>
    public double FilterEnvelopeHz { get; set; }

    public double FilterEnvelopeSeconds { get; set; } = 0.2;

    /// <summary>Semitones the note starts away from its pitch, gliding to it over <see cref="PitchSeconds"/>.</summary>
    public double PitchSemitones { get; set; }

    public double PitchSeconds { get; set; }

    public double VibratoHz { get; set; }

    public double VibratoCents { get; set; }

    /// <summary>Seconds before the vibrato sets in (it then grows over as long again).</summary>
    public double VibratoDelay { get; set; }

    /// <summary>Frequency of the phase modulator against the note's; 0 for none.</summary>
    public double FmRatio { get; set; }

    public double FmIndex { get; set; }

    /// <summary>Seconds in which the modulation falls to a hundredth.</summary>
    public double FmSeconds { get; set; } = 1;

    /// <summary>White noise mixed into the oscillator, 0 to 1.</summary>
    public double Noise { get; set; }

    /// <summary>Level in decibels.</summary>
    public double GainDb { get; set; }

    public double ReverbSend { get; set; }

    public double EchoSend { get; set; }
}

/// <summary>One note of a part.</summary>
/// <param name="Instrument">What plays it.</param>
/// <param name="StartBeat">Where it starts, in beats from the clip's start.</param>
/// <param name="Beats">How long it is held.</param>
/// <param name="Midi">The pitch as a MIDI note number (60 is middle C, C4).</param>
/// <param name="Velocity">0 to 1.</param>
/// <param name="Seed">Starting value of its noise, so every build sounds the same.</param>
public readonly record struct ScoreNote(Instrument Instrument, double StartBeat, double Beats, int Midi, double Velocity, uint Seed)
{
    public double Frequency => 440.0 * Math.Pow(2, (Midi - 69) / 12.0);
}
