namespace Sortivo.Platform.Audio;

/// <summary>
/// The loudness shape of a note, in seconds: a smooth rise over <paramref name="Attack"/>, then an
/// exponential fall with time constant <paramref name="Decay"/> (0 holds the level) towards
/// <paramref name="Sustain"/> (a share of the peak, 0 by default: the note dies away as a struck string
/// does), then a smooth fade to silence over the last <paramref name="Release"/>. The gain is zero at both
/// ends; a few milliseconds of attack and release keep a note from clicking.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Release, double Sustain = 0)
{
    /// <summary>Held notes with just enough rise and fade to avoid clicks.</summary>
    public static Envelope Held { get; } = new(0.005, 0, 0.01);

    /// <summary>The gain at <paramref name="time"/> into a note <paramref name="length"/> seconds long.</summary>
    public double GainAt(double time, double length)
    {
        if (!(time > 0) || !(time < length))
        {
            return 0;
        }

        var gain = 1.0;
        var attack = Positive(Attack);
        if (time < attack)
        {
            gain *= Smooth(time / attack);
        }

        var decay = Positive(Decay);
        if (decay > 0)
        {
            var floor = double.IsFinite(Sustain) ? Math.Clamp(Sustain, 0, 1) : 0;
            gain *= floor + ((1 - floor) * Math.Exp(-Math.Max(0, time - attack) / decay));
        }

        var release = Positive(Release);
        var left = length - time;
        if (left < release)
        {
            gain *= Smooth(left / release);
        }

        return gain;
    }

    private static double Positive(double seconds) => double.IsFinite(seconds) && seconds > 0 ? seconds : 0;

    // Raised cosine: no corner where the ramp meets the note, which a straight line would leave.
    private static double Smooth(double x) => 0.5 - (0.5 * Math.Cos(Math.PI * x));
}
