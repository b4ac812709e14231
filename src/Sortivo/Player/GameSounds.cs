using Sortivo.Platform.Audio;

namespace Sortivo.Player;

/// <summary>
/// The game's four sounds, synthesised at start-up so no sound files ship with it. Each one is short,
/// kept well below full scale, and recognisable by pitch and shape alone: a high quick ding for a box
/// sorted right, a low double buzz for a wrong one, a rising fanfare for a won level, a falling motif for a lost one.
/// </summary>
public static class GameSounds
{
    // Note pitches in Hz (equal temperament, A4 = 440).
    private const double B3 = 246.94;
    private const double C4 = 261.63;
    private const double Eb4 = 311.13;
    private const double F4 = 349.23;
    private const double G4 = 392.00;
    private const double C5 = 523.25;
    private const double E5 = 659.26;
    private const double G5 = 783.99;
    private const double C6 = 1046.50;
    private const double G6 = 1567.98;

    private const float Peak = 0.8f;

    /// <summary>The clips in the order the game indexes them: BoxSuccess, BoxFailure, GameWin, GameFail.</summary>
    public static List<AudioClip> Create() => [BoxSuccess(), BoxFailure(), GameWin(), GameFail()];

    /// <summary>"Bli-ding": a quick C6 grace note into a bell-like G6 with a faint octave shimmer, 0.2 s.</summary>
    public static AudioClip BoxSuccess()
    {
        var grace = ClipSynth.Tone(C6, 0.07, Waveform.Triangle, new Envelope(0.003, 0.04, 0.01));
        var ding = ClipSynth.Tone(G6, 0.15, Waveform.Sine, new Envelope(0.003, 0.05, 0.03));
        var shimmer = ClipSynth.Tone(G6 * 2, 0.15, Waveform.Sine, new Envelope(0.003, 0.02, 0.03));
        return ClipSynth.Finish("BoxSuccess", ClipSynth.Mix((grace, 0, 0.6), (ding, 0.05, 1), (shimmer, 0.05, 0.25)), Peak);
    }

    /// <summary>
    /// "Bzzt-bzzt": two low buzzes, the second lower, each over a soft thump, 0.32 s. The double pulse
    /// is the error sound players already know, and nothing like the single bright ding of a right one.
    /// </summary>
    public static AudioClip BoxFailure()
    {
        var envelope = new Envelope(0.004, 0.09, 0.025);
        float[] Buzz(double from, double to) => ClipSynth.Mix(
            (ClipSynth.Sweep(from, to, 0.13, Waveform.Square, envelope), 0, 0.6),
            (ClipSynth.Sweep(from * 1.02, to * 1.02, 0.13, Waveform.Square, envelope), 0, 0.4),
            (ClipSynth.Noise(0.06, new Envelope(0.002, 0.02, 0.02), smoothing: 0.97, seed: 7), 0, 0.8));
        return ClipSynth.Finish("BoxFailure", ClipSynth.Mix((Buzz(150, 125), 0, 1), (Buzz(125, 95), 0.19, 1)), Peak);
    }

    /// <summary>A bright rising C major arpeggio (C5 E5 G5) landing on a held C6 over the full chord, 1.02 s.</summary>
    public static AudioClip GameWin()
    {
        var step = new Envelope(0.004, 0.12, 0.03);
        var landing = new Envelope(0.005, 0.35, 0.15);
        var top = ClipSynth.Tone(C6, 0.6, Waveform.Triangle, landing);
        var chord = ClipSynth.Chord([C5, E5, G5], 0.6, Waveform.Triangle, landing);
        return ClipSynth.Finish(
            "GameWin",
            ClipSynth.Mix(
                (ClipSynth.Tone(C5, 0.2, Waveform.Triangle, step), 0, 1),
                (ClipSynth.Tone(E5, 0.2, Waveform.Triangle, step), 0.14, 1),
                (ClipSynth.Tone(G5, 0.2, Waveform.Triangle, step), 0.28, 1),
                (top, 0.42, 1),
                (chord, 0.42, 0.5)),
            Peak);
    }

    /// <summary>A falling minor line (G4 F4 E-flat4) sinking into a long C4 that droops towards B3, 1.05 s.</summary>
    public static AudioClip GameFail()
    {
        var step = new Envelope(0.01, 0.25, 0.04);
        var last = new Envelope(0.01, 0.5, 0.2);
        return ClipSynth.Finish(
            "GameFail",
            ClipSynth.Mix(
                (Reed(G4, G4, 0.22, step), 0, 1),
                (Reed(F4, F4, 0.22, step), 0.2, 1),
                (Reed(Eb4, Eb4, 0.22, step), 0.4, 1),
                (Reed(C4, B3, 0.45, last), 0.6, 1)),
            Peak);
    }

    // A soft triangle with a little square under it: mellow, a touch hollow, good for a sad line.
    private static float[] Reed(double from, double to, double seconds, Envelope envelope) =>
        ClipSynth.Mix(
            (ClipSynth.Sweep(from, to, seconds, Waveform.Triangle, envelope), 0, 1),
            (ClipSynth.Sweep(from, to, seconds, Waveform.Square, envelope), 0, 0.3));
}
