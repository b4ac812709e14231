using System.Numerics;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Everything the ground's shading reads: the sun and its picture of the casters, the light, the view and
/// its shake, the window, and the ground and still pieces themselves. While it holds, they look the same.
/// </summary>
internal readonly record struct GroundKey(
    (Vector3 Sun, Vector3 Eye, Quaternion Turn, float Size, float Aspect, int Casters, Vector3 Sum)? Shadows,
    Vector3? Sun,
    Vector3 SunLight,
    Vector3 Ambient,
    Vector2 Shade,
    Vector3 Eye,
    Quaternion Turn,
    Vector2 Lens,
    Vector2 Shake,
    int Width,
    int Height,
    int Pieces,
    int Meshes,
    Matrix4x4 Places,
    Vector4 Colours);
