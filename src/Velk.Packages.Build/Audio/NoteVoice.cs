namespace Velk.Packages.Build.Audio;

/// <summary>
/// Plays one note on its instrument: oscillators (band-limited saw and square, sine with optional
/// phase modulation, triangle, noise), pitch glide and vibrato, an ADSR envelope and a filter
/// whose cutoff can sweep. Adds the note into the dry mix and the effect sends.
/// </summary>
internal static class NoteVoice
{
    /// <summary>The last milliseconds of a note fade linearly to zero so its end never clicks.</summary>
    private const double EndRampSeconds = 0.004;

    /// <summary>ln(100): an exponential segment "of n seconds" falls to a hundredth in n seconds.</summary>
    private const double HundredthDecay = 4.605170186;

    /// <summary>Samples the note sounds for: its held time plus the release.</summary>
    public static int Length(in ScoreNote note, double beatSeconds, int rate) =>
        (int)Math.Round((note.Beats * beatSeconds + note.Instrument.Release) * rate);

    public static void Render(in ScoreNote note, double beatSeconds, int rate, Span<double> dry, Span<double> reverb, Span<double> echo)
    {
        Instrument instrument = note.Instrument;
        int total = Math.Min(Length(note, beatSeconds, rate), dry.Length);
        int gate = (int)Math.Round(note.Beats * beatSeconds * rate);
        double level = note.Velocity * Math.Pow(10, instrument.GainDb / 20);
        double baseFrequency = note.Frequency;
        double dt = 1.0 / rate;

        Span<double> phases = stackalloc double[instrument.Unison];
        Span<double> modPhases = stackalloc double[instrument.Unison];
        Span<double> detune = stackalloc double[instrument.Unison];
        uint noise = note.Seed | 1;
        for (int u = 0; u < instrument.Unison; u++)
        {
            double spread = instrument.Unison == 1 ? 0 : (u / (double)(instrument.Unison - 1) - 0.5) * instrument.DetuneCents;
            detune[u] = Math.Pow(2, spread / 1200);
            // Unison oscillators start apart, so they do not sum into one loud peak at the onset.
            phases[u] = instrument.Unison == 1 ? 0 : Fraction(u * 0.618034);
        }
        double unisonGain = 1 / Math.Sqrt(instrument.Unison);

        var filter = new StateVariableFilter(instrument.Filter, instrument.Resonance);
        bool sweeping = instrument.FilterEnvelopeHz != 0;
        if (instrument.Filter != FilterKind.None && !sweeping)
        {
            filter.SetCutoff(instrument.Cutoff, rate);
        }
        double filterDecay = Math.Exp(-HundredthDecay * dt / instrument.FilterEnvelopeSeconds);
        double filterSweep = instrument.FilterEnvelopeHz;

        double decayFactor = Math.Exp(-HundredthDecay * dt / instrument.Decay);
        double releaseFactor = Math.Exp(-HundredthDecay * dt / instrument.Release);
        double fmDecay = Math.Exp(-HundredthDecay * dt / instrument.FmSeconds);
        double fmIndex = instrument.FmIndex;
        double envelope = 0;
        double decayPart = 1 - instrument.Sustain;
        int attackSamples = (int)Math.Round(instrument.Attack * rate);
        int endRamp = (int)Math.Round(EndRampSeconds * rate);
        bool pitchMoves = instrument.PitchSemitones != 0 || instrument.VibratoCents != 0;

        for (int n = 0; n < total; n++)
        {
            double t = n * dt;
            if (n < gate)
            {
                if (n < attackSamples)
                {
                    envelope = (n + 1) / (double)attackSamples;
                }
                else
                {
                    envelope = instrument.Sustain + decayPart;
                    decayPart *= decayFactor;
                }
            }
            else
            {
                envelope *= releaseFactor;
            }
            double ramp = total - n < endRamp ? (total - n) / (double)endRamp : 1;

            double frequency = baseFrequency;
            if (pitchMoves)
            {
                frequency *= Math.Pow(2, PitchOffset(instrument, t) / 12);
            }

            double sample = 0;
            if (instrument.Wave == Waveform.Noise)
            {
                sample = White(ref noise);
            }
            else
            {
                for (int u = 0; u < phases.Length; u++)
                {
                    double step = frequency * detune[u] * dt;
                    sample += Oscillator(instrument, phases[u], step, modPhases[u], fmIndex);
                    phases[u] = Fraction(phases[u] + step);
                    modPhases[u] = Fraction(modPhases[u] + step * instrument.FmRatio);
                }
                sample *= unisonGain;
            }
            if (instrument.Noise > 0)
            {
                sample += instrument.Noise * White(ref noise);
            }
            fmIndex *= fmDecay;

            if (instrument.Filter != FilterKind.None)
            {
                if (sweeping)
                {
                    filter.SetCutoff(instrument.Cutoff + filterSweep, rate);
                    filterSweep *= filterDecay;
                }
                sample = filter.Process(sample);
            }

            double value = sample * envelope * ramp * level;
            dry[n] += value;
            reverb[n] += value * instrument.ReverbSend;
            echo[n] += value * instrument.EchoSend;
        }
    }

    /// <summary>Semitones away from the note's pitch at <paramref name="t"/> seconds: the glide, easing out, and the vibrato.</summary>
    private static double PitchOffset(Instrument instrument, double t)
    {
        double offset = 0;
        if (instrument.PitchSemitones != 0 && t < instrument.PitchSeconds)
        {
            double left = 1 - t / instrument.PitchSeconds;
            offset = instrument.PitchSemitones * left * left;
        }
        if (instrument.VibratoCents != 0 && t > instrument.VibratoDelay)
        {
            double grow = instrument.VibratoDelay > 0 ? Math.Min(1, (t - instrument.VibratoDelay) / instrument.VibratoDelay) : 1;
            offset += grow * instrument.VibratoCents / 100 * Math.Sin(2 * Math.PI * instrument.VibratoHz * t);
        }
        return offset;
    }

    private static double Oscillator(Instrument instrument, double phase, double step, double modPhase, double fmIndex)
    {
        switch (instrument.Wave)
        {
            case Waveform.Sine:
                double modulation = instrument.FmRatio > 0 ? fmIndex * Math.Sin(2 * Math.PI * modPhase) : 0;
                return Math.Sin(2 * Math.PI * phase + modulation);
            case Waveform.Triangle:
                return 4 * Math.Abs(phase - 0.5) - 1;
            case Waveform.Saw:
                return 2 * phase - 1 - Blep(phase, step);
            default:
                double width = instrument.PulseWidth;
                // Less the pulse's average, so a narrow pulse carries no offset.
                double square = (phase < width ? 1 : -1) - (2 * width - 1);
                return square + Blep(phase, step) - Blep(Fraction(phase + 1 - width), step);
        }
    }

    /// <summary>The polynomial correction that takes the aliasing out of a wave's jump at phase 0.</summary>
    private static double Blep(double phase, double step)
    {
        if (phase < step)
        {
            double x = phase / step;
            return x + x - x * x - 1;
        }
        if (phase > 1 - step)
        {
            double x = (phase - 1) / step;
            return x * x + x + x + 1;
        }
        return 0;
    }

    /// <summary>White noise from -1 to 1 (xorshift), the same for the same seed.</summary>
    private static double White(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483647.5 - 1;
    }

    private static double Fraction(double x) => x - Math.Floor(x);
}

/// <summary>A state-variable filter (trapezoidal integration), stable while its cutoff moves.</summary>
internal struct StateVariableFilter(FilterKind kind, double resonance)
{
    private readonly double _k = Math.Sqrt(2) * (1 - 0.95 * resonance);
    private double _a1;
    private double _a2;
    private double _a3;
    private double _ic1;
    private double _ic2;

    public void SetCutoff(double hertz, int rate)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(hertz, 20, rate * 0.45) / rate);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public double Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return kind switch
        {
            FilterKind.Lowpass => v2,
            FilterKind.Highpass => x - _k * v1 - v2,
            _ => v1,
        };
    }
}
