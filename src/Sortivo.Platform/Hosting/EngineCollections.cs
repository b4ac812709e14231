using Sortivo.Platform.Audio;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// The engine's own collections of value types that play fills, for the start-up warm-up to compile
/// (see <see cref="JitWarmUp"/>): every part of the engine a host runs, audio and drawing
/// among them, so the list lives with the hosts and not in any one part.
/// </summary>
public static class EngineCollections
{
    public static IReadOnlyList<Type> Types { get; } =
    [
        typeof(List<Particle>),
        typeof(List<PaperPiece>),
        typeof(HashSet<ColliderPair>),
        typeof(List<ColliderPair>),
        typeof(Dictionary<(Mesh Mesh, ShapeFrame Frame), Jitter2.Collision.Shapes.PointCloudShape>),
        typeof(List<(AudioClip Clip, double Until)>),
        typeof(Dictionary<AudioClip, Raylib_cs.Sound>),
        typeof(Dictionary<string, float>),
        typeof(List<Color>),
        typeof(List<float>),
        typeof(List<Ui.UiBox>),
    ];
}
