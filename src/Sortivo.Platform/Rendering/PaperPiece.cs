using System.Numerics;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// What a live particle of a paper system has beyond a particle: how it is turned and tumbles, how it
/// sways, and where it lands. Kept apart from <see cref="Particle"/> so every other effect stays as small.
/// </summary>
public struct PaperPiece
{
    /// <summary>Its face lies in its own x-z plane, its length along its z.</summary>
    public Quaternion Turn;

    /// <summary>The axis it tumbles about, and how fast, in radians a second.</summary>
    public Vector3 TumbleAxis;

    public float TumbleRate;

    /// <summary>Its side-to-side drift at the top of its swing (level, units a second), and where in the swing it began.</summary>
    public Vector3 Sway;

    public float SwayPhase;

    /// <summary>The height it comes to rest at: not-a-number until it has looked below itself.</summary>
    public float Ground;

    /// <summary>It has looked below itself again, just over where it will land.</summary>
    public bool LookedAgain;

    /// <summary>It has come down and lies still.</summary>
    public bool Resting;
}
