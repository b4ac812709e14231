using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

/// <summary>
/// Makes a zone pad read as a bay to drop into: a raised rim in the pad's own colour, a glow under it
/// that breathes while a parcel of its colour is held, a bounce of the rim and a rising "+1" on each
/// right delivery. Drawn only: the pad's sprite, its tag and its trigger are never touched, so the level
/// controller, the boxes and the built-in player see the pad exactly as before. Real time, like the
/// pad's flash.
/// </summary>
public sealed partial class PadBay : Component
{
    public const float PlusSeconds = 0.8f;

    /// <summary>How far in from the pad's edge the rim stands, as a share of the pad; the fill shows inside it.</summary>
    public const float RimInset = 0.07f;

    private const float RimShade = 0.78f;

    /// <summary>The one's flag slants down to the left from the top of its stem.</summary>
    private const float FlagHeading = 49f;

    private static readonly Vector3 OneStem = new(0.175f, 0, 0);
    private static readonly Vector3 OneFlag = new(0.12f, 0, 0.095f);
    private const float BounceSeconds = 0.35f;

    public SpriteRenderer? Pad;

    public MeshRenderer? Rim;

    public SpriteRenderer? Glow;

    /// <summary>The "+1": a plus and a one, lying flat, that rise up the screen and fade.</summary>
    public GameObject? Plus;

    public List<SpriteRenderer> PlusParts = [];

    private LevelManager? levels;
    private ZoneFlash? flash;
    private Color shownColour = Color.Clear;
    private int deliveries;
    private float glow;
    private float sinceDelivery = float.PositiveInfinity;
    private float clock;

    protected override void Awake() => flash = GetComponent<ZoneFlash>();

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        clock += dt;
        levels ??= FindWithTag(SceneTags.Scripts)?.GetComponent<LevelManager>();
        FollowColour();

        if (flash != null && flash.Shown != deliveries)
        {
            deliveries = flash.Shown;
            sinceDelivery = flash.ShowingRight ? 0 : float.PositiveInfinity;
        }

        var wanted = HeldHere() ? 1f : 0f;
        glow = MoveTowards(glow, wanted, dt / 0.15f);
        sinceDelivery += dt;
        ShowGlow();
        ShowBounce();
        ShowPlus();
    }

    /// <summary>The rim wears the pad's colour, a shade darker, whenever the level recolours the pad.</summary>
    private void FollowColour()
    {
        if (Pad == null || Rim == null || Pad.Color.Equals(shownColour))
        {
            return;
        }

        shownColour = Pad.Color;
        var c = shownColour;
        var material = Rim.Material;
        if (material != null)
        {
            material.Color = new Color(c.R * RimShade, c.G * RimShade, c.B * RimShade);
        }
    }

    private bool HeldHere()
    {
        if (levels == null)
        {
            return false;
        }

        foreach (var box in levels.CurrentBoxes)
        {
            if (box != null && !box.IsDestroyed && box.ActiveInHierarchy && box.Tag == Tag && box.GetComponent<BoxManager>() is { IsHeld: true })
            {
                return true;
            }
        }

        return false;
    }

    private void ShowGlow()
    {
        if (Glow == null)
        {
            return;
        }

        var on = glow > 0.001f;
        if (Glow.GameObject.ActiveSelf != on)
        {
            Glow.GameObject.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        var breath = 0.5f + (0.5f * MathF.Sin(clock * MathF.Tau * 1.6f));
        Glow.Color = GlowTint(shownColour).WithAlpha(glow * (0.45f + (0.35f * breath)));
        var scale = 1.3f + (0.08f * breath);
        Glow.Transform.LocalScale = new Vector3(scale, 1, scale);
    }

    private void ShowBounce()
    {
        if (Rim == null)
        {
            return;
        }

        var t = sinceDelivery / BounceSeconds;
        var scale = t >= 1 ? 1f : 1f + (0.12f * MathF.Sin(t * MathF.PI) * (1 - t));
        Rim.Transform.LocalScale = new Vector3(scale, 1 + ((scale - 1) * 3), scale);
    }

    private void ShowPlus()
    {
        if (Plus == null)
        {
            return;
        }

        var t = sinceDelivery / PlusSeconds;
        var on = t < 1;
        if (Plus.ActiveSelf != on)
        {
            Plus.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        // Out quickly, then drifting: up the screen and a little toward the camera, fading at the end.
        var rise = 1 - ((1 - t) * (1 - t) * (1 - t));
        Plus.Transform.LocalPosition = new Vector3(0, 0.3f + (0.6f * rise), 0.25f + (0.55f * rise));
        var pop = t < 0.15f ? 0.6f + (0.5f * t / 0.15f) : 1.1f - (0.1f * MathF.Min(1, (t - 0.15f) / 0.1f));
        Plus.Transform.LocalScale = new Vector3(pop, 1, pop);
        var alpha = t < 0.7f ? 1 : 1 - ((t - 0.7f) / 0.3f);
        foreach (var part in PlusParts)
        {
            part.Color = part.Color.WithAlpha(alpha);
        }
    }

    /// <summary>
    /// The colour a bay's glow shines in: its own colour, except that a dark one (navy, black) is lifted
    /// to a pale light of its hue, since a dark glow on the light floor reads as a halo, not as light.
    /// </summary>
    public static Color GlowTint(Color pad)
    {
        var luminance = (0.2126f * pad.R) + (0.7152f * pad.G) + (0.0722f * pad.B);
        var lift = Math.Clamp((0.2f - luminance) / 0.04f, 0, 1);
        if (lift <= 0)
        {
            return pad;
        }

        // Brightest at the same hue, then most of the way to white: navy becomes a pale blue, black a
        // warm white; the few colours between are eased across.
        var peak = MathF.Max(MathF.Max(pad.R, pad.G), MathF.Max(pad.B, 1e-4f));
        var t = lift * lift * (3 - (2 * lift));
        float Lit(float channel) => channel + (((channel / peak) + ((1 - (channel / peak)) * 0.65f) - channel) * t);
        return new Color(Lit(pad.R), Lit(pad.G), Lit(pad.B), pad.A);
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    /// <summary>Adds the bay's rim, glow and "+1" to an outline lying in its own x-z plane, one unit square.</summary>
    public static PadBay AddTo(GameObject outline, Material rim)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var bay = outline.AddComponent<PadBay>();
        bay.Pad = outline.GetComponent<SpriteRenderer>();

        var glow = ZoneFlash.Sheet(outline, "Bay glow", -0.008f, Sprite.Rounded);
        glow.Softness = 0.25f;
        bay.Glow = glow;

        var rimObject = outline.CreateChild("Bay rim");
        var renderer = rimObject.AddComponent<MeshRenderer>();
        renderer.Mesh = RimMesh;
        renderer.SharedMaterials = [rim];
        renderer.InShadowMap = true;
        bay.Rim = renderer;

        // "+1" in white on a dark edge, so it reads on any pad and on the floor. The one is drawn with
        // its flag: a bare bar reads as a capital I at this size.
        var plus = outline.CreateChild("Plus one");
        plus.SetActive(false);
        bay.Plus = plus;
        var edge = new Color(0.1f, 0.12f, 0.2f);
        foreach (var (name, shape, at, size, heading, colour, thickness) in new[]
        {
            ("Plus edge", SpriteShape.Cross, new Vector3(-0.14f, 0, 0), new Vector2(0.3f), 45f, edge, 0.36f),
            ("One edge", SpriteShape.RoundedRectangle, OneStem, new Vector2(0.11f, 0.34f), 0f, edge, 0f),
            ("Flag edge", SpriteShape.RoundedRectangle, OneFlag, new Vector2(0.11f, 0.16f), FlagHeading, edge, 0f),
            ("Plus", SpriteShape.Cross, new Vector3(-0.14f, 0.002f, 0), new Vector2(0.24f), 45f, Color.White, 0.24f),
            ("One", SpriteShape.RoundedRectangle, OneStem + new Vector3(0, 0.002f, 0), new Vector2(0.06f, 0.28f), 0f, Color.White, 0f),
            ("Flag", SpriteShape.RoundedRectangle, OneFlag + new Vector3(0, 0.002f, 0), new Vector2(0.06f, 0.11f), FlagHeading, Color.White, 0f),
        })
        {
            var part = plus.CreateChild(name);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = new Vector3(size.X, 1, size.Y);

            // A cross turned an eighth is a plus.
            part.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
            var sprite = part.AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(name, shape, 1f);
            sprite.Color = colour;
            sprite.Thickness = thickness;
            bay.PlusParts.Add(sprite);
        }

        return bay;
    }

    /// <summary>A square frame a unit across, standing just inside the pad's edge.</summary>
    private static Mesh RimMesh { get; } = BuildRim();

    private static Mesh BuildRim()
    {
        var builder = new SceneMeshes.MeshBuilder();
        const float Outer = 0.5f + 0.01f;
        const float Width = RimInset;
        const float Height = 0.09f;
        var middle = Outer - (Width / 2);
        builder.Block(new Vector3(0, Height / 2, middle), new Vector3(Outer * 2, Height, Width));
        builder.Block(new Vector3(0, Height / 2, -middle), new Vector3(Outer * 2, Height, Width));
        builder.Block(new Vector3(middle, Height / 2, 0), new Vector3(Width, Height, (Outer - Width) * 2));
        builder.Block(new Vector3(-middle, Height / 2, 0), new Vector3(Width, Height, (Outer - Width) * 2));
        return builder.Build("Bay rim");
    }
}
