namespace Sortivo.Platform.Audio;

/// <summary>
/// One note of a <see cref="Sequencer"/> score: it starts at <paramref name="Beat"/>, is held for
/// <paramref name="Beats"/> (its instrument's release rings on after that), at <paramref name="Pitch"/>
/// (a MIDI note number: 60 is middle C, 69 the A at 440 Hz), <paramref name="Velocity"/> from 0 to 1, played
/// by instrument number <paramref name="Voice"/> of the score.
/// </summary>
public readonly record struct Note(double Beat, double Beats, int Pitch, double Velocity, int Voice)
{
    /// <summary>Equal temperament, A4 = 440 Hz.</summary>
    public static double Frequency(double pitch) => 440 * Math.Pow(2, (pitch - 69) / 12);
}
