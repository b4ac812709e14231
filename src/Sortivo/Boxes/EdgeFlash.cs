using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Boxes;

/// <summary>
/// Marks the side a parcel got away over: a red glow pulses twice along that edge of the view and a red
/// cross pops up where it left, so an escape is seen even from the other end of the field. Both face
/// the camera just in front of it, so no belt or parcel hides them. Runs on real time, like the pads'
/// answers.
/// </summary>
public sealed partial class EdgeFlash : Component
{
    public const float Seconds = 1.1f;

    /// <summary>How far the glow reaches in from the edge, in world units.</summary>
    private const float GlowWidth = 1.1f;

    /// <summary>How wide the glow's edges fade, in world units.</summary>
    private const float GlowBlur = 0.6f;

    /// <summary>Side of the red cross, in world units.</summary>
    private const float CrossSize = 1.1f;

    /// <summary>Where the pictures hang, in front of the camera's near plane.</summary>
    private const float Distance = 1f;

    public SpriteRenderer? Glow;

    public SpriteRenderer? Cross;

    public SpriteRenderer? CrossEdge;

    private Camera? cam;
    private float age = float.PositiveInfinity;
    private float side;
    private Vector3 exit;

    public bool Showing => age < Seconds;

    /// <summary>+1 for the right edge, -1 for the left, of the escape showing last.</summary>
    public float Side => side;

    /// <summary>Starts the flash for a parcel lost at <paramref name="where"/>; a new escape replaces the one showing.</summary>
    public void Show(Vector3 where)
    {
        side = where.X < 0 ? -1 : 1;
        exit = where;
        age = 0;
        Apply();
    }

    protected override void Awake() => cam = FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();

    protected override void Update()
    {
        if (!Showing)
        {
            return;
        }

        age += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var on = Showing && cam != null;
        foreach (var sprite in new[] { Glow, Cross, CrossEdge })
        {
            if (sprite != null && sprite.GameObject.ActiveSelf != on)
            {
                sprite.GameObject.SetActive(on);
            }
        }

        if (!on)
        {
            return;
        }

        var view = cam!.Transform;
        var facing = view.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

        // The edge a parcel counts as gone past, or the view's own edge on a wider view.
        var edge = MathF.Min(BoxManager.HalfWidth(cam), cam.OrthographicSize * cam.Aspect) * side;
        var halfHeight = cam.OrthographicSize;
        // Reaching past the edge by its blur, so the glow is at full strength on the edge itself.
        var middle = Hang(view, new Vector3(edge - (side * (GlowWidth - GlowBlur) / 2), 0, exit.Z));
        var blink = age < 0.35f ? Pulse(age / 0.35f) : 0.75f * Pulse((age - 0.35f) / (Seconds - 0.35f));
        if (Glow != null)
        {
            // As tall as the view, centred on its middle row, however far along the depth band the parcel went.
            var onScreen = cam.WorldToScreenPoint(middle);
            Glow.Transform.Position = cam.ScreenToWorldPoint(new Vector3(onScreen.X, cam.PixelHeight / 2, onScreen.Z));
            Glow.Transform.Rotation = facing;
            Glow.Transform.LocalScale = new Vector3(GlowWidth + GlowBlur, 1, 2.2f * halfHeight);
            Glow.Color = ZoneFlash.WrongRed.WithAlpha(0.85f * blink);
            Glow.Softness = GlowBlur;
        }

        // The cross where the parcel left, kept on screen.
        var point = cam.WorldToScreenPoint(Hang(view, exit));
        var pop = age < 0.18f ? 1.6f - (0.6f * (age / 0.18f)) : 1f;
        var inset = CrossSize * pop * 0.6f / (2 * halfHeight) * cam.PixelHeight;
        var x = Math.Clamp(point.X, inset, cam.PixelWidth - inset);
        var y = Math.Clamp(point.Y, inset, cam.PixelHeight - inset);
        var at = cam.ScreenToWorldPoint(new Vector3(x, y, point.Z - 0.01f));
        var fade = age < Seconds - 0.3f ? 1 : (Seconds - age) / 0.3f;
        foreach (var (cross, size, colour) in new[] { (CrossEdge, CrossSize * 1.12f, Color.White), (Cross, CrossSize, ZoneFlash.WrongRed) })
        {
            if (cross == null)
            {
                continue;
            }

            cross.Transform.Position = cross == Cross ? at - (view.Forward * 0.01f) : at;
            cross.Transform.Rotation = facing;
            cross.Transform.LocalScale = new Vector3(size * pop, 1, size * pop);
            cross.Color = colour.WithAlpha(fade);
        }
    }

    /// <summary>A world point moved along the view to just in front of the camera: the same spot on screen.</summary>
    private static Vector3 Hang(Transform view, Vector3 world) =>
        world - (view.Forward * (Vector3.Dot(world - view.Position, view.Forward) - Distance));

    /// <summary>Up fast, down slow.</summary>
    private static float Pulse(float t) => t <= 0 || t >= 1 ? 0 : t < 0.15f ? t / 0.15f : 1 - ((t - 0.15f) / 0.85f);

    /// <summary>Adds the flash and its sprites, switched off, to a layout.</summary>
    public static EdgeFlash AddTo(GameObject layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var holder = layout.CreateChild("Edge flash");
        var flash = holder.AddComponent<EdgeFlash>();
        flash.Glow = ZoneFlash.Sheet(holder, "Glow", 0, Sprite.Rectangle);
        flash.CrossEdge = ZoneFlash.Sheet(holder, "Cross edge", 0, new Sprite("Cross", SpriteShape.Cross));
        flash.CrossEdge.Thickness = 0.3f;
        flash.Cross = ZoneFlash.Sheet(holder, "Cross", 0, new Sprite("Cross", SpriteShape.Cross));
        flash.Cross.Thickness = 0.2f;
        return flash;
    }
}
