using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Game.Generator;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>The machines at the belts' ends: where parcels come in and where the belts run off.</summary>
public class FeederTests
{
    [Theory]
    [MemberData(nameof(GeneratorRows.Codes), MemberType = typeof(GeneratorRows))]
    public void EverySpawnPoint_HasAFeedersDarkMouthJustBehindIt_AndNoFeederReachesIntoTheField(int code)
    {
        var scene = new ContentScene();
        var layout = scene.Place(code);
        var spawns = layout.GetComponent<IndividualLevelManager>()!.FrontSpawns
            .Concat(layout.GetComponent<IndividualLevelManager>()!.BackSpawns)
            .ToList();
        var feeders = Feeders(layout);
        var all = Points(feeders, part: null);
        var mouths = Points(feeders, part: feeders.SharedMaterials.FindIndex(m => m.Color == Sortivo.Scene.World.Feeders.InsideColor));

        // Behind every spawn point, so a parcel shows from the moment it appears, and never over the
        // field, where a parcel the player can take or a pad could lie under it.
        var nearest = spawns.Min(s => MathF.Abs(s.X));
        Assert.All(all, p => Assert.True(MathF.Abs(p.X) >= nearest && MathF.Abs(p.X) > ContentScene.WidestPlayfield + 0.9f, $"feeder point {p} stands in front of a spawn point or over the field"));
        foreach (var spawn in spawns)
        {
            var behind = mouths.Where(p => MathF.Abs(p.Z - spawn.Z) < 1.2f && MathF.Sign(p.X) == MathF.Sign(spawn.X)
                && MathF.Abs(p.X) - MathF.Abs(spawn.X) is > 0 and < LayoutBuilder.SpawnInset + 0.5f).ToList();
            Assert.True(behind.Count >= 4, $"no feeder mouth just behind the spawn point {spawn}");
        }
    }

    [Fact]
    public void Feeders_AreDrawnOnly_AndTheInterfaceTakesThemForGround()
    {
        var scene = new ContentScene();
        foreach (var template in scene.Storage.Levels)
        {
            var feeders = Feeders(template);
            Assert.Equal(LayoutBuilder.FloorTag, feeders.Tag);
            Assert.Empty(feeders.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        }

        // The head-up display keeps clear of belts: the feeders past their ends must not widen them.
        var area = FieldArea.Of(scene.Storage.Levels, LayoutBuilder.FloorTag);
        Assert.All(area.Belts, p => Assert.InRange(MathF.Abs(p.X), 0, 11.3f));
    }

    private static MeshRenderer Feeders(GameObject layout) =>
        layout.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "Feeders");

    private static List<Vector3> Points(MeshRenderer renderer, int? part)
    {
        var mesh = renderer.Mesh;
        var indices = part is { } p ? mesh.SubMeshes[p] : mesh.Triangles;
        return indices.Distinct().Select(i => renderer.Transform.TransformPoint(mesh.Vertices[i])).ToList();
    }
}
