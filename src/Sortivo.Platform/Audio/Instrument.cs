namespace Sortivo.Platform.Audio;

/// <summary>
/// How a <see cref="Sequencer"/> voice sounds. A note is a sum of harmonics (<see cref="Partials"/>),
/// optionally frequency-modulated for a struck, bell-like attack, doubled a few cents sharp for a chorus,
/// with a vibrato, a pitch that falls into the note (a drum), and a share of noise, all shaped by
/// <see cref="Envelope"/>. Every part is plain arithmetic on the note's own time, so a note sounds the same
/// wherever it starts.
/// </summary>
public sealed record Instrument
{
    /// <summary>Weights of the harmonics, the fundamental first. Harmonics near half the sample rate are left out.</summary>
    public IReadOnlyList<double> Partials { get; init; } = [1.0];

    /// <summary>The modulator's frequency as a multiple of the note's; 0 means no modulation.</summary>
    public double ModRatio { get; init; }

    /// <summary>Depth of the modulation at the note's start, in radians: about 1 is mellow, 3 and more is bright.</summary>
    public double ModIndex { get; init; }

    /// <summary>Time constant in seconds at which the depth falls, so the brightness of the strike fades; 0 keeps it.</summary>
    public double ModDecay { get; init; }

    /// <summary>A second oscillator this many cents sharp, at the same level, for a slow chorus; 0 for none.</summary>
    public double DetuneCents { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Held;

    /// <summary>Vibrato depth in cents either way and its rate; it eases in over the note's first <see cref="VibratoDelay"/> seconds.</summary>
    public double VibratoCents { get; init; }

    public double VibratoHz { get; init; } = 5;

    public double VibratoDelay { get; init; } = 0.3;

    /// <summary>Semitones above the note at which it starts, falling into it with time constant <see cref="DropSeconds"/>.</summary>
    public double Drop { get; init; }

    public double DropSeconds { get; init; } = 0.03;

    /// <summary>Share of the sound that is noise, 0 to 1; the rest is the tone.</summary>
    public double Noise { get; init; }

    /// <summary>From 0 (hiss) towards 1 (a rumble): a one-pole low-pass on the noise.</summary>
    public double NoiseSmoothing { get; init; }

    /// <summary>Loudness of the instrument in the mix, before the note's velocity.</summary>
    public double Gain { get; init; } = 1;
}
