namespace Sortivo.Scene.World;

/// <summary>
/// One layout as its data file gives it. Points are (x, z) on the ground, relative to the layout's
/// origin; headings are degrees, 0 along +z (up the screen) and 90 along +x (to the right).
/// </summary>
public sealed class LayoutData
{
    /// <summary>A line for the reader of the file: what the layout is.</summary>
    public string About { get; set; } = "";

    /// <summary>Side of the square zone pads.</summary>
    public float PadSize { get; set; } = LayoutBuilder.DefaultPadSize;

    /// <summary>Zone pad centres, in the order of the script's zone colours.</summary>
    public List<float[]> Outlines { get; set; } = [];

    public List<LaneData> Lanes { get; set; } = [];
}
