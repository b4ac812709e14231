using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Draws one fail mark from the colour the level controller gives its image: white (not earned) shows
/// as an empty, dim slot, anything else as a filled stamp struck through in that colour, popping in
/// when it fills. The image's colour stays the mark's state; the image itself is not drawn, its
/// children are.
/// </summary>
public sealed partial class FailMark : Component
{
    /// <summary>How long the pop of a mark filling in lasts, in real seconds.</summary>
    public const float PopSeconds = 0.3f;

    /// <summary>The mark's state, coloured by the level controller.</summary>
    public UiImage? Image;

    /// <summary>The empty slot: a faint ring.</summary>
    public UiImage? Slot;

    /// <summary>The filled mark: a pale disc and the stroke across it in the state's colour.</summary>
    public UiImage? Stamp;

    public UiImage? Strike;

    /// <summary>Size of the mark at rest, in canvas units.</summary>
    public Vector2 Size;

    private bool shownUsed;
    private float age = float.PositiveInfinity;

    /// <summary>True while the mark shows as earned.</summary>
    public bool ShowsUsed => shownUsed;

    protected override void Awake()
    {
        if (Image != null)
        {
            Image.Enabled = false;
        }

        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        var used = Image != null && Image.Color != Color.White;
        if (used && !shownUsed)
        {
            age = 0;
        }

        shownUsed = used;
        Switch(Slot, !used);
        Switch(Stamp, used);
        Switch(Strike, used);
        if (!used)
        {
            return;
        }

        Strike!.Color = Image!.Color;
        age += Time.UnscaledDeltaTime;

        // Large, then a little small, then at rest.
        var t = Math.Min(1, age / PopSeconds);
        var grow = t < 0.5f ? 1.6f - (0.75f * (t / 0.5f)) : 0.85f + (0.15f * ((t - 0.5f) / 0.5f));
        foreach (var part in new[] { Stamp, Strike })
        {
            if (part?.GetComponent<UiRect>() is { } rect)
            {
                rect.SizeDelta = Size * grow * (part == Strike ? 0.62f : 1f);
            }
        }
    }

    private static void Switch(UiImage? image, bool on)
    {
        if (image != null && image.GameObject.ActiveSelf != on)
        {
            image.GameObject.SetActive(on);
        }
    }
}
