using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Boxes;

/// <summary>
/// How a zone pad answers a delivery, so a wrong one never passes for a right one at a glance: a right
/// box sends a white ripple out from the pad; a wrong one blinks the pad red twice and stamps a red
/// cross on it that shakes like a head saying no. Runs on real time, so it plays out over a result
/// menu too. The pad's own colour is never touched: it stays the colour of its zone.
/// </summary>
public sealed partial class ZoneFlash : Component
{
    public const float RightSeconds = 0.5f;

    public const float WrongSeconds = 1.1f;

    public static readonly Color WrongRed = new(0.92f, 0.06f, 0.08f);

    /// <summary>A sheet over the pad, symbol and all, that the flash colours.</summary>
    public SpriteRenderer? Glow;

    /// <summary>A ring that spreads from the pad's edge.</summary>
    public SpriteRenderer? Ripple;

    /// <summary>The red cross and the pale cross behind it that keeps it clear on a red pad.</summary>
    public SpriteRenderer? Cross;

    public SpriteRenderer? CrossEdge;

    private float age = float.PositiveInfinity;
    private bool right;

    /// <summary>True while the last delivery's answer is showing.</summary>
    public bool Showing => age < (right ? RightSeconds : WrongSeconds);

    /// <summary>Whether the delivery shown last was a right one.</summary>
    public bool ShowingRight => Showing && right;

    /// <summary>How many answers have started, so a look that follows deliveries sees each one.</summary>
    public int Shown { get; private set; }

    /// <summary>Starts the answer to a delivery; a new one replaces the one showing.</summary>
    public void Show(bool rightDelivery)
    {
        Shown++;
        right = rightDelivery;
        age = 0;
        Apply();
    }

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
        var on = Showing;
        Switch(Glow, on);
        Switch(Ripple, on && right);
        Switch(Cross, on && !right);
        Switch(CrossEdge, on && !right);
        if (!on)
        {
            return;
        }

        if (right)
        {
            var t = age / RightSeconds;
            Paint(Glow, Color.White, 0.55f * Fall(age / 0.3f));
            Scale(Glow, 1f);
            Paint(Ripple, Color.White, 0.9f * (1 - t));
            Scale(Ripple, 1.02f + (0.45f * EaseOut(t)));
            return;
        }

        // Two blinks a little wider than the pad, then the cross alone, then it fades.
        var blink = age < 0.22f ? 1 : age < 0.32f ? 0.15f : age < 0.55f ? 1 : Fall((age - 0.55f) / 0.25f);
        Paint(Glow, WrongRed, 0.85f * blink);
        Scale(Glow, 1.12f);
        var fade = age < WrongSeconds - 0.3f ? 1 : (WrongSeconds - age) / 0.3f;
        Paint(Cross, WrongRed, fade);
        Paint(CrossEdge, Color.White, fade);

        // Pops in large, settles, and shakes side to side for the first half second.
        var pop = age < 0.18f ? 1.5f - (0.6f * EaseOut(age / 0.18f)) : 0.9f + (0.1f * EaseOut(MathF.Min(1, (age - 0.18f) / 0.12f)));
        var shake = age < 0.5f ? 0.09f * MathF.Sin(age * 42) * (1 - (age / 0.5f)) : 0;
        foreach (var cross in new[] { Cross, CrossEdge })
        {
            Scale(cross, pop * (cross == CrossEdge ? 0.8f : 0.72f));
            if (cross != null)
            {
                var p = cross.Transform.LocalPosition;
                cross.Transform.LocalPosition = p with { X = shake };
            }
        }
    }

    private static float Fall(float t) => t >= 1 ? 0 : 1 - (t * t);

    private static float EaseOut(float t) => 1 - ((1 - t) * (1 - t));

    private static void Switch(SpriteRenderer? sprite, bool on)
    {
        if (sprite != null && sprite.GameObject.ActiveSelf != on)
        {
            sprite.GameObject.SetActive(on);
        }
    }

    private static void Paint(SpriteRenderer? sprite, Color color, float alpha)
    {
        if (sprite != null)
        {
            sprite.Color = color.WithAlpha(Math.Clamp(alpha, 0, 1));
        }
    }

    private static void Scale(SpriteRenderer? sprite, float scale)
    {
        if (sprite != null)
        {
            sprite.Transform.LocalScale = new Vector3(scale, 1, scale);
        }
    }

    /// <summary>Adds the flash and its sprites, switched off, to a pad lying in its own x-z plane.</summary>
    public static ZoneFlash AddTo(GameObject pad)
    {
        ArgumentNullException.ThrowIfNull(pad);
        var flash = pad.AddComponent<ZoneFlash>();

        // Over the pad and its symbol, and the cross over that: a hair apart, so none fights another for depth.
        flash.Glow = Sheet(pad, "Flash", 0.012f, Sprite.Rounded);
        flash.Ripple = Sheet(pad, "Ripple", 0.014f, new Sprite("Ripple", SpriteShape.Ring));
        flash.Ripple.Thickness = 0.07f;
        flash.CrossEdge = Sheet(pad, "Cross edge", 0.016f, new Sprite("Cross", SpriteShape.Cross));
        flash.CrossEdge.Thickness = 0.3f;
        flash.Cross = Sheet(pad, "Cross", 0.018f, new Sprite("Cross", SpriteShape.Cross));
        flash.Cross.Thickness = 0.2f;
        return flash;
    }

    /// <summary>A flat sprite child, clear and switched off until a flash shows it.</summary>
    internal static SpriteRenderer Sheet(GameObject parent, string name, float height, Sprite sprite)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = Color.Clear;
        obj.SetActive(false);
        return renderer;
    }
}
