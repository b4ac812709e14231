namespace Sortivo.Tests.Support;

/// <summary>
/// The calls test components saw, in order. A class of its own rather than a list, so a copy made by
/// Instantiate shares it with its template instead of getting a copy of the entries.
/// </summary>
public sealed class CallLog
{
    private readonly List<string> entries = [];

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    /// <summary>The entries so far, leaving the log empty for the next step of a test.</summary>
    public string[] Take()
    {
        var taken = entries.ToArray();
        entries.Clear();
        return taken;
    }
}
