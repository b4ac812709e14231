using System.Numerics;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// Parcels lying every way up, in the game's view and its default window: whichever face a tumble
/// leaves on top shows the parcel's colour and its symbol, large enough to read. Set SORTIVO_SHOT_DIR
/// to keep the picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ParcelFaceTests : IDisposable
{
    /// <summary>Turns that bring each face on top, in the order up, down, +x, -x, +z, -z.</summary>
    private static readonly Vector3[] Tumbles =
    [
        new(0, 0, 0), new(180, 0, 0), new(0, 0, 90), new(0, 0, -90), new(-90, 0, 0), new(90, 0, 0),
    ];

    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void EveryFaceOfEveryParcel_ShowsItsColourAndSymbol_WhenItLandsOnTop()
    {
        Display.Require();
        var scene = new ContentScene();
        var camera = scene.Engine.MainCamera();
        var boxes = new List<(int Type, int Turn, int Colour, Sortivo.Platform.Scene.GameObject Box)>();
        for (var type = 0; type < BoxTemplates.Types.Count; type++)
        {
            for (var turn = 0; turn < Tumbles.Length; turn++)
            {
                var colour = ((type * Tumbles.Length) + turn) % Palette.Entries.Count;
                var at = new Vector3((turn - 2.5f) * 1.8f, 1, (type - 2.5f) * 2.5f);
                var box = scene.Spawn(type, at, Tumbles[turn] + new Vector3(0, 17 * turn, 0), colour);
                box.GetComponent<Rigidbody>()!.IsKinematic = true;
                box.GetComponent<MeshRenderer>()!.Materials[1].Color = scene.Storage.Colors[colour];
                boxes.Add((type, turn, colour, box));
            }
        }

        var shot = shots.Take(scene.Engine, 540, 960, frames: 3);
        Keep(shots.LastPath!);

        foreach (var (type, turn, colour, box) in boxes)
        {
            var entry = Palette.Entries[colour];
            var t = box.Transform;
            var size = BoxTemplates.Types[type].Size;
            var what = $"{BoxTemplates.Types[type].Name} with face {turn} up";
            Assert.True(MathF.Abs(Vector3.Dot(t.Up, Vector3.UnitY)) < 0.01f || turn < 2, "the tumble should lay a side on top");

            // The face on top, in the box's own axes: its middle and the two directions across it.
            var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(t.Rotation));
            var normal = new Vector3(MathF.Round(up.X), MathF.Round(up.Y), MathF.Round(up.Z));
            var u = normal.Y != 0 ? Vector3.UnitX : normal.X != 0 ? Vector3.UnitZ : Vector3.UnitX;
            var v = normal.Y != 0 ? Vector3.UnitZ : Vector3.UnitY;
            var half = size / 2;
            var centre = normal * Vector3.Dot(half, Vector3.Abs(normal));
            var (halfU, halfV) = (Vector3.Dot(half, u), Vector3.Dot(half, v));

            // Near a corner of the face, inside the cardboard frame and outside the symbol: the colour.
            var corner = t.TransformPoint(centre + (u * (halfU - 0.09f)) + (v * (halfV - 0.09f)));
            var seen = shot.AtScreenPoint(camera.WorldToScreenPoint(corner));
            Assert.True(Distance(seen, entry.Color) < 40, $"{what}: {seen} near its corner is not its colour {entry.Color}");

            // Over the middle of the face, a square as wide as the face is short: the symbol, in ink.
            var reach = Math.Min(halfU, halfV);
            var ink = 0;
            for (var i = -10; i <= 10; i++)
            {
                for (var j = -10; j <= 10; j++)
                {
                    var point = t.TransformPoint(centre + (u * (i / 10f) * reach) + (v * (j / 10f) * reach));
                    ink += IsInk(shot.AtScreenPoint(camera.WorldToScreenPoint(point)), entry.Color) ? 1 : 0;
                }
            }

            Assert.True(ink > 30, $"{what}: only {ink} of 441 points in the middle of its top face show a symbol");
        }
    }

    [SkippableFact]
    public void TheSmallestParcel_ShowsASymbolAtLeastAHalfOfItsTop_InTheDefaultWindow()
    {
        Display.Require();
        var scene = new ContentScene();
        var camera = scene.Engine.MainCamera();

        // Sky blue's disc, in dark ink: the symbol's width is its diameter whichever way the parcel is turned.
        var box = scene.Spawn(0, new Vector3(0, 1, 0), Vector3.Zero, colour: 1);
        box.GetComponent<Rigidbody>()!.IsKinematic = true;
        var entry = Palette.Entries[1];
        box.GetComponent<MeshRenderer>()!.Materials[1].Color = entry.Color;

        var shot = shots.Take(scene.Engine, 540, 960, frames: 3);

        var top = BoxTemplates.Types[0].Size.Y / 2;
        var centre = camera.WorldToScreenPoint(box.Transform.TransformPoint(new Vector3(0, top, 0)));
        var row = (int)centre.Y;
        var width = Enumerable.Range(-40, 81).Count(dx => Distance(shot.AtScreenPoint(new Vector3(centre.X + dx, row, 0)), Palette.Ink) < 60);
        var parcel = camera.WorldToScreenPoint(new Vector3(0.4f, 1 + top, 0)).X - camera.WorldToScreenPoint(new Vector3(-0.4f, 1 + top, 0)).X;
        Assert.True(width >= parcel / 2, $"the symbol is {width} px wide on a parcel {parcel:0} px wide");
    }

    /// <summary>Far from the colour and near one of the two inks a symbol is drawn in.</summary>
    private static bool IsInk((byte R, byte G, byte B) pixel, Color colour) =>
        Distance(pixel, colour) > 80 && (Distance(pixel, Palette.Ink) < 60 || Distance(pixel, Color.White) < 60);

    private static float Distance((byte R, byte G, byte B) pixel, Color colour) =>
        Vector3.Distance(new Vector3(pixel.R, pixel.G, pixel.B), new Vector3(colour.R, colour.G, colour.B) * 255f);

    private static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, "parcel-faces.png"), overwrite: true);
        }
    }
}
