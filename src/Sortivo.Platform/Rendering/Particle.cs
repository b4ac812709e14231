using System.Numerics;

namespace Sortivo.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    public float Spin;
    public float Angle;

    /// <summary>A paper piece's turn: its face lies in its own x-z plane, its length along its z.</summary>
    public Quaternion Turn;

    /// <summary>The axis a paper piece tumbles about, and how fast, in radians a second.</summary>
    public Vector3 TumbleAxis;

    public float TumbleRate;

    /// <summary>A paper piece's side-to-side drift at the top of its swing (level, units a second), and where in the swing it began.</summary>
    public Vector3 Sway;

    public float SwayPhase;

    /// <summary>The height a paper piece comes to rest at: not-a-number until it has looked below itself.</summary>
    public float Ground;

    /// <summary>A paper piece has looked below itself again, just over where it will land.</summary>
    public bool LookedAgain;

    /// <summary>A paper piece that has come down and lies still.</summary>
    public bool Resting;
}
