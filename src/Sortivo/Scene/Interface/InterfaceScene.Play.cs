using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Ui;
using static Sortivo.Scene.Interface.InterfaceKit;
using P = Sortivo.Scene.Interface.InterfacePalette;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Scene.Interface;

public sealed partial class InterfaceScene
{
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// The head-up display: the two level numbers either side of the progress bar, the share finished,
    /// the fail marks, and the controls that work during play (pause, clear a mark, restart). Where
    /// each part goes is the display's layout's choice, made for the window and kept off the field.
    /// </summary>
    private void BuildInPlay()
    {
        var panel = Place(ScaledPanel(display, "InPlay", true));

        // First, so every part of the display draws over it.
        StreakCount(panel);

        var progress = Box(panel, "Progress", TopLeft, Vector2.Zero, new Vector2(580, 100));
        progress.Paint(Rounded, P.Card);
        var left = Box(progress, "LevelNow", new Vector2(-240, 0), new Vector2(84, 84));
        left.Paint(Disc, P.Gold);
        canvasScript.LeftLevel = Part(left, "Number", 0.1f, 0.15f, 0.9f, 0.85f).Write("0", 52, P.Ink);
        var right = Box(progress, "LevelNext", new Vector2(240, 0), new Vector2(84, 84));
        right.Paint(Disc, P.Inset);
        canvasScript.RightLevel = Part(right, "Number", 0.1f, 0.15f, 0.9f, 0.85f).Write("1", 52, P.Text);

        // The bar's own rectangle is driven by its manager, whose geometry assumes a 322.7-unit track.
        var track = Box(progress, "Track", new Vector2(0, 18), new Vector2(344, 40));
        track.Paint(Pill, P.Track);
        var bar = Box(track, "Bar", new Vector2(0, 0), new Vector2(322.7268f, 26));
        bar.Paint(Pill, P.Gold).Enabled = false;
        canvasScript.PBM = bar.AddComponent<PercentageBarManager>();

        // What shows is a fill that glides after the bar, with a lighter streak along its top.
        var fill = Box(track, "BarFill", new Vector2(0, 0), new Vector2(322.7268f, 26));
        (canvasScript.BarFill, canvasScript.LostColour) = (fill.Paint(Pill, P.Gold), P.Coral);
        fill.AddComponent<BarGlide>().Bar = Rect(bar);
        Part(fill, "Streak", 0.04f, 0.55f, 0.96f, 0.85f).Paint(Pill, new Color(1, 1, 1, 0.28f));
        canvasScript.PercentText = Box(progress, "Percent", new Vector2(0, -28), new Vector2(300, 40)).Write("0%", 36, P.Text);

        // The share counts to each new value; the level numbers beside it are names, shown as they are.
        canvasScript.PercentText.GameObject.AddComponent<CountingNumber>();

        // One slot per mark that loses the level, 76 units apart and centred on a pill that holds them all.
        var marks = Box(panel, "FailMarks", TopLeft, Vector2.Zero, new Vector2((76 * LevelManager.FailMarks) + 24, 64));
        marks.Paint(Pill, P.Card);
        for (var i = 1; i <= LevelManager.FailMarks; i++)
        {
            FailMarkSlot(Place(Box(marks, FailMarkName(i), new Vector2((i - ((LevelManager.FailMarks + 1) / 2f)) * 76, 0), new Vector2(50, 50))));
        }

        var controls = Place(Part(panel, "InPlayControls", 0, 0, 1, 1));
        controls.AddComponent<MenuPanel>();

        var pause = Control(controls, "Pause", TopLeft, Vector2.Zero, new Vector2(100, 100), P.Card, ButtonCall.Of(levels.TimeUpdate, false));
        ShowsMenu(pause, CanvasScript.PauseMenu);
        InterfaceIcons.Pause(Part(pause.GameObject, "Icon", 0.2f, 0.2f, 0.8f, 0.8f), P.Text);

        var clear = Control(controls, "ClearMark", TopLeft, Vector2.Zero, new Vector2(100, 100), P.Coral, ButtonCall.Of(adverts.ADrequested, "XRemove"));
        InterfaceIcons.ClearMark(Part(clear.GameObject, "Icon", 0.2f, 0.2f, 0.8f, 0.8f), P.Text);
        (canvasScript.Circle1, canvasScript.XText) = Badge(clear);

        var restart = Control(controls, "RestartInPlay", TopLeft, Vector2.Zero, new Vector2(100, 100), P.Choice, ButtonCall.Of(adverts.ADrequested, "RINgame"));
        InterfaceIcons.Restart(Part(restart.GameObject, "Icon", 0.2f, 0.2f, 0.8f, 0.8f), P.Text, P.Choice);
        (canvasScript.Circle2, canvasScript.RText) = Badge(restart);

        Tips(panel, clear, restart, [Rect(progress), Rect(marks)]);

        var layout = panel.AddComponent<HudLayout>();
        layout.Cam = camera.GetComponent<Camera>()!;
        layout.Field = field;
        (layout.Pause, layout.Clear, layout.Restart) = (Rect(pause.GameObject), Rect(clear.GameObject), Rect(restart.GameObject));
        (layout.Progress, layout.Marks) = (Rect(progress), Rect(marks));
    }

    /// <summary>
    /// The streak's "×3" beside a pad: ink on the gold of the display's counters, on a rim of the cards'
    /// blue, so it reads on the light floor, on a pad of any colour and on a belt.
    /// </summary>
    private void StreakCount(Platform.Scene.GameObject panel)
    {
        if (levels.GetComponent<Boxes.DeliveryStreak>() is not { } streak)
        {
            return;
        }

        var holder = Part(panel, "StreakCount", 0, 0, 1, 1);
        var badge = Box(holder, "StreakBadge", Vector2.Zero, Vector2.Zero, new Vector2(150, 84));
        var edge = badge.Paint(Pill, P.Card);
        var face = Part(badge, "Face", 0.04f, 0.07f, 0.96f, 0.93f).Paint(Pill, P.Gold);
        var count = Part(badge, "Count", 0.12f, 0.12f, 0.88f, 0.88f).Write("\u00D72", 54, P.Ink);
        var shown = holder.AddComponent<StreakBadge>();
        (shown.Streak, shown.Cam, shown.Badge) = (streak, camera.GetComponent<Camera>()!, Rect(badge));
        (shown.Face, shown.Edge, shown.Count) = (face, edge, count);
    }

    /// <summary>The tooltips of clearing a mark and restarting: over the other parts of the display, so added last.</summary>
    private static void Tips(Platform.Scene.GameObject panel, UiButton clear, UiButton restart, List<UiRect> keep)
    {
        var tips = Part(panel, "Tooltips", 0, 0, 1, 1);
        var card = Box(tips, "Tooltip", Vector2.Zero, new Vector2(660, 200));
        card.Paint(Rounded, P.Track);
        var tooltip = tips.AddComponent<Tooltip>();
        tooltip.Card = card;
        tooltip.Heading = Part(card, "Heading", 0.07f, 0.64f, 0.95f, 0.92f).Write(T.ClearMarkTip[0], 42, P.Text, alignment: TextAlignment.Left);
        tooltip.Does = Part(card, "Does", 0.07f, 0.37f, 0.95f, 0.62f).Write(T.ClearMarkDoes[0], 34, P.Muted, bold: false, TextAlignment.Left);
        tooltip.Uses = Part(card, "Uses", 0.07f, 0.1f, 0.95f, 0.35f).Write(T.FreeUsesLeft[0], 34, P.Gold, bold: false, TextAlignment.Left);
        (tooltip.UsesLeft, tooltip.OneUseLeft, tooltip.NoUseLeft, tooltip.FreeToUse) = ([.. T.FreeUsesLeft], [.. T.OneFreeUseLeft], [.. T.NoFreeUseLeft], [.. T.FreeToUse]);
        tooltip.Buttons = [clear, restart];
        tooltip.Keep = keep;
        foreach (var (control, heading, does) in new[] { (clear, T.ClearMarkTip, T.ClearMarkDoes), (restart, T.RestartTip, T.RestartDoes) })
        {
            var tip = control.GameObject.AddComponent<ControlTip>();
            (tip.Heading, tip.Does) = ([.. heading], [.. does]);
        }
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

    /// <summary>The free-use counter on a control's bottom corner; shown only while adverts are on.</summary>
    private static (Platform.Scene.GameObject Circle, UiText Count) Badge(UiButton control)
    {
        var circle = Box(control.GameObject, "Badge", new Vector2(1, 0), new Vector2(-6, 6), new Vector2(48, 48));
        circle.Paint(Disc, P.Gold);
        var count = Part(circle, "Count", 0.1f, 0.15f, 0.9f, 0.85f).Write("5", 30, P.Ink);
        return (circle, count);
    }

    /// <summary>
    /// Where the banner goes while adverts are on, with the switch to turn them off just above it. On a
    /// canvas of its own, so it draws in its place among the panels: over the start menu, under the rest.
    /// </summary>
    private void BuildAdvertSpace()
    {
        var panel = Place(ScaledPanel(display, "AdvertSpace", true));
        panel.GetComponent<Canvas>()!.PopSeconds = 0;
        var strip = Box(panel, "Strip", new Vector2(0.5f, 0), new Vector2(0, ScreenFit.BannerHeight / 2), new Vector2(0, ScreenFit.BannerHeight));
        var rect = strip.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        AdvertSpaceLook(strip);
        Box(strip, "Label", new Vector2(0, 0.5f), new Vector2(134, 0), new Vector2(190, 60)).Say(T.Advert, 36, P.Muted, bold: false);

        // Above the strip, not on it: the banner itself covers the strip once it has loaded.
        var noAds = AsksToRemoveAds(panel, "NoAds", new Vector2(1, 0), Vector2.Zero, new Vector2(250, 84)).Labelled(T.NoAds, 34);
        var corner = panel.AddComponent<CornerFit>();
        corner.Cam = camera.GetComponent<Camera>()!;
        corner.Field = field;
        corner.Hud = placed["InPlay"].GetComponent<HudLayout>()!;
        corner.Control = Rect(noAds.GameObject);
        placed["StartMenu"].GetComponent<StartMenuLayout>()!.Corner = corner;
    }

    /// <summary>
    /// The space a banner fills, while none has: a strip of the display's navy with the banner's lighter
    /// edge, faint arrows running along it like a belt's markings, and a tag for its word.
    /// </summary>
    private static void AdvertSpaceLook(Platform.Scene.GameObject strip)
    {
        strip.Paint(Square, P.Card);
        var edge = Part(strip, "Edge", 0, 1, 1, 1);
        var rect = edge.GetComponent<UiRect>()!;
        (rect.Pivot, rect.SizeDelta) = (new Vector2(0.5f, 1), new Vector2(0, 8));
        edge.Paint(Square, P.Inset);
        const int Arrows = 18;
        for (var i = 0; i < Arrows; i++)
        {
            var arrow = Box(strip, $"Arrow {i}", new Vector2((i + 0.5f) / Arrows, 0.5f), Vector2.Zero, new Vector2(34, 34));
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
            arrow.Paint(Triangle, P.Inset.WithAlpha(0.45f));
        }

        Box(strip, "Tag", new Vector2(0, 0.5f), new Vector2(134, 0), new Vector2(220, 64)).Paint(Pill, P.Track);
    }
}
