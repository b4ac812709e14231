using System.Numerics;

namespace Sortivo.Scene.World;

/// <summary>Where a symbol label goes on its owner: the middle of the face, the way the face looks out, and the label's side.</summary>
public readonly record struct SymbolFace(Vector3 Centre, Vector3 Normal, float Size);
