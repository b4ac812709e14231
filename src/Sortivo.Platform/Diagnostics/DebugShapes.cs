using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// World-space lines a game hands to the debug overlay for one drawn frame, each under a name the
/// overlay's legend shows. Filled afresh every frame the overlay is drawn, so nothing here goes stale.
/// </summary>
public sealed class DebugShapes
{
    private readonly List<DebugLine> lines = [];

    internal IReadOnlyList<DebugLine> Lines => lines;

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/>; lines of one <paramref name="name"/> share one legend entry.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lines.Add(new DebugLine(from, to, color, name));
    }

    internal void Clear() => lines.Clear();
}
