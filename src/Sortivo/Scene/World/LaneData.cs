namespace Sortivo.Scene.World;

/// <summary>
/// One lane: a path of belt pieces laid end to end from <see cref="Start"/> in the direction of
/// <see cref="Heading"/>. Boxes of a normal level enter near the start, those of a reversed one near the end.
/// </summary>
public sealed class LaneData
{
    public float[] Start { get; set; } = [0, 0];

    public float Heading { get; set; }

    /// <summary>Spawn rotation of the lane's boxes as Euler angles; by default they face along the start heading.</summary>
    public float[]? Rotation { get; set; }

    public List<PieceData> Pieces { get; set; } = [];
}
