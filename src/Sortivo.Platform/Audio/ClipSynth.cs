namespace Sortivo.Platform.Audio;

/// <summary>
/// Builds sounds in code: notes, glides, chords and noise bursts as 44100 Hz mono samples, combined with
/// <see cref="Mix"/> and made into a clip with <see cref="Finish"/>. Everything is deterministic (noise
/// comes from its own seeded generator), so the same calls always give the same samples.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>Harmonics stop well below half the sample rate, so high notes do not fold back as hiss.</summary>
    private const double HighestFrequency = SampleRate * 0.45;

    private const double EdgeFadeSeconds = 0.002;

    /// <summary>Silence, for gaps between parts; nonsense lengths give an empty buffer.</summary>
    public static float[] Silence(double seconds) => new float[Frames(seconds)];

    public static float[] Tone(double frequency, double seconds, Waveform waveform, Envelope envelope) =>
        Sweep(frequency, frequency, seconds, waveform, envelope);

    /// <summary>
    /// A note gliding from one pitch to another at an even musical rate (equal steps in semitones per
    /// second). A pitch that is not a positive number gives silence of the asked length.
    /// </summary>
    public static float[] Sweep(double fromFrequency, double toFrequency, double seconds, Waveform waveform, Envelope envelope)
    {
        var samples = Silence(seconds);
        if (!(fromFrequency > 0) || !(toFrequency > 0) || !double.IsFinite(fromFrequency) || !double.IsFinite(toFrequency))
        {
            return samples;
        }

        var harmonics = Harmonics(waveform);
        var length = samples.Length / (double)SampleRate;
        var ratio = Math.Log(toFrequency / fromFrequency);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = i / (double)SampleRate;
            var frequency = fromFrequency * Math.Exp(ratio * time / length);
            var value = 0.0;
            foreach (var (number, weight) in harmonics)
            {
                if (number * frequency >= HighestFrequency)
                {
                    break;
                }

                value += weight * Math.Sin(number * phase);
            }

            samples[i] = (float)Math.Clamp(value * envelope.GainAt(time, length), -1, 1);
            phase += 2 * Math.PI * frequency / SampleRate;
            if (phase > 2 * Math.PI)
            {
                phase -= 2 * Math.PI;
            }
        }

        return samples;
    }

    /// <summary>Notes sounding together, each at 1/n of full level so the chord is no louder than a note.</summary>
    public static float[] Chord(IReadOnlyList<double> frequencies, double seconds, Waveform waveform, Envelope envelope)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        var samples = Silence(seconds);
        foreach (var frequency in frequencies)
        {
            var note = Tone(frequency, seconds, waveform, envelope);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] += note[i] / frequencies.Count;
            }
        }

        return samples;
    }

    /// <summary>
    /// A noise burst. <paramref name="smoothing"/> from 0 (hiss) towards 1 (a dull rumble) is a simple
    /// low-pass; the same <paramref name="seed"/> always gives the same noise.
    /// </summary>
    public static float[] Noise(double seconds, Envelope envelope, double smoothing, int seed)
    {
        var samples = Silence(seconds);
        var keep = double.IsFinite(smoothing) ? Math.Clamp(smoothing, 0, 0.999) : 0;
        var state = seed == 0 ? 0x9E3779B9u : (uint)seed;
        var length = samples.Length / (double)SampleRate;
        var filtered = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            // xorshift32: tiny, and the same sequence on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (double)uint.MaxValue * 2) - 1;
            filtered = (keep * filtered) + ((1 - keep) * white);
            samples[i] = (float)(filtered * envelope.GainAt(i / (double)SampleRate, length));
        }

        return samples;
    }

    /// <summary>Lays parts over each other, each starting at its own time (seconds) with its own gain.</summary>
    public static float[] Mix(params ReadOnlySpan<(float[] Samples, double Start, double Gain)> parts)
    {
        var total = 0;
        foreach (var part in parts)
        {
            total = Math.Max(total, Frames(part.Start) + (part.Samples?.Length ?? 0));
        }

        var mixed = new float[total];
        foreach (var (samples, start, gain) in parts)
        {
            if (samples == null || !double.IsFinite(gain))
            {
                continue;
            }

            var offset = Frames(start);
            for (var i = 0; i < samples.Length; i++)
            {
                mixed[offset + i] += (float)(samples[i] * gain);
            }
        }

        return mixed;
    }

    /// <summary>
    /// A clip from the samples: brought to <paramref name="peak"/> (at most 0.99, so it never clips),
    /// with a short fade at both ends so it starts and stops at exactly zero. The samples are copied.
    /// </summary>
    public static AudioClip Finish(string name, float[] samples, float peak)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        var loudest = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var value = float.IsFinite(samples[i]) ? samples[i] : 0;
            result[i] = value;
            loudest = Math.Max(loudest, Math.Abs(value));
        }

        var target = float.IsFinite(peak) ? Math.Clamp(peak, 0, 0.99f) : 0;
        var scale = loudest > 0 ? target / loudest : 0;
        var fade = Math.Min(Frames(EdgeFadeSeconds), result.Length / 4);
        for (var i = 0; i < result.Length; i++)
        {
            var edge = Math.Min(i, result.Length - 1 - i);
            var gain = edge < fade ? 0.5 - (0.5 * Math.Cos(Math.PI * edge / fade)) : 1;
            result[i] = (float)(result[i] * scale * gain);
        }

        return new AudioClip(name, result, SampleRate);
    }

    private static int Frames(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? (int)Math.Round(Math.Min(seconds, 600) * SampleRate) : 0;

    /// <summary>
    /// Harmonic numbers and weights of each waveform, scaled to a peak of 1. Square and saw use Lanczos
    /// smoothing of the weights, which takes off the ringing a cut-off series has at its edges.
    /// </summary>
    private static (int Number, double Weight)[] Harmonics(Waveform waveform) => waveform switch
    {
        Waveform.Triangle => Series(9, oddOnly: true, smooth: false, n => ((n - 1) / 2 % 2 == 0 ? 1.0 : -1.0) / (n * n)),
        Waveform.Square => Series(15, oddOnly: true, smooth: true, n => 1.0 / n),
        Waveform.Saw => Series(12, oddOnly: false, smooth: true, n => (n % 2 == 1 ? 1.0 : -1.0) / n),
        _ => [(1, 1)],
    };

    private static (int Number, double Weight)[] Series(int highest, bool oddOnly, bool smooth, Func<int, double> weight)
    {
        var series = new List<(int Number, double Weight)>();
        for (var n = 1; n <= highest; n += oddOnly ? 2 : 1)
        {
            var x = Math.PI * n / (highest + 1);
            series.Add((n, weight(n) * (smooth ? Math.Sin(x) / x : 1)));
        }

        // Measured rather than taken from theory: a cut-off series overshoots by a few percent.
        var peak = 0.0;
        for (var step = 0; step < 4096; step++)
        {
            var phase = 2 * Math.PI * step / 4096;
            peak = Math.Max(peak, Math.Abs(series.Sum(h => h.Weight * Math.Sin(h.Number * phase))));
        }

        return [.. series.Select(h => (h.Number, h.Weight / peak))];
    }
}
