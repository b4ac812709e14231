namespace Sortivo.Platform.Audio;

/// <summary>
/// Plays a score of <see cref="Note"/>s on <see cref="Instrument"/>s into a loop of samples at
/// <see cref="ClipSynth.SampleRate"/>. The loop is a circle: a note that rings past the end goes on at the
/// start, so the last sample leads into the first exactly as any sample leads into the next, and the
/// loop repeats without a seam. Deterministic, like the rest of the synthesiser.
/// </summary>
/// <remarks>Safe to call from any thread: it touches nothing but its arguments and its own tables.</remarks>
public static class Sequencer
{
    /// <summary>The longest loop rendered, in seconds; a longer score is cut there.</summary>
    public const double MaxSeconds = 600;

    private const int SampleRate = ClipSynth.SampleRate;

    /// <summary>Harmonics stop below half the sample rate, as in <see cref="ClipSynth"/>, so high notes do not fold back.</summary>
    private const double HighestFrequency = SampleRate * 0.45;

    /// <summary>
    /// Loudness and pitch curves are worked out every this many samples and drawn straight between: a
    /// control rate of 5.5 kHz, far quicker than any envelope here changes, at an eighth of the cost.
    /// </summary>
    private const int ControlStep = 8;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;

    /// <summary>One cycle of a sine and its first point again, read with straight-line steps between (error below 3e-7).</summary>
    private static readonly float[] SineTable = BuildSine();

    /// <summary>
    /// The samples of <paramref name="loopBeats"/> beats at <paramref name="beatsPerMinute"/>. A note whose
    /// voice is not among <paramref name="instruments"/>, or whose numbers are not finite, plays nothing;
    /// beats outside the loop wrap onto it.
    /// </summary>
    public static float[] RenderLoop(IReadOnlyList<Note> notes, IReadOnlyList<Instrument> instruments, double beatsPerMinute, double loopBeats)
    {
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentNullException.ThrowIfNull(instruments);
        if (!(beatsPerMinute > 0) || !double.IsFinite(beatsPerMinute) || !(loopBeats > 0) || !double.IsFinite(loopBeats))
        {
            return [];
        }

        var secondsPerBeat = 60 / beatsPerMinute;
        var frames = (int)Math.Round(Math.Min(loopBeats * secondsPerBeat, MaxSeconds) * SampleRate);
        var output = new float[frames];
        for (var n = 0; n < notes.Count; n++)
        {
            var note = notes[n];
            if (frames > 0 && note.Voice >= 0 && note.Voice < instruments.Count && instruments[note.Voice] is { } instrument &&
                double.IsFinite(note.Beat) && note.Beats > 0 && double.IsFinite(note.Beats) && double.IsFinite(note.Velocity))
            {
                Play(output, note, instrument, secondsPerBeat, seed: (uint)n + 1);
            }
        }

        return output;
    }

    private static void Play(float[] output, Note note, Instrument instrument, double secondsPerBeat, uint seed)
    {
        var envelope = instrument.Envelope;
        var release = double.IsFinite(envelope.Release) && envelope.Release > 0 ? envelope.Release : 0;
        var length = (note.Beats * secondsPerBeat) + release;

        // A note longer than the loop is cut at one turn: it would only sound over itself.
        var count = (int)Math.Min(Math.Round(length * SampleRate), output.Length);
        var start = (int)(((long)Math.Round(note.Beat * secondsPerBeat * SampleRate) % output.Length + output.Length) % output.Length);
        var frequency = Note.Frequency(note.Pitch);
        var loudness = Math.Clamp(note.Velocity, 0, 1) * (double.IsFinite(instrument.Gain) ? instrument.Gain : 0);
        if (!(frequency > 0) || !double.IsFinite(frequency) || loudness == 0)
        {
            return;
        }

        var partials = Partials(instrument.Partials, frequency * Math.Max(1, Math.Pow(2, instrument.Drop / 12)));
        var detune = instrument.DetuneCents != 0 && double.IsFinite(instrument.DetuneCents) ? Math.Pow(2, instrument.DetuneCents / 1200) : 0;
        var modulated = instrument.ModRatio > 0 && instrument.ModIndex != 0 && double.IsFinite(instrument.ModRatio) && double.IsFinite(instrument.ModIndex);
        var noise = double.IsFinite(instrument.Noise) ? Math.Clamp(instrument.Noise, 0, 1) : 0;
        var keep = double.IsFinite(instrument.NoiseSmoothing) ? Math.Clamp(instrument.NoiseSmoothing, 0, 0.999) : 0;
        var state = seed * 0x9E3779B9u;
        double phase = 0, second = 0, modPhase = 0, filtered = 0;
        var gain = loudness * envelope.GainAt(0, length);
        var rate = Ratio(instrument, 0);
        for (var block = 0; block < count; block += ControlStep)
        {
            var end = Math.Min(block + ControlStep, count);
            var t = end / (double)SampleRate;
            var nextGain = loudness * envelope.GainAt(t, length);
            var nextRate = Ratio(instrument, t);
            var index = modulated ? instrument.ModIndex * Decay(t, instrument.ModDecay) : 0;
            var steps = end - block;
            for (var i = block; i < end; i++)
            {
                var along = (i - block) / (double)steps;
                var step = frequency * (rate + ((nextRate - rate) * along)) / SampleRate;
                var shift = modulated ? index * Sine(modPhase) / (2 * Math.PI) : 0;
                var tone = Wave(partials, phase + shift);
                if (detune > 0)
                {
                    tone = 0.5 * (tone + Wave(partials, second + shift));
                    second = Wrap(second + (step * detune));
                }

                if (noise > 0)
                {
                    // xorshift32: tiny, and the same sequence on every machine.
                    state ^= state << 13;
                    state ^= state >> 17;
                    state ^= state << 5;
                    filtered = (keep * filtered) + ((1 - keep) * ((state / (double)uint.MaxValue * 2) - 1));
                    tone = ((1 - noise) * tone) + (noise * filtered);
                }

                var at = start + i;
                output[at >= output.Length ? at - output.Length : at] += (float)(tone * (gain + ((nextGain - gain) * along)));
                phase = Wrap(phase + step);
                modPhase = Wrap(modPhase + (step * instrument.ModRatio));
            }

            gain = nextGain;
            rate = nextRate;
        }
    }

    /// <summary>The pitch at time <paramref name="t"/> as a multiple of the note's: the fall into it and the vibrato.</summary>
    private static double Ratio(Instrument instrument, double t)
    {
        var semitones = 0.0;
        if (instrument.Drop != 0 && double.IsFinite(instrument.Drop))
        {
            semitones += instrument.Drop * Decay(t, instrument.DropSeconds);
        }

        if (instrument.VibratoCents != 0 && double.IsFinite(instrument.VibratoCents) && double.IsFinite(instrument.VibratoHz))
        {
            var ease = instrument.VibratoDelay > 0 ? Math.Min(1, t / instrument.VibratoDelay) : 1;
            semitones += instrument.VibratoCents / 100 * ease * Math.Sin(2 * Math.PI * instrument.VibratoHz * t);
        }

        return semitones == 0 ? 1 : Math.Pow(2, semitones / 12);
    }

    /// <summary>exp(-t / seconds); a time constant that is not a positive number holds at 1.</summary>
    private static double Decay(double t, double seconds) => seconds > 0 && double.IsFinite(seconds) ? Math.Exp(-t / seconds) : 1;

    /// <summary>The harmonics that stay below the limit at the note's highest pitch, as (number, weight), scaled to a sum of 1.</summary>
    private static (int Number, double Weight)[] Partials(IReadOnlyList<double>? weights, double highest)
    {
        var kept = new List<(int, double)>();
        var sum = 0.0;
        for (var k = 0; weights != null && k < weights.Count; k++)
        {
            if ((k + 1) * highest < HighestFrequency && weights[k] != 0 && double.IsFinite(weights[k]))
            {
                kept.Add((k + 1, weights[k]));
                sum += Math.Abs(weights[k]);
            }
        }

        return [.. kept.Select(p => (p.Item1, sum > 0 ? p.Item2 / sum : 0))];
    }

    private static double Wave((int Number, double Weight)[] partials, double cycles)
    {
        var value = 0.0;
        foreach (var (number, weight) in partials)
        {
            value += weight * Sine(number * cycles);
        }

        return value;
    }

    /// <summary>sin(2 pi x) for x in cycles, any sign.</summary>
    private static double Sine(double cycles)
    {
        var position = (cycles - Math.Floor(cycles)) * TableSize;
        var i = Math.Min((int)position, TableSize - 1);
        var from = SineTable[i];
        return from + ((SineTable[i + 1] - from) * (position - i));
    }

    private static double Wrap(double cycles) => cycles >= 1 ? cycles - Math.Floor(cycles) : cycles;

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }

        return table;
    }
}
