using Sortivo.Level;
using Sortivo.Scene.World;
using Sortivo.Tests.Game.Generator;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>Real boxes on real layouts, carried by the belts at the speeds the generator gives them; the rides through the field are in <see cref="LayoutRide"/>.</summary>
public class LayoutRideTests
{
    [Theory]
    [MemberData(nameof(GeneratorRows.Codes), MemberType = typeof(GeneratorRows))]
    public void BoxLetGoAtLaneZerosSpawnPoint_RidesOntoTheBelts_AndIsCarriedIntoTheField(int code)
    {
        var scene = new ContentScene();
        var layout = scene.Place(code).GetComponent<IndividualLevelManager>()!;
        scene.Play(GeneratorRows.Speeds(code), reversed: false);
        var spawn = layout.FrontSpawns[0];
        var box = scene.Spawn(0, spawn, layout.Rotations[0]);

        scene.Engine.StepFrames(90);

        var position = box.Transform.Position;
        Assert.True(MathF.Abs(position.X) < MathF.Abs(spawn.X) - 2, $"box at {position} after 1.5 s from {spawn}");
        Assert.InRange(LayoutRide.Lowest(box), LayoutBuilder.BeltTop - 0.1f, LayoutBuilder.BeltTop + 0.2f);
    }
}
