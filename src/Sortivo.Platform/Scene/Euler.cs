using System.Numerics;

namespace Sortivo.Platform.Scene;

/// <summary>Euler angles in degrees, applied z, then x, then y; read back in [0, 360).</summary>
public static class Euler
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg);

    public static Vector3 ToAngles(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Entries of the rotation matrix for column vectors, M = Ry * Rx * Rz.
        var m12 = 2 * ((q.Y * q.Z) - (q.X * q.W));
        var m02 = 2 * ((q.X * q.Z) + (q.Y * q.W));
        var m22 = 1 - (2 * ((q.X * q.X) + (q.Y * q.Y)));
        // cos x from its own column, not from the sine: near +-90 degrees the sine is too flat to tell a
        // tilt of 89.8 from the pole, and reading it as the pole (z folded into y) is half a degree off.
        var cosX = MathF.Sqrt((m02 * m02) + (m22 * m22));
        float x = MathF.Atan2(-m12, cosX), y, z;
        if (cosX > 5e-4f)
        {
            var m10 = 2 * ((q.X * q.Y) + (q.Z * q.W));
            var m11 = 1 - (2 * ((q.X * q.X) + (q.Z * q.Z)));
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: z and y turn about the same axis, so put it all on y.
            var m20 = 2 * ((q.X * q.Z) - (q.Y * q.W));
            var m00 = 1 - (2 * ((q.Y * q.Y) + (q.Z * q.Z)));
            y = MathF.Atan2(-m20, m00);
            z = 0;
        }

        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    /// <summary>An angle in [0, 360), with values a hair below 360 read as 0.</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        return d >= 359.9995f ? 0f : d;
    }
}
