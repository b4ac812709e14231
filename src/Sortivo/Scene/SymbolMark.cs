using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene;

/// <summary>
/// Shows, on a pale label, the symbol of the colour index that its object's tag names. Boxes get their
/// tag from the spawner and zones from the level controller, neither of which knows about symbols, so
/// the mark follows the tag by itself; a tag that names no colour hides the label.
/// </summary>
public sealed class SymbolMark : Component
{
    /// <summary>The label: a child drawn over the box or pad, parent of the part slots.</summary>
    public GameObject? Label;

    /// <summary>One sprite per shape of the largest symbol; unused slots are switched off.</summary>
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
        Label?.SetActive(entry != null);
        if (entry == null)
        {
            return;
        }

        for (var i = 0; i < Parts.Count; i++)
        {
            var slot = Parts[i];
            var used = i < entry.Parts.Count;
            slot.GameObject.SetActive(used);
            if (!used)
            {
                continue;
            }

            var part = entry.Parts[i];
            slot.Sprite = part.Sprite;
            slot.Color = Palette.Ink;
            slot.Thickness = part.Thickness;
            var t = slot.Transform;
            t.LocalPosition = new Vector3(part.X, t.LocalPosition.Y, part.Z);
            t.LocalEulerAngles = new Vector3(0, part.Angle, 0);
            t.LocalScale = new Vector3(part.Width, 1, part.Depth);
        }
    }

    /// <summary>Adds a label with empty part slots to <paramref name="owner"/>, lying at <paramref name="height"/>.</summary>
    public static SymbolMark AddTo(GameObject owner, float height, float size)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var label = CreateChild(owner, "Label");
        label.Transform.LocalPosition = new Vector3(0, height, 0);
        label.Transform.LocalScale = new Vector3(size, 1, size);
        var paper = label.AddComponent<SpriteRenderer>();
        paper.Sprite = Sprite.Rounded;
        paper.Color = Palette.Paper;
        var mark = owner.AddComponent<SymbolMark>();
        mark.Label = label;
        for (var i = 0; i < Palette.MaxParts; i++)
        {
            var slot = CreateChild(label, $"Symbol part {i}");
            // A hair above the paper, so the two flat sprites never fight over depth.
            slot.Transform.LocalPosition = new Vector3(0, 0.004f, 0);
            mark.Parts.Add(slot.AddComponent<SpriteRenderer>());
        }

        return mark;
    }

    private static GameObject CreateChild(GameObject parent, string name) => parent.IsTemplate
        ? parent.Engine.CreateTemplate(name, parent.Transform)
        : parent.Engine.CreateObject(name, parent.Transform);
}
