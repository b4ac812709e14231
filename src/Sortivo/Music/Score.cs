using System.Globalization;
using Sortivo.Platform.Audio;

namespace Sortivo.Music;

/// <summary>
/// Writes the notes of a piece from short texts, as a musician would jot them: pitches by name ("C4",
/// "F#3", "Bb4"; C4 is middle C), each with its length in beats ("E5:1.5"), "R" for a rest. The texts are
/// the game's own, so a bad one is a mistake in the code and throws at once.
/// </summary>
public sealed class Score(double beatsPerBar)
{
    public double BeatsPerBar { get; } = beatsPerBar;

    public List<Note> Notes { get; } = [];

    /// <summary>A melody: notes one after another from the start of <paramref name="bar"/> (bars counted from 0).</summary>
    public Score Line(int voice, double bar, double velocity, string text)
    {
        var beat = bar * BeatsPerBar;
        foreach (var token in text.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var name = colon < 0 ? token : token[..colon];
            var beats = colon < 0 ? 1 : double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            if (name != "R")
            {
                // A little held back for the gap between notes a player's breath or finger leaves.
                Notes.Add(new Note(beat, beats * 0.92, Pitch(name), velocity, voice));
            }

            beat += beats;
        }

        return this;
    }

    public Score Add(int voice, double beat, double beats, int pitch, double velocity)
    {
        Notes.Add(new Note(beat, beats, pitch, velocity, voice));
        return this;
    }

    /// <summary>The MIDI number of a note name: a letter, any sharps (#) or flats (b), and the octave.</summary>
    public static int Pitch(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is no note name."),
        };

        var at = 1;
        for (; at < name.Length && name[at] is '#' or 'b'; at++)
        {
            semitone += name[at] == '#' ? 1 : -1;
        }

        var octave = int.Parse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semitone;
    }
}
