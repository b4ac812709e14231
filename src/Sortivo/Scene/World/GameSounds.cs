using Sortivo.Platform.Audio;

namespace Sortivo.Scene.World;

/// <summary>
/// The game's four sounds, synthesised at start-up so no sound files ship with it. Soft shapes only
/// (sines and triangles, no square edges), every note eased in and out so nothing clicks on headphones,
/// and the four levelled to the same loudness where they sound: a soft pop for a box sorted right, a low
/// thud for a wrong one, a bright chord for a won level, a falling tone for a lost one.
/// </summary>
public static class GameSounds
{
    // Note pitches in Hz (equal temperament, A4 = 440).
    private const double G3 = 196.00;
    private const double C4 = 261.63;
    private const double Eb4 = 311.13;
    private const double G4 = 392.00;
    private const double C5 = 523.25;
    private const double E5 = 659.26;
    private const double G5 = 783.99;
    private const double C6 = 1046.50;
    private const double E6 = 1318.51;
    private const double G6 = 1567.98;

    /// <summary>Loudness of the sounding part of every clip (root mean square), and the peak none may pass.</summary>
    private const double Loudness = 0.2;
    private const float MaxPeak = 0.95f;

    /// <summary>The clips in the order the game indexes them: BoxSuccess, BoxFailure, GameWin, GameFail.</summary>
    public static List<AudioClip> Create() => [BoxSuccess(), BoxFailure(), GameWin(), GameFail()];

    /// <summary>"Bloop": a round note that drops a fifth as it pops, with a glassy overtone on top, 0.2 s.</summary>
    public static AudioClip BoxSuccess()
    {
        var pop = ClipSynth.Sweep(G6 * 0.75, C6 * 0.9, 0.16, Waveform.Sine, new Envelope(0.004, 0.05, 0.04));
        var body = ClipSynth.Sweep(C6 * 0.9, G5 * 1.1, 0.16, Waveform.Triangle, new Envelope(0.004, 0.04, 0.04));
        var glass = ClipSynth.Tone(E6 * 1.5, 0.12, Waveform.Sine, new Envelope(0.003, 0.025, 0.04));
        return Levelled("BoxSuccess", ClipSynth.Mix((pop, 0, 1), (body, 0, 0.35), (glass, 0.015, 0.18)));
    }

    /// <summary>
    /// "Thud": a low body blow that sinks in pitch as it dies, over a short muffled knock, 0.28 s. One
    /// dull blow, nothing like the bright pop of a right one.
    /// </summary>
    public static AudioClip BoxFailure()
    {
        var blow = ClipSynth.Sweep(150, 62, 0.28, Waveform.Sine, new Envelope(0.003, 0.06, 0.06));
        var weight = ClipSynth.Sweep(95, 48, 0.28, Waveform.Triangle, new Envelope(0.004, 0.07, 0.06));
        var knock = ClipSynth.Noise(0.07, new Envelope(0.002, 0.015, 0.03), smoothing: 0.985, seed: 7);
        return Levelled("BoxFailure", ClipSynth.Mix((blow, 0, 1), (weight, 0, 0.5), (knock, 0, 1.2)));
    }

    /// <summary>A quick rising C major arpeggio opening into a bright held chord with a sparkle on top, 1.05 s.</summary>
    public static AudioClip GameWin()
    {
        var pluck = new Envelope(0.005, 0.14, 0.05);
        var bloom = new Envelope(0.012, 0.45, 0.25);
        var chord = ClipSynth.Chord([C5, E5, G5, C6], 0.65, Waveform.Triangle, bloom);
        var air = ClipSynth.Chord([E6, G6], 0.65, Waveform.Sine, bloom);
        return Levelled(
            "GameWin",
            ClipSynth.Mix(
                (ClipSynth.Tone(C5, 0.22, Waveform.Triangle, pluck), 0, 1),
                (ClipSynth.Tone(E5, 0.22, Waveform.Triangle, pluck), 0.12, 1),
                (ClipSynth.Tone(G5, 0.22, Waveform.Triangle, pluck), 0.24, 1),
                (ClipSynth.Tone(C6, 0.65, Waveform.Sine, bloom), 0.38, 1),
                (chord, 0.38, 0.9),
                (air, 0.42, 0.35)));
    }

    /// <summary>Two soft falling notes, then a long tone sliding down a fifth as it fades, 1.05 s.</summary>
    public static AudioClip GameFail()
    {
        var step = new Envelope(0.012, 0.22, 0.06);
        var sink = new Envelope(0.015, 0.5, 0.3);
        return Levelled(
            "GameFail",
            ClipSynth.Mix(
                (Mellow(G4, G4, 0.24, step), 0, 1),
                (Mellow(Eb4, Eb4, 0.24, step), 0.2, 1),
                (Mellow(C4, G3, 0.65, sink), 0.4, 1)));
    }

    // A sine with a little triangle under it: warm and round, for a sad line.
    private static float[] Mellow(double from, double to, double seconds, Envelope envelope) =>
        ClipSynth.Mix(
            (ClipSynth.Sweep(from, to, seconds, Waveform.Sine, envelope), 0, 1),
            (ClipSynth.Sweep(from, to, seconds, Waveform.Triangle, envelope), 0, 0.4));

    /// <summary>
    /// Brought to the common loudness, measured like an ear would over the part that sounds (10 ms
    /// windows above a tenth of the loudest), and never past the peak limit.
    /// </summary>
    private static AudioClip Levelled(string name, float[] samples)
    {
        const int Window = ClipSynth.SampleRate / 100;
        var windows = new List<double>();
        for (var start = 0; start + Window <= samples.Length; start += Window)
        {
            var sum = 0.0;
            for (var i = start; i < start + Window; i++)
            {
                sum += (double)samples[i] * samples[i];
            }

            windows.Add(Math.Sqrt(sum / Window));
        }

        var loudest = windows.Count > 0 ? windows.Max() : 0;
        var sounding = windows.Where(w => w > 0.1 * loudest).ToList();
        var level = sounding.Count > 0 ? Math.Sqrt(sounding.Average(w => w * w)) : 0;
        var peak = samples.Length > 0 ? samples.Max(Math.Abs) : 0;
        var wanted = level > 0 ? (float)Math.Min(MaxPeak, peak * Loudness / level) : MaxPeak;
        return ClipSynth.Finish(name, samples, wanted);
    }
}
