using System.Numerics;
using Sortivo.Platform.Ui;
using Sortivo.Ui;
using static Sortivo.Scene.InterfaceKit;
using P = Sortivo.Scene.InterfacePalette;
using T = Sortivo.Scene.InterfaceTexts;

namespace Sortivo.Scene;

public sealed partial class InterfaceScene
{
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);

    /// <summary>
    /// The head-up display: the two level numbers either side of the progress bar, the share finished,
    /// the three fail marks, and the controls that work during play (pause, clear a mark, restart).
    /// </summary>
    private void BuildInPlay()
    {
        var panel = Place(Panel(display, "InPlay", true));

        // Everything in play sits in the band above the field's far edge (the top eighth of the view), so
        // no control ever covers a belt or a parcel.
        var progress = Box(panel, "Progress", Top, new Vector2(0, -120), new Vector2(600, 190));
        progress.Paint(Rounded, P.Card);
        var left = Box(progress, "LevelNow", new Vector2(-235, 18), new Vector2(110, 110));
        left.Paint(Disc, P.Gold);
        canvasScript.LeftLevel = Part(left, "Number", 0.1f, 0.15f, 0.9f, 0.85f).Write("0", 60, P.Ink);
        var right = Box(progress, "LevelNext", new Vector2(235, 18), new Vector2(110, 110));
        right.Paint(Disc, P.Inset);
        canvasScript.RightLevel = Part(right, "Number", 0.1f, 0.15f, 0.9f, 0.85f).Write("1", 60, P.Text);

        // The bar's own rectangle is driven by its manager, whose geometry assumes a 322.7-unit track.
        var track = Box(progress, "Track", new Vector2(0, 30), new Vector2(344, 48));
        track.Paint(Pill, P.Track);
        var bar = Box(track, "Bar", new Vector2(0, 0), new Vector2(322.7268f, 30));
        bar.Paint(Pill, P.Gold);
        canvasScript.PBM = bar.AddComponent<PercentageBarManager>();

        // Empty until the first frame of play writes the share, so the waiting level does not show a full bar.
        canvasScript.PBM.ActualValue = 0;
        canvasScript.PercentText = Box(progress, "Percent", new Vector2(0, -48), new Vector2(300, 60)).Write("0%", 48, P.Text);

        var marks = Box(panel, "FailMarks", Top, new Vector2(0, -262), new Vector2(312, 90));
        marks.Paint(Pill, P.Card);
        for (var i = 1; i <= 3; i++)
        {
            FailMarkSlot(Place(Box(marks, $"FailMark{i}", new Vector2((i - 2) * 92, 0), new Vector2(62, 62))));
        }

        var controls = Place(Part(panel, "InPlayControls", 0, 0, 1, 1));
        controls.AddComponent<MenuPanel>();

        var pause = Control(controls, "Pause", TopLeft, new Vector2(66, -120), new Vector2(104, 104), P.Card, levels, nameof(levels.TimeUpdate), false);
        ShowsMenu(pause, DisplayIndex("PauseMenu"));
        InterfaceIcons.Pause(Part(pause.GameObject, "Icon", 0.2f, 0.2f, 0.8f, 0.8f), P.Text);

        var clear = Control(controls, "ClearMark", TopLeft, new Vector2(182, -120), new Vector2(104, 104), P.Coral, adverts, nameof(adverts.ADrequested), "XRemove");
        InterfaceIcons.ClearMark(Part(clear.GameObject, "Icon", 0.2f, 0.2f, 0.8f, 0.8f), P.Text);
        (canvasScript.Circle1, canvasScript.XText) = Badge(clear);

        var restart = Control(controls, "RestartInPlay", TopRight, new Vector2(-66, -120), new Vector2(104, 104), P.Choice, adverts, nameof(adverts.ADrequested), "RINgame");
        InterfaceIcons.Restart(Part(restart.GameObject, "Icon", 0.2f, 0.2f, 0.8f, 0.8f), P.Text, P.Choice);
        (canvasScript.Circle2, canvasScript.RText) = Badge(restart);
    }

    /// <summary>
    /// A fail mark: its own image is the state the level controller colours (white, or red once earned),
    /// and what shows follows it, a faint empty ring or a pale stamp struck through in red.
    /// </summary>
    private static void FailMarkSlot(Platform.Scene.GameObject mark)
    {
        var look = mark.AddComponent<FailMark>();
        look.Image = mark.Paint(Cross, P.Text);
        look.Size = mark.GetComponent<UiRect>()!.SizeDelta;
        look.Slot = Box(mark, "Slot", Vector2.Zero, look.Size * 0.78f).Paint(Hoop, P.Muted.WithAlpha(0.5f));
        look.Stamp = Box(mark, "Stamp", Vector2.Zero, look.Size).Paint(Disc, P.Text);
        look.Strike = Box(mark, "Strike", Vector2.Zero, look.Size * 0.62f).Paint(Cross, P.Text);
    }

    /// <summary>The free-use counter on a control's top corner; shown only while adverts are on.</summary>
    private static (Platform.Scene.GameObject Circle, UiText Count) Badge(UiButton control)
    {
        var circle = Box(control.GameObject, "Badge", new Vector2(1, 0), new Vector2(-8, 8), new Vector2(56, 56));
        circle.Paint(Disc, P.Gold);
        var count = Part(circle, "Count", 0.1f, 0.15f, 0.9f, 0.85f).Write("5", 34, P.Ink);
        return (circle, count);
    }

    /// <summary>Where the banner goes while adverts are on, with the switch to turn them off just above it.</summary>
    private void BuildAdvertSpace()
    {
        var panel = Place(Panel(display, "AdvertSpace", true));
        var strip = Box(panel, "Strip", new Vector2(0.5f, 0), new Vector2(0, 75), new Vector2(0, 150));
        var rect = strip.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        strip.Paint(Square, P.Shade(0.45f));
        Box(strip, "Label", new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(320, 60)).Say(T.Advert, 36, P.Text.WithAlpha(0.8f), bold: false, TextAlignment.Left);

        // Above the strip, not on it: the banner itself covers the strip once it has loaded.
        AsksToRemoveAds(panel, "NoAds", new Vector2(1, 0), new Vector2(-145, 210), new Vector2(250, 84)).Labelled(T.NoAds, 34);
    }
}
