namespace Sortivo.Platform.Audio;

/// <summary>The shape of a synthesised note; all but the sine are built from a few harmonics.</summary>
public enum Waveform
{
    Sine,

    /// <summary>Soft and flute-like: odd harmonics falling fast.</summary>
    Triangle,

    /// <summary>Hollow and reedy: odd harmonics falling slowly.</summary>
    Square,

    /// <summary>Bright and brassy: every harmonic.</summary>
    Saw,
}
