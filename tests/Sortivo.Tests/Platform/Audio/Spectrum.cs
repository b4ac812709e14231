namespace Sortivo.Tests.Platform.Audio;

/// <summary>
/// The loudest pitch in a stretch of samples, from Hann-windowed frames scanned at 1% pitch steps:
/// coarse, but enough to tell a ding from a buzz or a rise from a fall.
/// </summary>
internal static class Spectrum
{
    private const int FrameLength = 4096;

    public static double DominantFrequency(float[] samples, int sampleRate, double fromSeconds = 0, double toSeconds = double.MaxValue)
    {
        var start = (int)Math.Clamp(fromSeconds * sampleRate, 0, samples.Length);
        var end = (int)Math.Clamp(toSeconds * sampleRate, start, samples.Length);
        var candidates = new List<double>();
        for (var f = 50.0; f < 5000; f *= 1.01)
        {
            candidates.Add(f);
        }

        var power = new double[candidates.Count];
        var length = Math.Min(FrameLength, end - start);
        var windowed = new double[length];
        for (var frame = start; frame + length <= end && length > 1; frame += length / 2)
        {
            for (var i = 0; i < length; i++)
            {
                windowed[i] = samples[frame + i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (length - 1))));
            }

            for (var c = 0; c < candidates.Count; c++)
            {
                power[c] += Goertzel(windowed, candidates[c] / sampleRate);
            }
        }

        var best = 0;
        for (var c = 1; c < power.Length; c++)
        {
            if (power[c] > power[best])
            {
                best = c;
            }
        }

        return candidates[best];
    }

    private static double Goertzel(double[] frame, double cyclesPerSample)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * cyclesPerSample);
        double s1 = 0, s2 = 0;
        foreach (var x in frame)
        {
            var s = x + (coefficient * s1) - s2;
            s2 = s1;
            s1 = s;
        }

        return (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2);
    }
}
