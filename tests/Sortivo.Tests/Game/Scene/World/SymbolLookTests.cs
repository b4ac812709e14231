using System.Globalization;
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// The ten symbols as the renderer draws them, seen from straight above, compared as pixel masks: a
/// parcel can lie turned any way, so no symbol may look like another turned. Set SORTIVO_SHOT_DIR to
/// keep the picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SymbolLookTests : IDisposable
{
    /// <summary>Side of a label in world units; the view shows 40 pixels per unit.</summary>
    private const float LabelSize = 3f;

    /// <summary>The size a symbol has on a small parcel in a small window.</summary>
    private const int SmallSize = 16;

    private readonly ShotFolder shots = new();

    public void Dispose() => shots.Dispose();

    [SkippableFact]
    public void NoSymbol_LooksLikeAnotherTurnedAnyWay_EvenSmall()
    {
        Display.Require();
        var engine = TestEngine.Create();
        var view = engine.AddMainCamera(new Vector3(0, 20, 0), new Vector3(90, 0, 0), orthographicSize: 5);
        view.BackgroundColor = new Color(0.55f, 0.55f, 0.55f);

        var marks = new List<SymbolMark>();
        for (var i = 0; i < Palette.Entries.Count; i++)
        {
            var owner = engine.CreateObject($"Symbol {i}");
            owner.Transform.Position = Centre(i);
            owner.Tag = i.ToString(CultureInfo.InvariantCulture);
            marks.Add(SymbolMark.AddTo(owner, 0, LabelSize));
        }

        // Drawn in one ink for all, so only shapes are compared.
        var shot = shots.Take(engine, 1000, 400, frames: 3, afterFrame: e =>
        {
            foreach (var part in marks.SelectMany(m => m.Parts))
            {
                part.Color = Color.Black;
            }
        });
        Keep(shots.LastPath!);

        var side = (int)(LabelSize * 40);
        var masks = new List<bool[,]>();
        for (var i = 0; i < marks.Count; i++)
        {
            var centre = view.WorldToScreenPoint(Centre(i));
            var mask = Mask(shot, (int)centre.X, shot.Height - (int)centre.Y, side);
            var ink = Count(mask);
            Assert.True(ink > side * side / 8, $"{Palette.Entries[i].Symbol} covers only {ink} of {side * side} pixels of its label");
            var around = Count(Mask(shot, (int)centre.X, shot.Height - (int)centre.Y, side + 16));
            Assert.True(ink == around, $"{Palette.Entries[i].Symbol} reaches {around - ink} pixels beyond its label");
            masks.Add(mask);
        }

        var small = masks.Select(m => Shrink(m, SmallSize)).ToArray();
        var turned = masks.Select(m => Enumerable.Range(0, 72).Select(k => Shrink(Turn(m, k * 5), SmallSize)).ToArray()).ToArray();
        for (var a = 0; a < masks.Count; a++)
        {
            for (var b = a + 1; b < masks.Count; b++)
            {
                var (overlap, angle) = turned[b].Select((t, k) => (Overlap(small[a], t), k * 5)).MaxBy(x => x.Item1);
                Assert.True(overlap < 0.75, $"{Palette.Entries[a].Symbol} and {Palette.Entries[b].Symbol} turned {angle} degrees share {overlap:P0} of their pixels");
            }
        }
    }

    private static Vector3 Centre(int i) => new(((i % 5) - 2) * 4.5f, 0, i < 5 ? 2.1f : -2.1f);

    /// <summary>Dark pixels in a square of the shot around a point (image rows, top down).</summary>
    private static bool[,] Mask(Screenshot shot, int cx, int cy, int side)
    {
        var mask = new bool[side, side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (r, g, b) = shot[Math.Clamp(cx - (side / 2) + x, 0, shot.Width - 1), Math.Clamp(cy - (side / 2) + y, 0, shot.Height - 1)];
                mask[x, y] = r + g + b < 180;
            }
        }

        return mask;
    }

    private static int Count(bool[,] mask) => mask.Cast<bool>().Count(m => m);

    /// <summary>The mask turned about its centre, sampling the nearest pixel.</summary>
    private static bool[,] Turn(bool[,] mask, float degrees)
    {
        var side = mask.GetLength(0);
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        var half = (side - 1) / 2f;
        var turned = new bool[side, side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (dx, dy) = (x - half, y - half);
                var sx = (int)MathF.Round(half + (cos * dx) + (sin * dy));
                var sy = (int)MathF.Round(half - (sin * dx) + (cos * dy));
                turned[x, y] = sx >= 0 && sy >= 0 && sx < side && sy < side && mask[sx, sy];
            }
        }

        return turned;
    }

    /// <summary>Share of each cell of an n x n grid that the mask covers: the symbol as a small screen shows it.</summary>
    private static float[,] Shrink(bool[,] mask, int n)
    {
        var side = mask.GetLength(0);
        var cells = new float[n, n];
        var counts = new int[n, n];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (cx, cy) = (x * n / side, y * n / side);
                counts[cx, cy]++;
                cells[cx, cy] += mask[x, y] ? 1 : 0;
            }
        }

        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                cells[x, y] /= Math.Max(1, counts[x, y]);
            }
        }

        return cells;
    }

    /// <summary>Intersection over union of two coverage grids.</summary>
    private static float Overlap(float[,] a, float[,] b)
    {
        float both = 0, either = 0;
        for (var y = 0; y < a.GetLength(1); y++)
        {
            for (var x = 0; x < a.GetLength(0); x++)
            {
                both += MathF.Min(a[x, y], b[x, y]);
                either += MathF.Max(a[x, y], b[x, y]);
            }
        }

        return either > 0 ? both / either : 1;
    }

    private static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable("SORTIVO_SHOT_DIR") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, "symbols.png"), overwrite: true);
        }
    }
}
