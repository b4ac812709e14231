namespace Sortivo.Scene.World;

/// <summary>
/// One piece of a lane; exactly one of <see cref="Belt"/>, <see cref="Rollers"/> and <see cref="Curve"/>
/// is given. The path goes on from where the piece ends.
/// </summary>
public sealed class PieceData
{
    /// <summary>A straight belt of this length.</summary>
    public float? Belt { get; set; }

    /// <summary>A bed of rollers of this length.</summary>
    public float? Rollers { get; set; }

    /// <summary>A curved belt turning by this many degrees: positive to the right, negative to the left.</summary>
    public float? Curve { get; set; }

    /// <summary>Radius of a curve's centre line.</summary>
    public float Radius { get; set; } = LayoutBuilder.CurveRadius;

    /// <summary>Belt group: which of the level's belt speeds drives the piece.</summary>
    public int Group { get; set; }

    /// <summary>
    /// Lay a belt or curve facing back along the path and mark it as running against the level, so it
    /// still carries forward. Rollers have no such flag and ignore it.
    /// </summary>
    public bool Against { get; set; }
}
