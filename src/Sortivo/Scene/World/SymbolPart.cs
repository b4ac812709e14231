using Sortivo.Platform.Rendering;

namespace Sortivo.Scene.World;

/// <summary>
/// One shape of a colour's symbol, placed on a label that spans -0.5..0.5 in its own x and z: centre,
/// size, turn about the vertical axis in degrees, and for rings the band width.
/// </summary>
public readonly record struct SymbolPart(Sprite Sprite, float X, float Z, float Width, float Depth, float Angle = 0, float Thickness = 0.12f);
