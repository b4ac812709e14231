using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// The game's view of its own content: a belt carrying three coloured parcels, a coloured pad and a
/// delivery burst. Set SORTIVO_SHOT_DIR to keep the picture for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldLookTests : IDisposable
{
    private static readonly Color Cardboard = Color.FromBytes(180, 126, 72);
    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void GameView_ShowsParcelsInCardboardAndColour_AnOutlinedPadWithItsSymbol_AndABurst()
    {
        Display.Require();
        var scene = new ContentScene();
        var sun = scene.Engine.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55, -30, 0);
        sun.AddComponent<DirectionalLight>();
        var layout = scene.Place(0);
        var pad = layout.GetComponent<IndividualLevelManager>()!.Outlines[1];
        pad.Tag = "1";
        pad.GetComponent<SpriteRenderer>()!.Color = scene.Storage.Colors[1];

        var parcels = new List<(GameObject Box, Vector3 Size, Color Colour)>();
        foreach (var (type, x, colour) in new[] { (0, -3f, 0), (3, 0f, 1), (5, 3f, 5) })
        {
            var size = BoxTemplates.Types[type].Size;
            var box = scene.Spawn(type, new Vector3(x, LayoutBuilder.BeltTop + (size.Y / 2) + 0.01f, 0), new Vector3(0, 90, 0), colour);
            box.GetComponent<MeshRenderer>()!.Materials[1].Color = scene.Storage.Colors[colour];
            parcels.Add((box, size, scene.Storage.Colors[colour]));
        }

        var burstColour = scene.Storage.Colors[6];
        var burstAt = new Vector3(-2, 0.5f, -4);
        var burst = scene.Engine.Instantiate(scene.Storage.MiscItems[ItemStorage.DeliveryBurstItem], burstAt, Quaternion.Identity);
        foreach (var system in burst.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.StartColor = burstColour;
        }

        burst.SetActive(true);
        var camera = scene.Engine.MainCamera();

        var shot = shots.Take(scene.Engine, 540, 960, frames: 8, drawFrame: DrawFrames.LastOnly);
        Keep(shots.LastPath!);

        foreach (var (box, size, colour) in parcels)
        {
            var t = box.Transform;
            var top = Pixel(shot, camera, t.TransformPoint(new Vector3(0.38f, 0.5f, 0.38f) * size));
            Assert.True(Nearer(top, colour, Cardboard), $"{box.Name}: the top {top} does not show its colour {colour}");

            // Turned a quarter, the box shows its local +x side to the camera: a panel in its colour near
            // the side's corner, in a frame of cardboard at its edge. Points are in shares of its size.
            var panel = Pixel(shot, camera, t.TransformPoint(new Vector3(0.5f, 0.3f, 0.38f) * size));
            var frame = Pixel(shot, camera, t.TransformPoint(new Vector3(0.5f, 0, 0.5f) * size) - new Vector3(0, 0, 0.02f));
            Assert.True(Nearer(panel, colour, Cardboard), $"{box.Name}: the side panel {panel} is not {colour}");
            Assert.True(Nearer(frame, Cardboard, colour), $"{box.Name}: the side's edge {frame} is not cardboard");
        }

        var padColour = scene.Storage.Colors[1];
        var padCentre = pad.Transform.Position;
        var fill = Pixel(shot, camera, padCentre + new Vector3(0.8f, 0, 0.8f));
        var symbol = Pixel(shot, camera, padCentre + new Vector3(0.1f, 0, 0.1f));
        var rim = Pixel(shot, camera, padCentre + new Vector3(0, 0, -1.0f));
        var floor = Pixel(shot, camera, padCentre + new Vector3(0, 0, -1.4f));
        Assert.True(Distance(fill, padColour) < 20, $"the pad shows {fill}, not its colour {padColour}");
        Assert.True(Distance(symbol, Palette.Entries[1].Ink) < 30, $"no disc in ink in the middle of the pad: {symbol}");
        Assert.True(Brightness(rim) < Brightness(floor) - 60 && Brightness(rim) < Brightness(fill), $"no dark rim round the pad: rim {rim}, floor {floor}");

        var burstPoint = camera.WorldToScreenPoint(burstAt);
        var sparks = 0;
        for (var dy = -60; dy <= 60; dy++)
        {
            for (var dx = -60; dx <= 60; dx++)
            {
                var c = shot.AtScreenPoint(burstPoint + new Vector3(dx, dy, 0));
                if (Nearer(c, burstColour, Cardboard) && Distance(c, burstColour) < 60)
                {
                    sparks++;
                }
            }
        }

        Assert.True(sparks > 40, $"only {sparks} pixels of the burst's colour around it");
    }

    private static (byte R, byte G, byte B) Pixel(Screenshot shot, Camera camera, Vector3 world) => shot.AtScreenPoint(camera.WorldToScreenPoint(world));

    /// <summary>True when the pixel's hue (its share of each channel) is closer to <paramref name="near"/> than to <paramref name="far"/>.</summary>
    private static bool Nearer((byte R, byte G, byte B) pixel, Color near, Color far)
    {
        var p = Chroma(pixel.R / 255f, pixel.G / 255f, pixel.B / 255f);
        return Vector3.Distance(p, Chroma(near.R, near.G, near.B)) < Vector3.Distance(p, Chroma(far.R, far.G, far.B));
    }

    private static Vector3 Chroma(float r, float g, float b) => new Vector3(r, g, b) / Math.Max(r + g + b, 1e-3f);

    private static float Distance((byte R, byte G, byte B) pixel, Color colour) =>
        Vector3.Distance(new Vector3(pixel.R, pixel.G, pixel.B), new Vector3(colour.R, colour.G, colour.B) * 255f);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, "world.png"), overwrite: true);
        }
    }
}
