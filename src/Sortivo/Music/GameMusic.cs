using Sortivo.Platform.Audio;

namespace Sortivo.Music;

/// <summary>
/// The game's two pieces, written here and played by the engine's sequencer, so no music files ship with
/// the game: a calm one for the menus and a light, steady one for play. Each is one loop of a little over
/// a minute in three or four sections, with its own chord progression, a melody in phrases that breathe,
/// and soft instruments only (no raw square or saw edges), in a small room.
/// </summary>
/// <remarks>Synthesis takes a second or so; it runs on a worker and touches nothing but its own notes.</remarks>
public static class GameMusic
{
    public const string MenuName = "MenuMusic";

    public const string PlayName = "PlayMusic";

    /// <summary>Loudness of a piece (root mean square over the whole loop): under the sounds (0.2), which must stand out of it.</summary>
    public const double Loudness = 0.09;

    /// <summary>No sample of a piece goes past this, so it never clips, whatever the room adds.</summary>
    public const float MaxPeak = 0.8f;

    // The instruments, by their place in the list both pieces share.
    private const int Piano = 0;
    private const int Pad = 1;
    private const int Bass = 2;
    private const int Flute = 3;
    private const int Bell = 4;
    private const int Marimba = 5;
    private const int Kick = 6;
    private const int Shaker = 7;
    private const int Snap = 8;
    private const int Ocarina = 9;

    private static readonly Instrument[] Instruments =
    [
        // A soft electric piano: a struck tone whose brightness melts away, ringing on.
        new() { Partials = [1, 0.12], ModRatio = 1, ModIndex = 1.6, ModDecay = 0.4, DetuneCents = 4, Envelope = new(0.004, 1.4, 0.35), Gain = 0.55 },

        // A warm pad: a mellow stack of harmonics, doubled a few cents apart, swelling in slowly.
        new() { Partials = [1, 0.45, 0.25, 0.14, 0.08, 0.05], DetuneCents = 7, Envelope = new(0.7, 0, 1.4), Gain = 0.22 },

        // A round bass: mostly fundamental, a touch of definition at the start.
        new() { Partials = [1, 0.3, 0.1], ModRatio = 1, ModIndex = 0.7, ModDecay = 0.12, Envelope = new(0.025, 0.9, 0.2, Sustain: 0.45), Gain = 0.7 },

        // A flute: nearly a sine, a breath of noise, a vibrato that comes in as the note is held.
        new() { Partials = [1, 0.1, 0.04], Envelope = new(0.07, 0.8, 0.25, Sustain: 0.75), VibratoCents = 10, VibratoHz = 5, VibratoDelay = 0.35, Noise = 0.03, NoiseSmoothing = 0.92, Gain = 0.45 },

        // A small bell: a bright harmonic strike fading to a pure tone.
        new() { Partials = [1, 0.08], ModRatio = 4, ModIndex = 1.8, ModDecay = 0.12, Envelope = new(0.003, 0.55, 0.4), Gain = 0.4 },

        // A marimba: a wooden knock (a quick fourth-harmonic flick) over a round tone that dies fast.
        new() { Partials = [1, 0.05], ModRatio = 4, ModIndex = 1.3, ModDecay = 0.035, Envelope = new(0.002, 0.32, 0.1), Gain = 0.5 },

        // A soft kick: a low thump whose pitch falls into the note.
        new() { Partials = [1], Drop = 19, DropSeconds = 0.028, Envelope = new(0.002, 0.11, 0.06), Gain = 0.75 },

        // A shaker: a short brush of hiss.
        new() { Noise = 1, NoiseSmoothing = 0.15, Envelope = new(0.006, 0.028, 0.03), Gain = 0.35 },

        // A finger snap: noise with a knock of tone in it.
        new() { Partials = [1], Noise = 0.75, NoiseSmoothing = 0.45, Envelope = new(0.002, 0.045, 0.05), Gain = 0.5 },

        // An ocarina: round and hollow, odd harmonics only, with a gentle vibrato.
        new() { Partials = [1, 0, 0.12, 0, 0.03], Envelope = new(0.05, 0.9, 0.22, Sustain: 0.7), VibratoCents = 12, VibratoHz = 5.5, VibratoDelay = 0.3, Gain = 0.5 },
    ];

    /// <summary>Both pieces, the menus' first, each rendered on a worker of its own.</summary>
    public static (AudioClip Menu, AudioClip Play) Create()
    {
        var menu = Task.Run(Menu);
        var play = Play();
        return (menu.GetAwaiter().GetResult(), play);
    }

    /// <summary>
    /// "Harbour lights": F major, 80 beats a minute, 24 bars (72 s): A, B, A' of eight bars each. An
    /// electric piano rocks through each chord in quavers under a flute's long-breathed phrases, a pad comes
    /// in halfway through A, and in A' a small bell doubles the flute an octave up.
    /// </summary>
    public static AudioClip Menu()
    {
        const double Tempo = 80;
        var score = new Score(4);
        string[] chords =
        [
            // A
            "F2 | F3 C4 E4 A4", "A2 | A3 C4 E4 G4", "Bb2 | F3 Bb3 D4 A4", "C3 | G3 C4 E4 A4",
            "D3 | F3 A3 C4 E4", "A2 | E3 A3 C4 G4", "G2 | F3 Bb3 D4 A4", "C3 | F3 Bb3 C4 G4 ; C3 | E3 Bb3 C4 G4",

            // B
            "Bb2 | F3 Bb3 D4 A4", "Bb2 | G3 C4 E4 G4", "A2 | G3 C4 E4 A4", "D3 | F3 A3 C4 F4",
            "G2 | F3 Bb3 D4 G4", "E2 | G3 C4 E4 G4", "A2 | F3 A3 C4 E4", "Bb2 | F3 Bb3 D4 F4 ; C3 | G3 C4 E4 G4",

            // A'
            "F2 | F3 C4 E4 A4", "A2 | A3 C4 E4 G4", "Bb2 | F3 Bb3 D4 A4", "C3 | G3 C4 E4 G4",
            "D3 | F3 A3 C4 E4", "Bb2 | F3 A3 D4 F4", "G2 | F3 Bb3 D4 G4", "C3 | F3 Bb3 C4 G4 ; C3 | E3 Bb3 C4 G4",
        ];

        int[][] rocking = [[0, 1, 2, 3, 4, 3, 2, 1], [0, 2, 1, 3, 2, 4, 3, 2], [0, 1, 3, 2, 4, 2, 3, 1]];
        double[] lilt = [0.85, 0.5, 0.62, 0.5, 0.75, 0.5, 0.62, 0.52];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var section = bar / 8;
            foreach (var (beat, beats, root, tones) in Harmony(chords[bar], bar * 4))
            {
                // Eighths through the chord; the top step is the second tone an octave up.
                for (var e = 0; e < beats * 2; e++)
                {
                    var step = rocking[section][((int)((beat % 4) * 2) + e) % 8];
                    var pitch = step < 4 ? tones[step] : tones[1] + 12;
                    score.Add(Piano, beat + (e * 0.5), 0.5, pitch, lilt[e % 8] * (section == 1 ? 0.9 : 0.8));
                }

                // The bass holds the root in A, and walks root and fifth in B.
                if (section == 1 && beats == 4)
                {
                    score.Add(Bass, beat, 2, root, 0.75).Add(Bass, beat + 2, 2, root + 7, 0.6);
                }
                else
                {
                    score.Add(Bass, beat, beats, root, 0.8);
                }

                // No pad under the first phrase, so the piece opens small and grows.
                if (bar >= 4)
                {
                    foreach (var tone in tones.Skip(1))
                    {
                        score.Add(Pad, beat, beats, tone, section == 1 ? 0.85 : 0.65);
                    }
                }
            }
        }

        // The tune, in phrases of two and four bars.
        const string PhraseA = "R:1 C5:.5 D5:.5 E5:1.5 C5:.5 | A4:3 G4:.5 A4:.5 | D5:1.5 C5:.5 A4:1 F4:1 | G4:4";
        score.Line(Flute, 0, 0.8, PhraseA);
        score.Line(Flute, 4, 0.75, "R:1 F4:.5 G4:.5 A4:1.5 C5:.5 | E5:2 D5:1 C5:1 | D5:1.5 C5:.5 Bb4:1 A4:.5 G4:.5 | G4:2 R:2");
        score.Line(Flute, 8, 0.85, "D5:1 F5:1.5 E5:.5 D5:1 | E5:2 C5:2 | C5:1 E5:1.5 D5:.5 C5:1 | A4:3 R:1");
        score.Line(Flute, 12, 0.8, "Bb4:1 D5:1 F5:1.5 E5:.5 | E5:1 C5:1 A4:2 | D5:1.5 C5:.5 Bb4:1 A4:1 | G4:3 R:1");
        score.Line(Flute, 16, 0.8, PhraseA[..^5] + " G4:2 A4:1 Bb4:1");
        const string Homeward = "A4:1.5 F4:.5 D5:2 | C5:1 Bb4:1 A4:1 G4:1 | A4:2 G4:1 F4:1 | F4:2 E4:1.5 R:.5";
        score.Line(Flute, 20, 0.75, Homeward);
        score.Line(Bell, 16, 0.5, Octave(PhraseA[..^5] + " G4:2 A4:1 Bb4:1"));
        score.Line(Bell, 20, 0.45, Octave(Homeward));
        return Finish(MenuName, score, Tempo, chords.Length, wet: 0.28, size: 0.75);
    }

    /// <summary>
    /// "Morning shift": G major, 112 beats a minute, 32 bars (68.6 s): A, B, A' and a lighter C of eight
    /// bars each. A marimba and a bouncing bass over a soft kick and shaker keep a steady, unhurried pulse; a
    /// bell sings the tune in A, an ocarina answers in B, both in A', and C thins out to the bell alone and
    /// builds back into the top.
    /// </summary>
    public static AudioClip Play()
    {
        const double Tempo = 112;
        var score = new Score(4);
        string[] a =
        [
            "G2 | G3 B3 D4 G4", "B2 | F#3 B3 D4 A4", "C3 | G3 C4 E4 B4", "D3 | F#3 A3 D4 F#4",
            "G2 | G3 B3 D4 G4", "E2 | G3 B3 D4 E4", "A2 | G3 C4 E4 A4", "D3 | G3 A3 C4 D4 ; D3 | F#3 A3 C4 D4",
        ];
        string[] b =
        [
            "C3 | G3 C4 E4 B4", "D3 | F#3 A3 D4 F#4", "B2 | F#3 A3 D4 F#4", "E2 | G3 B3 D4 E4",
            "A2 | G3 C4 E4 A4", "B2 | F#3 A3 D4 F#4", "C3 | G3 C4 E4 G4", "D3 | F#3 A3 D4 A4",
        ];
        string[] c =
        [
            "E2 | G3 B3 D4 E4", "C3 | G3 B3 E4 G4", "G2 | G3 B3 D4 G4", "D3 | F#3 A3 D4 F#4",
            "E2 | G3 B3 D4 E4", "C3 | G3 B3 E4 G4", "A2 | G3 C4 E4 A4", "D3 | G3 A3 D4 G4 ; D3 | F#3 A3 D4 F#4",
        ];
        string[] chords = [.. a, .. b, .. a, .. c];
        int[][] patterns = [[0, 2, 1, 3, 0, 2, 1, 3], [0, 1, 2, 3, 4, 3, 2, 1], [0, 2, 1, 3, 4, 2, 3, 1], [0, -1, 2, -1, 1, -1, 3, -1]];
        double[] swing = [0.8, 0.5, 0.65, 0.55, 0.75, 0.5, 0.65, 0.55];
        double[] brush = [0.35, 0.75, 0.45, 0.8, 0.35, 0.75, 0.45, 0.85];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var section = bar / 8;
            var calm = section == 3 && bar < 28;
            foreach (var (beat, beats, root, tones) in Harmony(chords[bar], bar * 4))
            {
                for (var e = 0; e < beats * 2; e++)
                {
                    var step = patterns[section][((int)((beat % 4) * 2) + e) % 8];
                    if (step >= 0)
                    {
                        var pitch = step < 4 ? tones[step] : tones[1] + 12;
                        score.Add(Marimba, beat + (e * 0.5), 0.5, pitch + 12, swing[e % 8] * 0.85);
                    }
                }

                if (calm)
                {
                    score.Add(Bass, beat, Math.Min(2, beats), root, 0.75);
                    if (beats > 2)
                    {
                        score.Add(Bass, beat + 2, 2, root + 7, 0.6);
                    }
                }
                else
                {
                    // Root, a push on the and of two, the fifth, and the octave leading on.
                    foreach (var (at, length, interval, velocity) in new[] { (0.0, 0.75, 0, 0.6), (1.5, 0.4, 0, 0.4), (2.0, 0.75, 7, 0.5), (3.5, 0.4, 12, 0.4) })
                    {
                        if (at < beats)
                        {
                            score.Add(Bass, beat + at, length, root + interval, velocity);
                        }
                    }
                }

                if (section != 0)
                {
                    foreach (var tone in tones.Skip(1))
                    {
                        score.Add(Pad, beat, beats, tone, section == 2 ? 0.45 : 0.7);
                    }
                }
            }

            var start = bar * 4;
            for (var beat = 0; beat < 4; beat++)
            {
                if (beat % 2 == 0 && (!calm || beat == 0))
                {
                    score.Add(Kick, start + beat, 0.25, Score.Pitch("G1"), beat == 0 ? 0.85 : 0.7);
                }

                if (beat % 2 == 1 && (section == 1 || section == 2))
                {
                    score.Add(Snap, start + beat, 0.1, Score.Pitch("E5"), 0.6);
                }
            }

            if (!calm)
            {
                for (var e = 0; e < 8; e++)
                {
                    score.Add(Shaker, start + (e * 0.5), 0.1, Score.Pitch("C6"), brush[e]);
                }
            }
        }

        const string TuneA =
            "D5:1 G5:.5 A5:.5 B5:1 A5:.5 G5:.5 | F#5:1.5 D5:.5 R:2 | E5:1 G5:.5 A5:.5 B5:1 A5:.5 G5:.5 | A5:3 R:1 | " +
            "D5:1 G5:.5 A5:.5 B5:1 D6:.5 B5:.5 | G5:1.5 E5:.5 R:1 E5:.5 F#5:.5 | G5:1 E5:1 C5:.5 E5:.5 D5:1 | D5:2 R:2";
        const string TuneB =
            "E5:2 G5:1 E5:1 | F#5:2 A5:1 F#5:1 | D5:1.5 E5:.5 F#5:1 D5:1 | B4:3 R:1 | " +
            "C5:1 E5:1 A5:1.5 G5:.5 | F#5:1 D5:1 B4:1 D5:1 | E5:1.5 D5:.5 C5:1 E5:1 | D5:2 R:2";
        score.Line(Bell, 0, 0.75, TuneA);
        score.Line(Ocarina, 8, 0.75, TuneB);
        score.Line(Bell, 16, 0.8, TuneA[..^9] + " D5:2 F#5:1 A5:1");
        score.Line(Ocarina, 16, 0.45, Octave(TuneA[..^9] + " D5:2 F#5:1 A5:1", down: true));
        score.Line(Bell, 24, 0.65, "B5:2 R:2 | G5:2 R:2 | D5:1 G5:1 B5:2 | A5:3 R:1 | R:2 E5:.5 F#5:.5 G5:1 | E5:2 R:2 | C5:1 E5:1 A5:1 G5:1 | G5:2 F#5:1 A5:1");
        return Finish(PlayName, score, Tempo, chords.Length, wet: 0.16, size: 0.5);
    }

    /// <summary>
    /// The chords of a bar: "root | tones" once for the whole bar, or two halves split by ";". Each comes
    /// back as its first beat, its length, the bass root and the tones (low to high).
    /// </summary>
    private static IEnumerable<(double Beat, double Beats, int Root, int[] Tones)> Harmony(string bar, double beat)
    {
        var halves = bar.Split(';');
        var beats = 4.0 / halves.Length;
        foreach (var half in halves)
        {
            var parts = half.Split('|');
            yield return (beat, beats, Score.Pitch(parts[0].Trim()), [.. parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Score.Pitch)]);
            beat += beats;
        }
    }

    /// <summary>The same line an octave up (or down).</summary>
    private static string Octave(string line, bool down = false) =>
        string.Join(' ', line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var name = colon < 0 ? token : token[..colon];
            if (name == "R" || name == "|")
            {
                return token;
            }

            var octaveAt = name.IndexOfAny(['-', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9']);
            var octave = int.Parse(name[octaveAt..], System.Globalization.CultureInfo.InvariantCulture) + (down ? -1 : 1);
            return name[..octaveAt] + octave.ToString(System.Globalization.CultureInfo.InvariantCulture) + (colon < 0 ? "" : token[colon..]);
        }));

    /// <summary>The loop, in its room, brought to the pieces' loudness and kept under the peak limit.</summary>
    private static AudioClip Finish(string name, Score score, double tempo, int bars, double wet, double size)
    {
        var samples = Sequencer.RenderLoop(score.Notes, Instruments, tempo, bars * score.BeatsPerBar);
        Reverb.Loop(samples, wet, size, damping: 0.5);
        var sum = 0.0;
        var peak = 0f;
        foreach (var sample in samples)
        {
            sum += (double)sample * sample;
            peak = Math.Max(peak, Math.Abs(sample));
        }

        var level = Math.Sqrt(sum / Math.Max(1, samples.Length));
        var scale = level > 0 ? (float)Math.Min(Loudness / level, MaxPeak / peak) : 0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }

        return new AudioClip(name, samples, ClipSynth.SampleRate);
    }
}
