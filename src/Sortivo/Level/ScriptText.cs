using System.Globalization;
using System.Text;

namespace Sortivo.Level;

/// <summary>
/// How the values of the level script are read: the same on every device whatever its language
/// settings ('.' is the decimal point), with white space allowed around a value but not inside it.
/// The level block reads every value through here, and the boxes read their tags the same way.
/// </summary>
public static class ScriptText
{
    private const NumberStyles IntegerStyle = NumberStyles.Integer;

    private const NumberStyles NumberStyle = NumberStyles.Float;

    public static int Integer(string text) => int.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    public static float Number(string text) => float.Parse(text, NumberStyle, CultureInfo.InvariantCulture);

    public static bool TryInteger(string text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>The item with every white-space character taken out (zone colours may carry some inside).</summary>
    public static string WithoutWhiteSpace(string item)
    {
        var builder = new StringBuilder(item.Length);
        foreach (var c in item)
        {
            if (!char.IsWhiteSpace(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }
}
