using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Diagnostics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Boxes;

/// <summary>
/// Hands the playfield's limits to the engine's debug overlay, as a box sees them every frame: the side
/// limits past which a parcel nobody holds is lost, and the near and far edges of the depth band it is
/// kept in, around the current layout's depth. It only reads.
/// </summary>
public sealed class PlayfieldOutline
{
    public const string SideLimitName = "side limit";
    public const string DepthBandName = "depth band";

    public static readonly Color SideLimitColor = new(1f, 0.2f, 0.2f);
    public static readonly Color DepthBandColor = new(1f, 0.62f, 0.1f);

    private readonly Camera camera;
    private readonly LevelManager level;

    public PlayfieldOutline(Camera camera, LevelManager level)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(level);
        this.camera = camera;
        this.level = level;
    }

    public void Describe(DebugShapes shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var a = BoxManager.HalfWidth(camera);
        var near = level.ZPosition - BoxManager.HalfDepth;
        var far = level.ZPosition + BoxManager.HalfDepth;
        shapes.Line(new Vector3(-a, 0, near), new Vector3(-a, 0, far), SideLimitColor, SideLimitName);
        shapes.Line(new Vector3(a, 0, near), new Vector3(a, 0, far), SideLimitColor, SideLimitName);
        shapes.Line(new Vector3(-a, 0, near), new Vector3(a, 0, near), DepthBandColor, DepthBandName);
        shapes.Line(new Vector3(-a, 0, far), new Vector3(a, 0, far), DepthBandColor, DepthBandName);
    }
}
