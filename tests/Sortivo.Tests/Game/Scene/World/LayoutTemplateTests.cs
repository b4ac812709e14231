/*
 * Checks each layout first as a template and then as a physical scene. The template test compares
 * what was built with the layout's row in GeneratorRows, which is also the source of the test
 * cases. The ray tests place a layout in a fresh ContentScene, step the engine one frame, and then
 * cast rays straight down to learn what really lies under spawn points, around pads and along the
 * floor. The last test looks across all templates for the mix of belts and rollers.
 */
using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform;
using Sortivo.Scene.World;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

public class LayoutTemplateTests
{
    [Theory]
    [MemberData(nameof(GeneratorRows.Codes), MemberType = typeof(GeneratorRows))]
    public void Layout_BuildsFromItsFile_AndMatchesItsGeneratorRow(int code)
    {
        // Reading the layout separately lets a failure carry the reader's own explanation as the
        // assert message.
        var data = LayoutLibrary.Read(code, out var problem);
        Assert.True(data != null, problem);
        var scene = new ContentScene();
        var template = scene.Storage.Levels[code];
        var layout = template.GetComponent<IndividualLevelManager>()!;
        var (zones, lanes, _) = GeneratorRows.Rows[code];

        Assert.False(template.ActiveSelf);
        // Pads may outnumber the row's zones, while spawn points and rotations must match the
        // lanes exactly, because a lane number indexes all three lists.
        Assert.InRange(layout.Outlines.Count, zones, int.MaxValue);
        Assert.Equal(lanes, layout.FrontSpawns.Count);
        Assert.Equal(lanes, layout.BackSpawns.Count);
        Assert.Equal(lanes, layout.Rotations.Count);
        // Several mats may share a group, so duplicates are dropped before comparing. With three
        // speeds the groups must be exactly 0, 1 and 2: a gap would leave a speed without a belt,
        // and a higher number a belt without a speed.
        var groups = template.GetComponentsInChildren<ConveyorMatManager>(includeInactive: true).Select(c => c.Group).Distinct().Order();
        Assert.Equal(Enumerable.Range(0, GeneratorRows.Speeds(code).Count), groups);
        Assert.DoesNotContain(scene.Engine.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(GeneratorRows.Codes), MemberType = typeof(GeneratorRows))]
    public void SpawnPoints_LieBeyondTheWidestPlayfield_AboveABelt(int code)
    {
        var scene = new ContentScene();
        var layout = scene.Place(code).GetComponent<IndividualLevelManager>()!;
        scene.Engine.StepFrames(1);

        foreach (var point in layout.FrontSpawns.Concat(layout.BackSpawns))
        {
            Assert.True(MathF.Abs(point.X) > ContentScene.WidestPlayfield, $"spawn point {point} can be seen");
            Assert.InRange(point.Z, -8, 8);
            // The ray reports the first solid thing within 5 units below the point, with triggers
            // passed over, so anything lying on top of the belt would fail the carrier check.
            Assert.True(scene.Engine.Physics.Raycast(point, -Vector3.UnitY, 5, out var hit, hitTriggers: false), $"nothing under {point}");
            Assert.True(IsCarrier(hit.Collider.GameObject), $"{hit.Collider.GameObject.Name} under {point} is no belt");
            Assert.InRange(hit.Point.Y, LayoutBuilder.BeltTop - 0.01f, LayoutBuilder.BeltTop + 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(GeneratorRows.Codes), MemberType = typeof(GeneratorRows))]
    public void Outlines_AreTriggerPadsInsideTheNarrowestView_ClearOfBeltsAndOfEachOther(int code)
    {
        var scene = new ContentScene();
        var layout = scene.Place(code).GetComponent<IndividualLevelManager>()!;
        scene.Engine.StepFrames(1);
        const float Clearance = 0.15f;

        var pads = new List<(Vector3 Centre, float Half)>();
        foreach (var outline in layout.Outlines)
        {
            Assert.False(int.TryParse(outline.Tag, out _), "an uncoloured pad must take no deliveries");
            Assert.NotNull(outline.GetComponent<SpriteRenderer>());
            Assert.True(outline.GetComponent<BoxCollider>() is { IsTrigger: true });
            var centre = outline.Transform.Position;
            // Half the X scale serves for Z as well, so pads are treated as squares lying along
            // the axes.
            var half = outline.Transform.LossyScale.X / 2;
            Assert.InRange(MathF.Abs(centre.X) + half, 0, ContentScene.NarrowestView);
            Assert.InRange(MathF.Abs(centre.Z) + half, 0, 7.75f);
            // Nine probes cover the pad's middle, corners and edge midpoints, the outer eight
            // pushed past the rim by the clearance: a pad with a half size of 1 is probed at 1.15.
            // Each ray starts 5 units up and ignores triggers, so the pad itself does not stop it,
            // and a belt over or beside the pad is hit before the floor.
            foreach (var (dx, dz) in new[] { (0f, 0f), (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f), (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f) })
            {
                var probe = centre + new Vector3(dx * (half + Clearance), 5, dz * (half + Clearance));
                Assert.True(scene.Engine.Physics.Raycast(probe, -Vector3.UnitY, 10, out var hit, hitTriggers: false));
                Assert.True(hit.Collider.Tag == LayoutBuilder.FloorTag, $"{outline.Name} at {centre} lies on {hit.Collider.GameObject.Name}");
            }

            foreach (var (other, otherHalf) in pads)
            {
                // Squares are clear of each other once they are apart along either axis, so the
                // larger of the two distances decides. Two pads of half size 1 need more than 2.2:
                // centres 2.5 apart in X pass even at the same Z. Only earlier pads are in the
                // list, so each pair is compared once.
                var apart = MathF.Max(MathF.Abs(other.X - centre.X), MathF.Abs(other.Z - centre.Z));
                Assert.True(apart > half + otherHalf + 0.2f, $"{outline.Name} crowds a pad at {other}");
            }

            pads.Add((centre, half));
        }
    }

    [Fact]
    public void Floor_LiesAtHeightZero_AndTilesTheLayoutsTwentyUnitsApart()
    {
        var scene = new ContentScene();
        scene.Place(0);
        scene.Place(16, 20);
        scene.Engine.StepFrames(1);

        // The second layout is placed 20 units along Z, so 9.9 and 10.1 fall on either side of the
        // seam halfway between the two, where a gap or a step in the floor would show.
        foreach (var z in new[] { -9.9f, 0f, 9.9f, 10.1f, 20f, 29.9f })
        {
            Assert.True(scene.Engine.Physics.Raycast(new Vector3(-20, 5, z), -Vector3.UnitY, 10, out var hit, hitTriggers: false));
            Assert.Equal(LayoutBuilder.FloorTag, hit.Collider.Tag);
            Assert.Equal(0, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void LayoutsTogether_MixStraightBelts_CurvedBelts_AndRollers()
    {
        var scene = new ContentScene();
        // Counts layouts holding at least one T, not the components themselves. Inactive objects
        // are included because the templates are kept inactive.
        int Count<T>() where T : class => scene.Storage.Levels.Count(l => l.GetComponentsInChildren<T>(includeInactive: true).Count > 0);

        Assert.Equal(LayoutLibrary.Count, Count<LinearConveyor>());
        Assert.InRange(Count<RadialConveyor>(), 8, LayoutLibrary.Count);
        Assert.InRange(Count<Roller>(), 8, LayoutLibrary.Count);
        Assert.Contains(scene.Storage.Levels, l => l.GetComponentsInChildren<ConveyorMatManager>(includeInactive: true).Any(c => c.isThisReversed));
    }

    private static bool IsCarrier(GameObject obj) =>
        obj.GetComponent<LinearConveyor>() != null || obj.GetComponent<RadialConveyor>() != null || obj.GetComponent<Roller>() != null;
}
