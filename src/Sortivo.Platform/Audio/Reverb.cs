namespace Sortivo.Platform.Audio;

/// <summary>
/// A small room around a loop: parallel damped comb filters into series all-passes, the classic
/// Schroeder and Moorer design. Applied to a loop as a circle: the filters first hear the loop's last
/// seconds, so the room's tail at the end rings on over the start and the seam stays seamless.
/// </summary>
/// <remarks>Safe to call from any thread: it touches only the samples it is given.</remarks>
public static class Reverb
{
    // Delay lengths in samples at 44.1 kHz, mutually prime so their echoes never line up.
    private static readonly int[] Combs = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPasses = [556, 441, 341, 225];

    private const double AllPassFeedback = 0.5;

    /// <summary>How much of the loop's end the filters hear first: long past the tail's fall to silence.</summary>
    private const double WarmUpSeconds = 6;

    /// <summary>
    /// Adds the room to <paramref name="samples"/> in place. <paramref name="wet"/> is the room's share
    /// (0 to 1), <paramref name="size"/> its length of ring (0 to 1) and <paramref name="damping"/> how much
    /// sooner the highs die (0 to 1). Below about 150 Hz nothing goes in, so a bass line stays clear.
    /// </summary>
    public static void Loop(float[] samples, double wet, double size, double damping)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || !(wet > 0) || !double.IsFinite(wet) || !double.IsFinite(size) || !double.IsFinite(damping))
        {
            return;
        }

        var feedback = 0.7 + (0.28 * Math.Clamp(size, 0, 1));
        var damp = 0.4 * Math.Clamp(damping, 0, 1);
        var combs = Combs.Select(length => new float[length]).ToArray();
        var combAt = new int[Combs.Length];
        var combLow = new double[Combs.Length];
        var allPasses = AllPasses.Select(length => new float[length]).ToArray();
        var allPassAt = new int[AllPasses.Length];

        // One pole each way: the input's low end taken off, as a room fed through a small speaker.
        var lowCut = Math.Exp(-2 * Math.PI * 150 / ClipSynth.SampleRate);
        double lowState = 0;
        var share = Math.Clamp(wet, 0, 1);

        var warmUp = (int)Math.Min(samples.Length, WarmUpSeconds * ClipSynth.SampleRate);
        for (var pass = 0; pass < 2; pass++)
        {
            var from = pass == 0 ? samples.Length - warmUp : 0;
            for (var i = from; i < samples.Length; i++)
            {
                var dry = samples[i];
                lowState = (lowCut * lowState) + ((1 - lowCut) * dry);
                var input = (dry - lowState) * 0.015;
                var sum = 0.0;
                for (var c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    var delayed = line[combAt[c]];
                    combLow[c] = (delayed * (1 - damp)) + (combLow[c] * damp);
                    line[combAt[c]] = (float)(input + (combLow[c] * feedback));
                    combAt[c] = combAt[c] + 1 == line.Length ? 0 : combAt[c] + 1;
                    sum += delayed;
                }

                for (var a = 0; a < allPasses.Length; a++)
                {
                    var line = allPasses[a];
                    var delayed = line[allPassAt[a]];
                    line[allPassAt[a]] = (float)(sum + (delayed * AllPassFeedback));
                    allPassAt[a] = allPassAt[a] + 1 == line.Length ? 0 : allPassAt[a] + 1;
                    sum = delayed - sum;
                }

                if (pass == 1)
                {
                    samples[i] = (float)(((1 - share) * dry) + (share * sum * 3));
                }
            }
        }
    }
}
