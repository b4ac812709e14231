using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// Shows the symbol of the colour index that its object's tag names, on every label the object carries
/// (each face of a parcel, the top of a pad). Boxes get their tag from the spawner and zones from the
/// level controller, neither of which knows about symbols, so the mark follows the tag by itself; a tag
/// that names no colour hides the labels.
/// </summary>
public sealed partial class SymbolMark : Component
{
    /// <summary>The labels: children lying on the faces, each the parent of its part slots.</summary>
    public List<GameObject> Labels = [];

    /// <summary>
    /// <see cref="Palette.MaxParts"/> sprites per label, label after label; the slots a symbol does
    /// not use are switched off.
    /// </summary>
    public List<SpriteRenderer> Parts = [];

    private string? shownTag;

    protected override void Update()
    {
        if (Tag == shownTag)
        {
            return;
        }

        shownTag = Tag;
        Show(Palette.ForTag(Tag));
    }

    private void Show(PaletteEntry? entry)
    {
        foreach (var label in Labels)
        {
            label.SetActive(entry != null);
        }

        if (entry == null)
        {
            return;
        }

        for (var i = 0; i < Parts.Count; i++)
        {
            var slot = Parts[i];
            var index = i % Palette.MaxParts;
            var used = index < entry.Parts.Count;
            slot.GameObject.SetActive(used);
            if (!used)
            {
                continue;
            }

            var part = entry.Parts[index];
            slot.Sprite = part.Sprite;
            slot.Color = entry.Ink;
            slot.Thickness = part.Thickness;
            var t = slot.Transform;
            t.LocalPosition = new Vector3(part.X, t.LocalPosition.Y, part.Z);
            t.LocalEulerAngles = new Vector3(0, part.Angle, 0);
            t.LocalScale = new Vector3(part.Width, 1, part.Depth);
        }
    }

    /// <summary>Adds one label of side <paramref name="size"/> to <paramref name="owner"/>, lying flat at <paramref name="height"/>.</summary>
    public static SymbolMark AddTo(GameObject owner, float height, float size) =>
        AddTo(owner, [new SymbolFace(new Vector3(0, height, 0), Vector3.UnitY, size)]);

    /// <summary>Adds a label on each face, its symbol's top towards the owner's up (or its +z on the top and bottom faces).</summary>
    public static SymbolMark AddTo(GameObject owner, IEnumerable<SymbolFace> faces)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(faces);
        var mark = owner.AddComponent<SymbolMark>();
        foreach (var face in faces)
        {
            var label = owner.CreateChild($"Label {mark.Labels.Count}");
            label.Transform.LocalPosition = face.Centre;
            label.Transform.LocalRotation = Facing(face.Normal);
            label.Transform.LocalScale = new Vector3(face.Size, 1, face.Size);
            mark.Labels.Add(label);
            for (var i = 0; i < Palette.MaxParts; i++)
            {
                var slot = label.CreateChild($"Symbol part {i}");
                mark.Parts.Add(slot.AddComponent<SpriteRenderer>());
            }
        }

        return mark;
    }

    /// <summary>The turn that lays a flat sprite (normal +y) on a face with this normal.</summary>
    private static Quaternion Facing(Vector3 normal)
    {
        var y = Vector3.Normalize(normal);
        var up = MathF.Abs(y.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var z = Vector3.Normalize(up - (Vector3.Dot(up, y) * y));
        var x = Vector3.Cross(y, z);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1)));
    }
}
