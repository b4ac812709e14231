using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Level;

/// <summary>
/// What one layout tells the spawner: its zone outlines in script order, and per lane the front and
/// back spawn points (relative to the layout) and the spawn rotation in degrees. It also tells a lost
/// parcel where it can leave the picture: the mouths of the machines at the lanes' ends.
/// </summary>
public sealed partial class IndividualLevelManager : Component
{
    public List<GameObject> Outlines = [];

    public List<Vector3> FrontSpawns = [];

    public List<Vector3> BackSpawns = [];

    public List<Vector3> Rotations = [];

    /// <summary>The middle of each machine's mouth at its top edge, on the ground, relative to the layout: a parcel past it is under the machine's roof.</summary>
    public List<Vector3> Mouths = [];

    /// <summary>The level way into each machine, one per mouth.</summary>
    public List<Vector3> MouthWays = [];

    /// <summary>Half the width of a mouth across its way.</summary>
    public float MouthHalfWidth;
}
