using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// A lean or squash of an object and everything under it, for the eye only: the renderers draw it
/// through <see cref="Local"/> (in the object's own space, before its transform), while physics,
/// the pointer and every game rule go on seeing the transform alone.
/// </summary>
public sealed partial class DrawPose : Component
{
    public Matrix4x4 Local = Matrix4x4.Identity;
}
