using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Settings;
using Sortivo.Ui;
using P = Sortivo.Scene.Interface.InterfacePalette;
using T = Sortivo.Scene.Interface.InterfaceTexts;
using static Sortivo.Scene.Interface.InterfaceKit;

namespace Sortivo.Scene.Interface;

/// <summary>
/// What the house adverts say, laid out on the card and the banner the advert network draws: four tips,
/// each with a small looping picture of the move it teaches drawn in the interface's shapes, the
/// player's record, and invitations to share and to rate whose controls call the settings' operations.
/// Tips come between the others, so no two cards in a row say the same kind of thing.
/// </summary>
internal static class HouseAdScene
{
    /// <summary>Real seconds a banner line stays before the next.</summary>
    public const float BannerSeconds = 12;

    /// <summary>The room of a tip's picture, above its words.</summary>
    private static readonly Vector2 PictureSize = new(720, 236);

    /// <summary>A parcel's cardboard, as the parcels in play are.</summary>
    private static readonly Color Cardboard = Color.FromBytes(214, 150, 84);

    private static readonly Color Tape = Color.FromBytes(170, 110, 56);

    /// <summary>The pale floor of the playfield, under a tip's belts, so the picture reads as the game does.</summary>
    private static readonly Color Floor = Color.FromBytes(203, 199, 197);

    public static void Build(HouseAdCard card, CacheLoader cache)
    {
        var pages = card.Content.AddComponent<HousePages>();
        var content = card.Content;
        Tip(pages, T.TipRollersTitle, T.TipRollers, Rollers);
        Record(pages, RecordPage(content));
        Tip(pages, T.TipCarryTitle, T.TipCarry, Carry);
        Add(pages, T.ShareTitle, SharePage(content, cache));
        Tip(pages, T.TipMarksTitle, T.TipMarks, Marks);
        Record(pages, RecordPage(content));
        Tip(pages, T.TipControlsTitle, T.TipControls, Controls);
        Add(pages, T.Enjoying, RatePage(content, cache));

        var banner = card.BannerContent.AddComponent<HousePages>();
        banner.Seconds = BannerSeconds;
        var strip = card.BannerContent;
        banner.Pages.Add(BannerLine(strip, "Rollers", T.BannerRollers, TipIcon));
        banner.Pages.Add(BannerRecord(strip));
        banner.RecordPages.Add(banner.Pages[^1]);
        banner.Pages.Add(BannerLine(strip, "Carry", T.BannerCarry, TipIcon));
        banner.Pages.Add(BannerInvite(strip, "Share", T.BannerShare, T.Share, P.Choice, P.Text, cache, ButtonCall.Of(cache.ShareGame), false));
        banner.Pages.Add(BannerLine(strip, "Marks", T.BannerMarks, TipIcon));
        banner.Pages.Add(BannerLine(strip, "Controls", T.BannerControls, TipIcon));
        banner.Pages.Add(BannerInvite(strip, "Rate", T.RateAsk, T.Rate, P.Gold, P.Ink, cache, ButtonCall.Of(cache.RateGame), true));
        foreach (var page in banner.Pages)
        {
            page.SetActive(false);
        }
    }

    private static void Add(HousePages pages, string[] title, GameObject page)
    {
        page.SetActive(false);
        pages.Pages.Add(page);
        pages.Titles.Add(title);
    }

    private static void Record(HousePages pages, GameObject page)
    {
        Add(pages, T.StatsTitle, page);
        pages.RecordPages.Add(page);
    }

    /// <summary>A tip: its picture above, its words below; the title goes on the card's own.</summary>
    private static void Tip(HousePages pages, string[] title, string[] words, Action<GameObject> picture)
    {
        var content = pages.GameObject;
        var page = Page(content, $"Tip {pages.Pages.Count}");
        var box = Box(page, "Picture", new Vector2(0, 68), PictureSize);
        box.Paint(Rounded, Floor);
        picture(box);
        Box(page, "Words", new Vector2(0, -130), new Vector2(900, 140)).Say(words, 40, P.Text, bold: false);
        Add(pages, title, page);
    }

    private static GameObject Page(GameObject content, string name) => Part(content, name, 0, 0, 1, 1);

    /// <summary>The record: the parcels in a sentence, then three tiles: levels won, the best clean run, time played.</summary>
    private static GameObject RecordPage(GameObject content)
    {
        var page = Page(content, "Record");
        var view = page.AddComponent<HouseRecordView>();
        view.Sorted = Box(page, "Sorted", new Vector2(0, 140), new Vector2(900, 100)).Write("", 58, P.Gold);
        UiText Tile(string name, float x, string[] words)
        {
            var tile = Box(page, name, new Vector2(x, -60), new Vector2(292, 210));
            tile.Paint(Rounded, P.Inset);
            Box(tile, "Label", new Vector2(0, -55), new Vector2(276, 60)).Say(words, 32, P.Muted, bold: false);
            return Box(tile, "Value", new Vector2(0, 30), new Vector2(276, 90)).Write("0", 46, P.Text);
        }

        view.Won = Tile("Won", -300, T.StatWon);
        view.BestRun = Tile("BestRun", 0, T.TileBestRun);
        view.Played = Tile("Played", 300, T.StatTime);
        return page;
    }

    /// <summary>Share: the link mark breathing on a blue disc, the invitation, and the settings' share.</summary>
    private static GameObject SharePage(GameObject content, CacheLoader cache)
    {
        var page = Page(content, "Share");
        var badge = Box(page, "Badge", new Vector2(0, 125), new Vector2(150, 150));
        badge.Paint(Disc, P.Choice);
        InterfaceIcons.Link(Centered(badge, "Icon", 0.5f, 0.5f, 0.62f, 0.62f), P.Text);
        Breathe(badge, new Vector2(0, 125));
        Box(page, "Words", new Vector2(0, -5), new Vector2(900, 100)).Say(T.ShareInvite, 40, P.Text, bold: false);
        var share = Control(page, "HouseShare", new Vector2(0, -125), new Vector2(400, 96), P.Choice, ButtonCall.Of(cache.ShareGame));
        share.Labelled(T.Share, 46);
        return page;
    }

    /// <summary>Rate: five stars lighting one after another, the invitation, and the settings' rating.</summary>
    private static GameObject RatePage(GameObject content, CacheLoader cache)
    {
        var page = Page(content, "Rate");
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2(-220 + (110 * i), 125);
            InterfaceIcons.Star(Box(page, $"Star{i}", at, new Vector2(84, 84)), P.Inset);
            var lit = Box(page, $"Lit{i}", at, new Vector2(84, 84));
            InterfaceIcons.Star(lit, P.Gold);
            var on = 0.1f + (0.12f * i);
            Loop(lit, 3.2f, false, new(0, at, 1, 0), new(on, at, 0.6f, 0), new(on + 0.06f, at, 1.15f, 1), new(on + 0.1f, at, 1, 1), new(0.9f, at, 1, 1), new(1, at, 1, 0));
        }

        Box(page, "Words", new Vector2(0, -5), new Vector2(900, 100)).Say(T.RateInvite, 40, P.Text, bold: false);
        var rate = Control(page, "HouseRate", new Vector2(0, -125), new Vector2(400, 96), P.Gold, ButtonCall.Of(cache.RateGame));
        rate.AndThen(ButtonCall.Of(cache.ChangeRated)).Labelled(T.Rate, 46, P.Ink);
        return page;
    }

    /// <summary>A part that swells and settles again, twice a loop.</summary>
    private static void Breathe(GameObject part, Vector2 at) =>
        Loop(part, 2.4f, false, new(0, at), new(0.25f, at, 1.08f), new(0.5f, at), new(0.75f, at, 1.08f), new(1, at));

    private static LoopMotion Loop(GameObject part, float seconds, bool steady, params MotionKey[] keys)
    {
        var motion = part.AddComponent<LoopMotion>();
        motion.Seconds = seconds;
        motion.Steady = steady;
        motion.Keys = [.. keys];
        return motion;
    }

    /// <summary>A parcel: cardboard with a strip of tape across its top.</summary>
    private static GameObject Parcel(GameObject parent, string name, Vector2 at, float size, Color? colour = null)
    {
        var parcel = Box(parent, name, at, new Vector2(size, size));
        parcel.Paint(Rounded, colour ?? Cardboard);
        Shape(parcel, "Tape", Square, colour == null ? Tape : Color.White.WithAlpha(0.55f), 0.5f, 0.5f, 0.18f, 0.92f);
        return parcel;
    }

    /// <summary>A belt: a dark band with its slats.</summary>
    private static void Belt(GameObject box, string name, Vector2 at, Vector2 size)
    {
        var belt = Box(box, name, at, size);
        belt.Paint(Rounded, P.Track);
        var slats = (int)(size.X / 34);
        for (var i = 0; i < slats; i++)
        {
            Box(belt, $"Slat{i}", new Vector2(-(size.X / 2) + 17 + (34 * i), 0), new Vector2(6, size.Y * 0.7f)).Paint(Square, P.Inset);
        }
    }

    /// <summary>A parcel rides a belt slowly, crosses a bed of rollers fast, and slows again on the belt after it.</summary>
    private static void Rollers(GameObject box)
    {
        Belt(box, "BeltIn", new Vector2(-215, -20), new Vector2(210, 110));
        Belt(box, "BeltOut", new Vector2(215, -20), new Vector2(210, 110));
        var bed = Box(box, "Bed", new Vector2(0, -20), new Vector2(220, 120));
        bed.Paint(Rounded, P.Track);
        for (var i = 0; i < 8; i++)
        {
            Box(bed, $"Roller{i}", new Vector2(-91 + (26 * i), 0), new Vector2(16, 104)).Paint(Pill, P.Muted);
        }

        // The speed: chevrons over the bed, lit while the parcel crosses it.
        var chevrons = Box(box, "Faster", new Vector2(0, 80), new Vector2(200, 70));
        chevrons.Write("»»»", 64, P.Gold);
        var up = new Vector2(0, 80);
        Loop(chevrons, 3.6f, false, new(0, up, 1, 0.25f), new(0.36f, up, 1, 0.25f), new(0.42f, up, 1.15f, 1), new(0.56f, up, 1.15f, 1), new(0.64f, up, 1, 0.25f), new(1, up, 1, 0.25f));

        var parcel = Parcel(box, "Parcel", new Vector2(-300, -20), 86);
        Loop(parcel, 3.6f, true,
            new(0, new(-330, -20), 1, 0),
            new(0.06f, new(-300, -20)),
            new(0.4f, new(-130, -20)),
            new(0.58f, new(130, -20)),
            new(0.9f, new(290, -20)),
            new(0.96f, new(310, -20), 1, 0),
            new(1, new(310, -20), 1, 0));
    }

    /// <summary>A pointer takes a parcel off the lower belt, lifts it over the upper one and sets it on its zone.</summary>
    private static void Carry(GameObject box)
    {
        Belt(box, "Lower", new Vector2(-60, -70), new Vector2(520, 74));
        Belt(box, "Upper", new Vector2(-60, 18), new Vector2(520, 74));
        var zone = Box(box, "Zone", new Vector2(270, 40), new Vector2(104, 104));
        zone.Paint(Rounded, P.Choice.WithAlpha(0.35f));
        Shape(zone, "Rim", Hoop, P.Choice, 0.5f, 0.5f, 0.86f, 0.86f);

        // Lifted, it grows, as a parcel held up nearer the eye does.
        var parcel = Parcel(box, "Parcel", new Vector2(-200, -70), 70, P.Choice);
        Loop(parcel, 3.6f, false,
            new(0, new(-260, -70), 1, 0), new(0.08f, new(-200, -70)), new(0.22f, new(-200, -70)),
            new(0.3f, new(-200, -50), 1.3f), new(0.6f, new(270, 58), 1.3f), new(0.68f, new(270, 40)),
            new(0.9f, new(270, 40)), new(0.97f, new(270, 40), 1, 0), new(1, new(270, 40), 1, 0));

        // Over the parcel set down, under the pointer leaving it.
        var tick = Box(box, "Tick", new Vector2(270, 40), new Vector2(64, 64));
        tick.Paint(Tick, P.Go);
        var at = new Vector2(270, 40);
        Loop(tick, 3.6f, false, new(0, at, 0.5f, 0), new(0.68f, at, 0.5f, 0), new(0.74f, at, 1.2f, 1), new(0.9f, at, 1, 1), new(0.97f, at, 1, 0), new(1, at, 1, 0));

        var pointer = Box(box, "Pointer", new Vector2(-110, -96), new Vector2(60, 60));
        pointer.Paint(Hoop, P.Text);
        Shape(pointer, "Dot", Disc, P.Text, 0.5f, 0.5f, 0.3f, 0.3f);
        Loop(pointer, 3.6f, false,
            new(0, new(-110, -96), 1, 0), new(0.08f, new(-140, -86), 1, 1), new(0.18f, new(-200, -70), 1, 1),
            new(0.22f, new(-200, -70), 0.75f), new(0.3f, new(-200, -50), 0.75f), new(0.6f, new(270, 58), 0.75f),
            new(0.68f, new(270, 40), 1), new(0.8f, new(210, -20), 1, 0), new(1, new(210, -20), 1, 0));
    }

    /// <summary>Parcels run off a belt's end one after another; each lights a fail mark, and the last mark loses the level.</summary>
    private static void Marks(GameObject box)
    {
        Belt(box, "Belt", new Vector2(-40, 52), new Vector2(500, 78));
        var edge = Box(box, "Edge", new Vector2(226, 52), new Vector2(12, 96));
        edge.Paint(Pill, P.Coral);
        var line = new Vector2(226, 52);
        var parcel = Parcel(box, "Parcel", new Vector2(-260, 52), 70);
        var parcelKeys = new List<MotionKey>();
        var edgeKeys = new List<MotionKey> { new(0, line, 1, 0) };
        // One slot per mark that loses a level, 96 units apart; their parcels share the loop before the shake.
        var bar = Box(box, "Marks", new Vector2(0, -58), new Vector2((96 * LevelManager.FailMarks) + 22, 88));
        bar.Paint(Pill, P.Track);
        for (var i = 0; i < LevelManager.FailMarks; i++)
        {
            var start = 0.04f + (0.78f / LevelManager.FailMarks * i);
            var gone = start + 0.2f;
            parcelKeys.AddRange([
                new(start, new(-270, 52), 1, 0), new(start + 0.02f, new(-250, 52)), new(gone - 0.03f, new(200, 52)),
                new(gone, new(262, 30), 0.7f, 0), new(gone + 0.001f, new(-270, 52), 1, 0)]);
            edgeKeys.AddRange([new(gone - 0.04f, line, 1, 0), new(gone - 0.01f, line, 1, 1), new(gone + 0.04f, line, 1, 0)]);

            var slot = new Vector2((i - ((LevelManager.FailMarks - 1) / 2f)) * 96, -58);
            Box(box, $"Slot{i}", slot, new Vector2(62, 62)).Paint(Hoop, P.Muted);
            var mark = Box(box, $"Mark{i}", slot, new Vector2(42, 42));
            mark.Paint(Cross, P.Coral);
            Loop(mark, 4.2f, false, new(0, slot, 1, 0), new(gone - 0.005f, slot, 0.4f, 0), new(gone + 0.03f, slot, 1.3f, 1), new(gone + 0.06f, slot, 1, 1), new(0.93f, slot, 1, 1), new(1, slot, 1, 0));
        }

        edgeKeys.Add(new(1, line, 1, 0));
        parcelKeys.Add(new(1, new(-270, 52), 1, 0));
        Loop(parcel, 4.2f, true, [.. parcelKeys]);
        Loop(edge, 4.2f, false, [.. edgeKeys]);

        // The last mark: the bar of marks shakes once, as a lost level ends.
        var shake = new Vector2(0, -58);
        Loop(bar, 4.2f, false, new(0, shake), new(0.82f, shake), new(0.84f, shake + new Vector2(-12, 0)), new(0.86f, shake + new Vector2(12, 0)), new(0.88f, shake + new Vector2(-8, 0)), new(0.9f, shake), new(1, shake));
    }

    /// <summary>Keys pressed in turn beside a gamepad whose stick circles and whose A button is held.</summary>
    private static void Controls(GameObject box)
    {
        (string Name, Vector2 At, float Width)[] keys = [("Esc", new(-270, 58), 100), ("Tab", new(-150, 58), 120), ("Enter", new(-210, -50), 220)];
        for (var i = 0; i < keys.Length; i++)
        {
            var (name, at, width) = keys[i];
            var cap = Box(box, $"Key{name}", at, new Vector2(width, 88));
            cap.Paint(Rounded, P.Inset);
            Part(cap, "Label", 0.08f, 0.12f, 0.92f, 0.88f).Write(name, 36, P.Text);
            var press = 0.1f + (0.25f * i);
            Loop(cap, 3.2f, false, new(0, at), new(press, at), new(press + 0.04f, at, 0.86f), new(press + 0.12f, at, 0.86f), new(press + 0.16f, at), new(1, at));
        }

        var pad = Box(box, "Gamepad", new Vector2(150, 0), new Vector2(330, 180));
        pad.Paint(Pill, P.Inset);
        var stickBase = Box(pad, "Stick", new Vector2(-75, 10), new Vector2(86, 86));
        stickBase.Paint(Disc, P.Track);
        var knob = Box(stickBase, "Knob", Vector2.Zero, new Vector2(52, 52));
        knob.Paint(Disc, P.Muted);
        Loop(knob, 3.2f, false, new(0, Vector2.Zero), new(0.15f, new(18, 0)), new(0.3f, new(0, 18)), new(0.45f, new(-18, 0)), new(0.6f, new(0, -18)), new(0.75f, new(18, 0)), new(0.9f, Vector2.Zero), new(1, Vector2.Zero));
        Box(pad, "B", new Vector2(105, 30), new Vector2(44, 44)).Paint(Disc, P.Coral);
        var a = Box(pad, "A", new Vector2(65, -30), new Vector2(58, 58));
        a.Paint(Disc, P.Go);
        Part(a, "Label", 0.1f, 0.1f, 0.9f, 0.9f).Write("A", 34, P.Ink);
        var atA = new Vector2(65, -30);
        Loop(a, 3.2f, false, new(0, atA), new(0.2f, atA), new(0.25f, atA, 0.8f), new(0.7f, atA, 0.8f), new(0.75f, atA), new(1, atA));
    }

    /// <summary>The banner's mark of a tip: a gold disc with an "i".</summary>
    private static void TipIcon(GameObject icon)
    {
        icon.Paint(Disc, P.Gold);
        Part(icon, "Letter", 0.2f, 0.15f, 0.8f, 0.85f).Write("i", 60, P.Ink);
    }

    /// <summary>A rectangle over the strip's height, from <paramref name="left"/> of its left edge to <paramref name="right"/> of its right one.</summary>
    private static GameObject Stretch(GameObject strip, string name, float left, float right)
    {
        var part = strip.Engine.CreateObject(name, strip.Transform);
        var rect = part.AddComponent<UiRect>();
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.One);
        rect.SizeDelta = new Vector2(-(left + right), -30);
        rect.AnchoredPosition = new Vector2((left - right) / 2, -4);
        return part;
    }

    private static GameObject BannerLine(GameObject strip, string name, string[] words, Action<GameObject> icon, float right = 40)
    {
        var page = Part(strip, name, 0, 0, 1, 1);
        icon(Box(page, "Icon", new Vector2(0, 0.5f), new Vector2(90, -4), new Vector2(90, 90)));
        Stretch(page, "Words", 160, right).Say(words, 42, P.Text, bold: false, alignment: TextAlignment.Left);
        return page;
    }

    private static GameObject BannerRecord(GameObject strip)
    {
        var page = Part(strip, "Record", 0, 0, 1, 1);
        var icon = Box(page, "Icon", new Vector2(0, 0.5f), new Vector2(90, -4), new Vector2(90, 90));
        Parcel(icon, "Parcel", Vector2.Zero, 76);
        var view = page.AddComponent<HouseRecordView>();
        view.Sorted = Stretch(page, "Words", 160, 40).Write("", 42, P.Gold, alignment: TextAlignment.Left);
        return page;
    }

    /// <summary>An invitation on the banner, with its control at the strip's end.</summary>
    private static GameObject BannerInvite(GameObject strip, string name, string[] words, string[] control, Color colour, Color ink, CacheLoader cache, ButtonCall operation, bool rates)
    {
        var page = BannerLine(strip, name, words, icon =>
        {
            icon.Paint(Disc, colour);
            var mark = Centered(icon, "Mark", 0.5f, 0.5f, 0.62f, 0.62f);
            if (rates)
            {
                InterfaceIcons.Star(mark, ink);
            }
            else
            {
                InterfaceIcons.Link(mark, ink);
            }
        }, right: 350);
        var button = Control(page, $"Banner{name}", new Vector2(1, 0.5f), new Vector2(-190, -4), new Vector2(300, 96), colour, operation);
        if (rates)
        {
            button.AndThen(ButtonCall.Of(cache.ChangeRated));
        }

        button.Labelled(control, 40, ink);
        return page;
    }
}
