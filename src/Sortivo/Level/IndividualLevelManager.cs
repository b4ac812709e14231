using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Level;

/// <summary>
/// What one layout tells the spawner: its zone outlines in script order, and per lane the front and
/// back spawn points (relative to the layout) and the spawn rotation in degrees.
/// </summary>
public sealed class IndividualLevelManager : Component
{
    public List<GameObject> Outlines = [];

    public List<Vector3> FrontSpawns = [];

    public List<Vector3> BackSpawns = [];

    public List<Vector3> Rotations = [];
}
