/*
 * Checks the six parcel templates and the symbol labels on parcels and floor pads, using a
 * ContentScene to make copies. The symbol follows the object's tag: a tag holding a palette index
 * shows that entry, and another tag hides the labels. Tests that set a tag therefore step one
 * frame before they look, which gives the mark its chance to update. AssertShows compares the
 * visible parts with the palette entry, for parcels and pads alike.
 */
using System.Numerics;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

public class BoxTemplateTests
{
    [Fact]
    public void SixBoxTypes_AreInactiveParcels_WithASolidBodyAndCardboardThenColour()
    {
        var scene = new ContentScene();

        Assert.Equal(6, scene.Storage.Boxes.Count);
        foreach (var box in scene.Storage.Boxes)
        {
            Assert.False(box.ActiveSelf);
            Assert.True(box.GetComponent<BoxCollider>() is { IsTrigger: false });
            Assert.True(box.GetComponent<Rigidbody>() is { IsKinematic: false, UseGravity: true });
            var materials = box.GetComponent<MeshRenderer>()!.SharedMaterials;
            // At least two slots are needed, because the next check reads slot 1.
            Assert.InRange(materials.Count, 2, int.MaxValue);
            Assert.False(int.TryParse(materials[1].Name, out _), "a numeric name would read as a colour already applied");
        }
    }

    [Fact]
    public void SixBoxTypes_HaveDistinctSizesAndProportions()
    {
        var sizes = BoxTemplates.Types.Select(t => t.Size).ToArray();
        static float Volume(Vector3 s) => s.X * s.Y * s.Z;

        for (var i = 0; i < sizes.Length; i++)
        {
            // Starting at i + 1 visits each pair once, 15 pairs for six sizes.
            for (var j = i + 1; j < sizes.Length; j++)
            {
                // Normalising removes the scale, so the distance compares proportions only. Cubes
                // with sides 1 and 2 point the same way and pass only through their volumes, 1 and
                // 8.
                var a = Vector3.Normalize(sizes[i]);
                var b = Vector3.Normalize(sizes[j]);
                Assert.True(Vector3.Distance(a, b) > 0.05f || MathF.Abs(Volume(sizes[i]) - Volume(sizes[j])) > 0.3f, $"types {i} and {j} look alike");
            }
        }

        Assert.Equal(0, Array.IndexOf(sizes, sizes.MinBy(Volume)));
        Assert.Equal(5, Array.IndexOf(sizes, sizes.MaxBy(Volume)));
        Assert.True(sizes[1].Z > 3 * sizes[1].Y, "the long flat parcel is long and flat");
        Assert.True(sizes[2].Y > 1.5f * sizes[2].X, "the tall parcel is tall");
        Assert.True(sizes[3].X > 2 * sizes[3].Y, "the wide parcel is wide");
    }

    [Fact]
    public void EveryParcel_CarriesALabelOnEachOfItsSixFaces_LookingOut()
    {
        var scene = new ContentScene();
        for (var type = 0; type < BoxTemplates.Types.Count; type++)
        {
            // Half the size is the distance from the centre to each face: with half (0.5, 0.4,
            // 0.3), the label facing (0, 1, 0) must sit 0.4 out.
            var half = BoxTemplates.Types[type].Size / 2;
            // Tilted about all three axes, so a label that ignored the rotation of its box would
            // look the wrong way.
            var box = scene.Spawn(type, new Vector3(0, 3, 0), new Vector3(20, 35, 50));
            var labels = box.GetComponent<SymbolMark>()!.Labels;

            Assert.Equal(6, labels.Count);
            // The direction from the box's centre to a label stands for the normal of its face.
            var outwards = labels.Select(l => Vector3.Normalize(l.Transform.LocalPosition)).ToArray();
            // Rounding absorbs float noise; six distinct directions mean that no two labels share
            // a face.
            Assert.Equal(6, outwards.Select(o => (MathF.Round(o.X), MathF.Round(o.Y), MathF.Round(o.Z))).Distinct().Count());
            foreach (var (label, outward) in labels.Zip(outwards))
            {
                // On the face (as far out as the box reaches that way) and turned to look away from the box.
                Assert.Equal(Vector3.Dot(half, Vector3.Abs(outward)), label.Transform.LocalPosition.Length(), 4);
                // The outward direction is local to the box, so it is rotated into world space
                // before it is compared with the label's Up, the side the label shows.
                Assert.True(Vector3.Distance(Vector3.Transform(outward, box.Transform.Rotation), label.Transform.Up) < 1e-3f, $"{label.Name} of type {type} looks along {label.Transform.Up}");
            }
        }
    }

    [Fact]
    public void BoxCopy_ShowsTheSymbolOfItsTagsColour_AndFollowsARetag()
    {
        var scene = new ContentScene();
        var box = scene.Spawn(4, new Vector3(0, 0.5f, 0), Vector3.Zero, colour: 4);
        var mark = box.GetComponent<SymbolMark>()!;

        scene.Engine.StepFrames(1);
        AssertShows(mark, Palette.Entries[4]);

        // Changing the tag alone has to be enough, with nothing else told about the new colour.
        box.Tag = "9";
        scene.Engine.StepFrames(1);
        AssertShows(mark, Palette.Entries[9]);

        box.Tag = "Untagged";
        scene.Engine.StepFrames(1);
        Assert.All(mark.Labels, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void UncolouredPad_HidesItsLabel_AndShowsTheSymbolOnceTheLevelColoursIt()
    {
        var scene = new ContentScene();
        var outline = scene.Place(1).GetComponent<Sortivo.Level.IndividualLevelManager>()!.Outlines[2];
        var mark = outline.GetComponent<SymbolMark>()!;
        scene.Engine.StepFrames(1);
        // Single also pins the count: a pad carries one label, where a parcel has six.
        Assert.False(Assert.Single(mark.Labels).ActiveSelf);

        outline.Tag = "6";
        scene.Engine.StepFrames(1);

        AssertShows(mark, Palette.Entries[6]);
    }

    private static void AssertShows(SymbolMark mark, PaletteEntry entry)
    {
        Assert.All(mark.Labels, l => Assert.True(l.ActiveSelf));
        foreach (var label in mark.Labels)
        {
            // Parts is one flat list across the labels, so it is narrowed to the active parts
            // under this label.
            var shown = mark.Parts.Where(p => p.Transform.Parent == label.Transform && p.GameObject.ActiveSelf).ToArray();
            // The count comes first because the loop pairs parts by position, so their order has
            // to match the entry's as well.
            Assert.Equal(entry.Parts.Count, shown.Length);
            for (var i = 0; i < shown.Length; i++)
            {
                Assert.Same(entry.Parts[i].Sprite, shown[i].Sprite);
                Assert.Equal(entry.Ink, shown[i].Color);
                Assert.Equal(entry.Parts[i].X, shown[i].Transform.LocalPosition.X, 4);
                Assert.Equal(entry.Parts[i].Width, shown[i].Transform.LocalScale.X, 4);
            }
        }
    }
}
