using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// The warehouse round the playfield, seen in a wide window: a painted walkway at each side, pallets of
/// stacked cartons and rows of shelving loaded with more. Drawn only: no collider, nothing to pick, and
/// laid out from a fixed seed of its own, so it never touches the game's random draws. Both sides are one
/// renderer with a part per material, so the whole warehouse costs a handful of draws.
/// </summary>
public static class Scenery
{
    /// <summary>The walkway's inner line: the belts end at 11, and their feeders stand over it.</summary>
    public const float InnerEdge = 11.7f;

    /// <summary>Where the pallets stand, clear of the back of the feeders.</summary>
    private const float PalletLine = 14.4f;

    private const float RackFront = 15.2f;
    private const float RackDepth = 2.2f;
    private const float RackLength = 19.2f;
    private const int Bays = 4;

    /// <summary>The safety yellow of painted lines on the floor.</summary>
    public static readonly Color PaintColor = new(0.93f, 0.74f, 0.18f);

    private enum Part
    {
        Paint,
        Steel,
        Beam,
        Deck,
        Carton,
        DarkCarton,
        Wood,
        Wrap,
    }

    public static void AddTo(Engine engine, GameObject root)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        var builder = new SceneMeshes.MeshBuilder();
        Side(builder, -1);
        Side(builder, 1);
        AddDrawnOnly(engine, root, "Scenery", builder,
        [
            new("Walkway paint", PaintColor, MaterialShader.Ground),
            new("Rack steel", new Color(0.22f, 0.3f, 0.45f)),
            new("Rack beam", new Color(0.9f, 0.45f, 0.15f)),
            new("Rack deck", new Color(0.62f, 0.62f, 0.6f)),
            new("Carton", Color.FromBytes(188, 138, 84)),
            new("Carton, older", Color.FromBytes(160, 112, 66)),
            new("Pallet wood", new Color(0.72f, 0.58f, 0.4f)),
            new("Stretch wrap", new Color(0.86f, 0.88f, 0.9f)),
        ]);
    }

    /// <summary>
    /// A piece of the surroundings under <paramref name="root"/>: drawn and casting its shadow, with no collider,
    /// and tagged as ground like the floor, so the interface keeps clear of belts and pads, not of this.
    /// </summary>
    internal static void AddDrawnOnly(Engine engine, GameObject root, string name, SceneMeshes.MeshBuilder builder, List<Material> materials)
    {
        var obj = engine.CreateTemplate(name, root.Transform);
        obj.Tag = LayoutBuilder.FloorTag;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build(name);
        renderer.SharedMaterials = materials;
        renderer.InShadowMap = true;
        renderer.Still = true;
    }

    private static void Side(SceneMeshes.MeshBuilder builder, int side)
    {
        var random = new Random(side < 0 ? 1401 : 1402);
        Walkway(builder, side);
        for (var i = 0; i < 3; i++)
        {
            Pallet(builder, random, new Vector3(side * PalletLine, 0, -6.5f + (i * 6f) + ((float)random.NextDouble() - 0.5f)));
        }

        Rack(builder, random, side * (RackFront + (RackDepth / 2)));
        Rack(builder, random, side * (RackFront + RackDepth + 2.6f + (RackDepth / 2)));
    }

    private static void Walkway(SceneMeshes.MeshBuilder builder, int side)
    {
        builder.Part = (int)Part.Paint;
        foreach (var x in new[] { InnerEdge + 0.1f, InnerEdge + 0.55f })
        {
            builder.Block(new Vector3(side * x, 0.004f, 0), new Vector3(0.12f, 0.008f, 22f));
        }
    }

    private static void Pallet(SceneMeshes.MeshBuilder builder, Random random, Vector3 at)
    {
        builder.Part = (int)Part.Wood;
        foreach (var dz in new[] { -0.42f, 0f, 0.42f })
        {
            builder.Block(at + new Vector3(0, 0.05f, dz), new Vector3(1.2f, 0.1f, 0.14f));
        }

        builder.Block(at + new Vector3(0, 0.13f, 0), new Vector3(1.2f, 0.05f, 1f));
        var layers = 1 + random.Next(2);
        var wrapped = random.Next(2) == 0;
        for (var layer = 0; layer < layers; layer++)
        {
            for (var ix = 0; ix < 2; ix++)
            {
                for (var iz = 0; iz < 2; iz++)
                {
                    builder.Part = wrapped ? (int)Part.Wrap : (int)((ix + iz + layer) % 2 == 0 ? Part.Carton : Part.DarkCarton);
                    var size = new Vector3(0.56f, 0.42f, 0.47f);
                    var jitter = new Vector3(((float)random.NextDouble() - 0.5f) * 0.04f, 0, ((float)random.NextDouble() - 0.5f) * 0.04f);
                    builder.Block(at + new Vector3((ix - 0.5f) * 0.58f, 0.155f + (size.Y / 2) + (layer * 0.43f), (iz - 0.5f) * 0.49f) + jitter, size);
                }
            }
        }
    }

    private static void Rack(SceneMeshes.MeshBuilder builder, Random random, float x)
    {
        var bay = RackLength / Bays;
        var levels = new[] { 1.05f, 2.1f, 3.1f };
        builder.Part = (int)Part.Steel;
        for (var i = 0; i <= Bays; i++)
        {
            var z = (-RackLength / 2) + (i * bay);
            foreach (var dx in new[] { -RackDepth / 2, RackDepth / 2 })
            {
                builder.Block(new Vector3(x + dx, 1.6f, z), new Vector3(0.12f, 3.2f, 0.12f));
            }
        }

        foreach (var y in levels)
        {
            builder.Part = (int)Part.Beam;
            foreach (var dx in new[] { -RackDepth / 2, RackDepth / 2 })
            {
                builder.Block(new Vector3(x + dx, y, 0), new Vector3(0.1f, 0.14f, RackLength));
            }

            builder.Part = (int)Part.Deck;
            builder.Block(new Vector3(x, y + 0.05f, 0), new Vector3(RackDepth - 0.1f, 0.04f, RackLength));
        }

        // Cartons on every shelf: only the top ones show from above, the lower ones at the rack's ends.
        foreach (var y in levels)
        {
            for (var b = 0; b < Bays; b++)
            {
                var z = (-RackLength / 2) + (b * bay) + 0.2f;
                var end = z + bay - 0.4f;
                while (z < end - 0.5f)
                {
                    var size = new Vector3(0.8f + ((float)random.NextDouble() * 1f), 0.4f + ((float)random.NextDouble() * 0.5f), 0.6f + ((float)random.NextDouble() * 0.6f));
                    size.Z = Math.Min(size.Z, end - z);
                    if (random.Next(5) > 0)
                    {
                        builder.Part = (int)(random.Next(3) == 0 ? Part.DarkCarton : Part.Carton);
                        var dx = ((float)random.NextDouble() - 0.5f) * (RackDepth - 0.2f - size.X);
                        builder.Block(new Vector3(x + dx, y + 0.07f + (size.Y / 2), z + (size.Z / 2)), size);
                    }

                    z += size.Z + 0.08f;
                }
            }
        }
    }
}
