using System.Globalization;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Ui;

/// <summary>
/// Numbers as each language writes them (entries as for translated labels; English for any other):
/// thousands grouped by "," in English, "." in Spanish and Portuguese and a narrow no-break space in
/// French, so "1,234", "1.234" and "1 234"; lengths of time in hours, minutes and seconds.
/// </summary>
internal static class LocalNumbers
{
    private static readonly string[] Separators = [",", ".", "\u202F", "."];

    /// <summary>A whole number, its thousands grouped.</summary>
    public static string Whole(long value, int entry)
    {
        var digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        var separator = Separators[Math.Max(0, entry)];
        var grouped = new System.Text.StringBuilder(digits.Length + (digits.Length / 3 * separator.Length) + 1);
        if (value < 0)
        {
            grouped.Append('-');
        }

        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
            {
                grouped.Append(separator);
            }

            grouped.Append(digits[i]);
        }

        return grouped.ToString();
    }

    /// <summary>A count of levels with the word that goes with it ("1 level", "7 levels"; French keeps 0 singular).</summary>
    public static string Levels(int count, int entry)
    {
        var language = Math.Max(0, entry);
        var one = entry == 2 ? count < 2 : count == 1;
        return string.Format(CultureInfo.InvariantCulture, (one ? T.LevelCountOne : T.LevelCountMany)[language], Whole(count, entry));
    }

    /// <summary>
    /// Time in play, as a player reads it: seconds under a minute, minutes under an hour, then hours and
    /// minutes ("45 s", "12 min", "3 h 07 min"), each number kept to its unit by a no-break space.
    /// </summary>
    public static string Duration(int seconds, int entry)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < 60)
        {
            return $"{seconds.ToString(CultureInfo.InvariantCulture)}\u00A0s";
        }

        var minutes = seconds / 60;
        if (minutes < 60)
        {
            return $"{minutes.ToString(CultureInfo.InvariantCulture)}\u00A0min";
        }

        return $"{Whole(minutes / 60, entry)}\u00A0h {(minutes % 60).ToString("00", CultureInfo.InvariantCulture)}\u00A0min";
    }
}
