using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// An orthographic camera looking along its object's forward axis. Screen points are pixels with the
/// origin at the bottom left and y up; a screen point's z is the distance along the forward axis.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>The tag of the object whose camera draws the scene and takes the pointer.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public Color BackgroundColor = new(0.56f, 0.75f, 0.86f);

    /// <summary>Width over height of the screen it draws to.</summary>
    public float Aspect => Engine.Screen.Aspect;

    public float PixelWidth => Engine.Screen.Width;

    public float PixelHeight => Engine.Screen.Height;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = OrthographicSize;
        var halfWidth = OrthographicSize * Aspect;
        return new Vector3(
            ((local.X / halfWidth * 0.5f) + 0.5f) * PixelWidth,
            ((local.Y / halfHeight * 0.5f) + 0.5f) * PixelHeight,
            local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var halfHeight = OrthographicSize;
        var halfWidth = OrthographicSize * Aspect;
        var local = new Vector3(
            ((screen.X / PixelWidth) - 0.5f) * 2f * halfWidth,
            ((screen.Y / PixelHeight) - 0.5f) * 2f * halfHeight,
            screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray through a screen point: it starts on the near plane and runs along forward.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) =>
        (ScreenToWorldPoint(new Vector3(screen, NearClip)), Transform.Forward);
}
