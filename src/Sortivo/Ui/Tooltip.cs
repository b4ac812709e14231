using System.Globalization;
using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// A desktop comfort: when the pointer rests on a control that has a <see cref="ControlTip"/> for
/// <see cref="Delay"/> real seconds, a card beside it says what the control does and how many free uses
/// are left (or that it is free, with adverts off). The card stays inside the window and above the
/// banner and never covers another control; it goes when the pointer leaves or presses.
/// </summary>
public sealed partial class Tooltip : Component
{
    /// <summary>Real seconds the pointer rests on a control before its tooltip shows.</summary>
    public const float Delay = 0.5f;

    /// <summary>Space between the card and the control, and from the window's edges, in reference units.</summary>
    public const float Gap = 12;

    public CacheLoader CL = null!;

    /// <summary>The controls that have a tooltip.</summary>
    public List<UiButton> Buttons = [];

    /// <summary>Parts the card leaves in sight when there is room elsewhere (the fail marks a clear takes away).</summary>
    public List<UiRect> Keep = [];

    public GameObject Card = null!;

    public UiText Heading = null!;

    public UiText Does = null!;

    public UiText Uses = null!;

    /// <summary>Free uses left, with "{0}" for the number, and the one-use, none-left and adverts-off cases.</summary>
    public List<string> UsesLeft = [];

    public List<string> OneUseLeft = [];

    public List<string> NoUseLeft = [];

    public List<string> FreeToUse = [];

    private List<UiButton> controls = [];
    private UiButton? resting;
    private float rested;
    private (UiButton? Button, int Width, int Height, UiBox At) placedFor;

    /// <summary>The control whose tooltip shows now, if any.</summary>
    public UiButton? Showing => Card.ActiveSelf ? resting : null;

    protected override void Awake()
    {
        CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
        var root = Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        // Every control of the interface, for keeping the card off them.
        controls.AddRange(root.GameObject.GetComponentsInChildren<UiButton>(includeInactive: true));
        Card.SetActive(false);
    }

    protected override void Update()
    {
        UiButton? hovered = null;
        foreach (var button in Buttons)
        {
            if (button.Hovered && !button.Pressed && button.IsActiveAndEnabled)
            {
                hovered = button;
            }
        }

        if (hovered != resting)
        {
            (resting, rested) = (hovered, 0);
        }
        else if (hovered != null)
        {
            rested += Time.UnscaledDeltaTime;
        }

        if (hovered == null || rested < Delay || !Say(hovered))
        {
            Card.SetActive(false);
            return;
        }

        Card.SetActive(Place(hovered));
    }

    /// <summary>Writes the card's words for the control in the current language; false for a code outside the table.</summary>
    private bool Say(UiButton button)
    {
        var entry = DirectTranslator.Entry(CL.Language);
        if (entry < 0 || button.GetComponent<ControlTip>() is not { } tip)
        {
            return false;
        }

        Heading.Text = tip.Heading[entry];
        Does.Text = tip.Does[entry];
        var left = FreeUses(button);
        Uses.Text = !CL.AdsEnabled ? FreeToUse[entry]
            : left > 1 ? string.Format(CultureInfo.InvariantCulture, UsesLeft[entry], left)
            : left == 1 ? OneUseLeft[entry]
            : NoUseLeft[entry];
        return true;
    }

    /// <summary>The free uses the advert flow counts for the request the control sends.</summary>
    private int FreeUses(UiButton button) => button.Call?.Argument switch
    {
        "XRemove" => CL.XRemove,
        "RINgame" => CL.RestartAmount,
        _ => 0,
    };

    /// <summary>
    /// Puts the card beside the control: below it, above it, to either side, or else below the parts it
    /// keeps in sight, each slid along to stay in the window; a place that also leaves those parts in
    /// sight first. False when no place is free of other controls.
    /// </summary>
    private bool Place(UiButton button)
    {
        var rect = Card.GetComponent<UiRect>()!;
        var canvas = rect.FindCanvas()!;
        var control = button.GetComponent<UiRect>()!.ScreenBox;
        var key = (button, Engine.Screen.Width, Engine.Screen.Height, control);
        if (key == (placedFor.Button, placedFor.Width, placedFor.Height, placedFor.At))
        {
            return true;
        }

        var unit = canvas.ScaleFactor;
        var size = rect.SizeDelta * unit;
        var gap = Gap * unit;
        var bottom = CL.AdsEnabled ? ScreenFit.BannerHeight * Canvas.ScaleFor(new Vector2(Engine.Screen.Width, Engine.Screen.Height), Canvas.DefaultReferenceResolution, canvas.MatchWidthOrHeight) : 0;
        var window = new UiBox(new Vector2(gap, bottom + gap), new Vector2(Engine.Screen.Width - (2 * gap), Engine.Screen.Height - bottom - (2 * gap)));
        var under = control.Min.Y;
        foreach (var part in Keep)
        {
            under = MathF.Min(under, part.ScreenBox.Min.Y);
        }

        Span<Vector2> corners =
        [
            new(control.Min.X, control.Min.Y - gap - size.Y),
            new(control.Max.X - size.X, control.Min.Y - gap - size.Y),
            new(control.Min.X, control.Max.Y + gap),
            new(control.Max.X - size.X, control.Max.Y + gap),
            new(control.Max.X + gap, control.Max.Y - size.Y),
            new(control.Min.X - gap - size.X, control.Max.Y - size.Y),
            new(control.Min.X, under - gap - size.Y),
            new(control.Max.X - size.X, under - gap - size.Y),
        ];
        foreach (var keepInSight in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var corner in corners)
            {
                var slid = Vector2.Clamp(corner, window.Min, Vector2.Max(window.Min, window.Max - size));
                var box = new UiBox(slid, size);
                if (ScreenFit.Inside(box, window) && Clear(box, keepInSight))
                {
                    rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                    rect.Pivot = new Vector2(0.5f, 0.5f);
                    rect.AnchoredPosition = box.Center / unit;
                    placedFor = (button, Engine.Screen.Width, Engine.Screen.Height, control);
                    return true;
                }
            }
        }

        return false;
    }

    private bool Clear(UiBox box, bool keepInSight)
    {
        foreach (var control in controls)
        {
            if (control.IsActiveAndEnabled && ScreenFit.Overlap(box, control.GetComponent<UiRect>()!.ScreenBox))
            {
                return false;
            }
        }

        if (keepInSight)
        {
            foreach (var part in Keep)
            {
                if (part.IsActiveAndEnabled && ScreenFit.Overlap(box, part.ScreenBox))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
