using System.Reflection;
using System.Text;

namespace Sortivo.Platform.Storage;

/// <summary>Text files embedded in an assembly, found by their logical resource name.</summary>
public static class TextResource
{
    /// <summary>The whole text, or null when the assembly has no resource of that name.</summary>
    public static string? Read(Assembly assembly, string name)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null)
        {
            return null;
        }

        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
