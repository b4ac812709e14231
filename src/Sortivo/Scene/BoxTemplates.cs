using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene;

/// <summary>
/// The six parcels, by box type. Each draws with [cardboard, colour]; the box logic colours material 1,
/// the colour part. Templates start inactive: the spawner tags its copy before switching it on.
/// </summary>
public static class BoxTemplates
{
    /// <summary>Width (x), height (y) and depth (z) of each box type.</summary>
    public static IReadOnlyList<(string Name, Vector3 Size)> Types { get; } =
    [
        ("Small cube", new Vector3(0.8f, 0.8f, 0.8f)),
        ("Long flat", new Vector3(0.8f, 0.45f, 1.6f)),
        ("Tall", new Vector3(0.8f, 1.3f, 0.8f)),
        ("Wide", new Vector3(1.5f, 0.7f, 1.1f)),
        ("Medium", new Vector3(1.1f, 0.9f, 1.1f)),
        ("Big", new Vector3(1.5f, 1.2f, 1.5f)),
    ];

    private static readonly Color Cardboard = new(0.76f, 0.6f, 0.42f);
    private static readonly Color TapeColor = new(0.62f, 0.47f, 0.3f);

    /// <summary>Share of the side height, from the top down, that the colour band covers.</summary>
    private const float ColourBand = 0.4f;

    /// <summary>Heavier boxes for bigger volumes, within a range the belts carry the same way.</summary>
    private const float KilogramsPerCubicUnit = 1.5f;

    public static List<GameObject> Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var cardboard = new Material("Cardboard", Cardboard);
        var tape = new Material("Tape", TapeColor);
        var templates = new List<GameObject>();
        for (var type = 0; type < Types.Count; type++)
        {
            templates.Add(Create(engine, type, cardboard, tape));
        }

        return templates;
    }

    private static GameObject Create(Engine engine, int type, Material cardboard, Material tape)
    {
        var (name, size) = Types[type];
        var box = engine.CreateTemplate($"Box {type} ({name})");
        box.SetActive(false);
        box.AddComponent<BoxCollider>().Size = size;
        var body = box.AddComponent<Rigidbody>();
        body.Mass = Math.Clamp(size.X * size.Y * size.Z * KilogramsPerCubicUnit, 0.5f, 3f);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = SceneMeshes.Parcel(size, ColourBand);
        renderer.CastShadows = true;
        // The colour part starts as plain cardboard; its name is not a number, so the box logic sees
        // it as not yet coloured.
        renderer.SharedMaterials = [cardboard, new Material("Colour", Cardboard)];

        // A strip of tape over the top, along the box's length.
        var strip = engine.CreateTemplate("Tape", box.Transform);
        strip.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        var stripSize = new Vector3(Math.Min(0.24f, size.X * 0.3f), 0.012f, size.Z + 0.012f);
        var stripRenderer = strip.AddComponent<MeshRenderer>();
        stripRenderer.Mesh = SceneMeshes.Box(stripSize);
        stripRenderer.SharedMaterials = [tape];

        SymbolMark.AddTo(box, (size.Y / 2) + 0.012f, 0.62f * Math.Min(size.X, size.Z));
        box.AddComponent<BoxManager>();
        return box;
    }
}
