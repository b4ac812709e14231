using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// The six parcels, by box type. Each draws with [cardboard, colour]; the box logic colours material 1,
/// the colour panels on all six faces, and each panel carries the colour's symbol, so a parcel that
/// tumbles still shows what it is. Templates start inactive: the spawner tags its copy before switching
/// it on.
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

    /// <summary>Cardboard of a kraft brown that none of the ten colours comes close to, so a panel stands out from its box.</summary>
    private static readonly Color Cardboard = Color.FromBytes(180, 126, 72);

    private static readonly Color TapeColor = Color.FromBytes(140, 96, 52);

    /// <summary>Cardboard showing round each colour panel, in world units.</summary>
    private const float PanelMargin = 0.06f;

    /// <summary>A symbol's label as a share of its panel's shorter side.</summary>
    private const float LabelShare = 0.9f;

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

    /// <summary>Where the symbol labels of a parcel of this size lie: one on each panel, just above it.</summary>
    public static IEnumerable<SymbolFace> Faces(Vector3 size)
    {
        var h = size / 2;
        foreach (var n in SceneMeshes.FaceNormals)
        {
            var (u, v) = SceneMeshes.FaceAxes(n);
            var (width, height) = (Vector3.Dot(size, u), Vector3.Dot(size, v));
            var inset = SceneMeshes.PanelMargin(width, height, PanelMargin);
            var side = LabelShare * (Math.Min(width, height) - (2 * inset));
            yield return new SymbolFace(n * Vector3.Dot(h, Vector3.Abs(n)), n, side);
        }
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
        renderer.Mesh = SceneMeshes.Parcel(size, PanelMargin);
        renderer.CastShadows = true;

        // The panels are printed labels: unlit, so they show exactly the colour of their zone's pad.
        // They start blank; the name is not a number, so the box logic sees them as not yet coloured.
        renderer.SharedMaterials = [cardboard, new Material("Colour", Palette.Paper, MaterialShader.Unlit)];

        // Tape along the top seam and down the two ends, under the panels, so it shows in the frame
        // of cardboard round them.
        var strip = engine.CreateTemplate("Tape", box.Transform);
        var width = Math.Min(0.24f, size.X * 0.3f);
        var drop = size.Y * 0.3f;
        var skin = SceneMeshes.ParcelSkin;
        var stripRenderer = strip.AddComponent<MeshRenderer>();
        stripRenderer.Mesh = SceneMeshes.Tape(size, width, drop, skin * 0.5f);
        stripRenderer.SharedMaterials = [tape];

        SymbolMark.AddTo(box, Faces(size));
        box.AddComponent<BoxManager>();
        box.AddComponent<DrawPose>();
        box.AddComponent<ParcelPose>().HalfHeight = size.Y / 2;
        return box;
    }
}
