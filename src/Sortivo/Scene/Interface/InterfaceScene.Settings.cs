using System.Numerics;
using Sortivo.Ads;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Settings;
using Sortivo.Ui;
using P = Sortivo.Scene.Interface.InterfacePalette;
using T = Sortivo.Scene.Interface.InterfaceTexts;
using static Sortivo.Scene.Interface.InterfaceKit;

namespace Sortivo.Scene.Interface;

public sealed partial class InterfaceScene
{
    /// <summary>
    /// Settings: the sound switch and volume, the music's volume, full screen and the frame rate, the four languages, and
    /// removing adverts, sharing and rating. No vibration switch: the desktop's window library cannot
    /// rumble a gamepad, so there is nothing on a desktop for it to switch (the saved flag stays as it was).
    /// </summary>
    private void BuildSettings()
    {
        var panel = Place(ScaledPanel(display, "Settings", false));
        var card = MenuCard(panel, P.Shade(0.65f), Vector2.Zero, new Vector2(920, 996), head: 120);
        Box(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(640, 100)).Say(T.Settings, 76, P.Text);
        var close = Control(card, "SettingsClose", new Vector2(1, 1), new Vector2(-70, -68), new Vector2(104, 104), P.Inset, ButtonCall.Of(panel.GetComponent<MenuPanel>()!.Close));
        Shape(close.GameObject, "Icon", Cross, P.Text, 0.5f, 0.5f, 0.5f, 0.5f);
        StatisticsControl(panel, card);

        canvasScript.Icons = [Icon("SoundOn", SpriteShape.Check), Icon("SoundOff", SpriteShape.Cross), Icon("VibrationOn", SpriteShape.Check), Icon("VibrationOff", SpriteShape.Cross)];
        var sound = Toggle(card, "Sound", 320, T.Sound, ButtonCall.Of(canvasScript.ChangeVolume), labelWidth: 210);
        InterfaceIcons.Note(sound.Icon, P.Text);
        canvasScript.VOL = sound.State;
        var view = card.AddComponent<DesktopSettingsView>();
        view.Settings = desktop;
        view.On = canvasScript.Icons[0];
        view.Off = canvasScript.Icons[1];
        view.VolumeSteps = VolumeControls(sound.Row, "Volume", ButtonCall.Of(desktop.VolumeDown), ButtonCall.Of(desktop.VolumeUp));
        view.MusicSteps = MusicRow(card, 214);

        var fullScreen = Toggle(card, "FullScreen", 108, T.FullScreen, ButtonCall.Of(desktop.ChangeFullScreen));
        ScreenIcon(fullScreen.Icon);
        view.FullScreenState = fullScreen.State;
        view.FrameRateChoices = FrameRateRow(card, 2);

        var heading = Box(card, "LanguageHeading", new Vector2(0, -82), new Vector2(780, 56));
        InterfaceIcons.Globe(Box(heading, "Icon", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(72, 72)), P.Muted);
        Box(heading, "Label", new Vector2(0, 0.5f), new Vector2(390, 0), new Vector2(560, 70)).Say(T.Language, 48, P.Muted, alignment: TextAlignment.Left);
        for (var i = 0; i < T.Languages.Length; i++)
        {
            var (code, name) = T.Languages[i];
            LanguageControl(card, code, name, new Vector2(i % 2 == 0 ? -195 : 195, i < 2 ? -156 : -250));
        }

        // The removal's tile is the wider one: its words are the longest, and they keep to one line at
        // the size of the others' in every language.
        var removal = Box(card, "RemoveAds", new Vector2(-270, TilesY), new Vector2(RemovalWidth, TileHeight));
        var remove = AsksToRemoveAds(removal, "RemoveAdsOn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RemovalWidth, TileHeight));
        InterfaceIcons.NoAds(TileIcon(remove.GameObject), P.Text, P.Coral, P.Ink);
        TileLabel(remove.GameObject, T.RemoveAds, P.Text);
        var removed = Box(removal, "RemoveAdsOff", Vector2.Zero, new Vector2(RemovalWidth, TileHeight));
        removed.Paint(Rounded, P.Inset);
        TileIcon(removed).Paint(Tick, P.Go);
        TileLabel(removed, T.NoAds, P.Muted);
        var adBox = removal.AddComponent<AdBox>();
        adBox.AdsON = remove.GameObject;
        adBox.AdsOFF = removed;

        var share = Control(card, "Share", new Vector2(40, TilesY), new Vector2(TileWidth, TileHeight), P.Choice, ButtonCall.Of(cache.ShareGame));
        InterfaceIcons.Link(TileIcon(share.GameObject), P.Text);
        TileLabel(share.GameObject, T.Share, P.Text);

        var rate = Control(card, "Rate", new Vector2(310, TilesY), new Vector2(TileWidth, TileHeight), P.Gold, ButtonCall.Of(cache.RateGame));
        InterfaceIcons.Star(TileIcon(rate.GameObject), P.Ink);
        TileLabel(rate.GameObject, T.Rate, P.Ink);
    }

    private const float TilesY = -384;

    private const float TileHeight = 156;

    private const float TileWidth = 250;

    private const float RemovalWidth = 330;

    /// <summary>A tile's words, on one line under its icon; every tile's at one size.</summary>
    private static void TileLabel(GameObject tile, string[] words, Color color) =>
        Part(tile, "Label", 0.04f, 0.06f, 0.96f, 0.36f).Say(words, 34, color);

    /// <summary>
    /// The music's row, under the sound's: its volume in steps lined up with the sound's. It has no switch
    /// of its own: the sound switch above silences the music with the sounds.
    /// </summary>
    private List<UiImage> MusicRow(GameObject card, float y)
    {
        var row = Box(card, "Music", new Vector2(0, y), new Vector2(780, RowHeight));
        row.Paint(Rounded, P.Inset);
        InterfaceIcons.BeamedNotes(Box(row, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80)), P.Text);
        // A little narrower than the sound's label, so the longest word keeps clear of the softer control.
        Box(row, "Label", new Vector2(0, 0.5f), new Vector2(228, 0), new Vector2(196, 80)).Say(T.Music, 50, P.Text, alignment: TextAlignment.Left);
        return VolumeControls(row, "Music", ButtonCall.Of(desktop.MusicDown), ButtonCall.Of(desktop.MusicUp));
    }

    /// <summary>A volume inside a row: softer, the level in ten steps, louder; named by <paramref name="prefix"/>.</summary>
    private List<UiImage> VolumeControls(GameObject row, string prefix, ButtonCall down, ButtonCall up)
    {
        var softer = Control(row, $"{prefix}Down", new Vector2(0, 0.5f), new Vector2(380, 0), new Vector2(72, 72), P.Track, down);
        Shape(softer.GameObject, "Minus", Square, P.Text, 0.5f, 0.5f, 0.45f, 0.1f);
        var louder = Control(row, $"{prefix}Up", new Vector2(0, 0.5f), new Vector2(620, 0), new Vector2(72, 72), P.Track, up);
        Shape(louder.GameObject, "Across", Square, P.Text, 0.5f, 0.5f, 0.45f, 0.1f);
        Shape(louder.GameObject, "Up", Square, P.Text, 0.5f, 0.5f, 0.1f, 0.45f);
        var steps = new List<UiImage>();
        var count = DesktopSettings.MaxVolume / DesktopSettings.VolumeStep;
        for (var i = 0; i < count; i++)
        {
            // Rising bars, left to right, lit up to the level.
            var height = 24 + (40f * i / (count - 1));
            steps.Add(Box(row, prefix == "Volume" ? $"Step{i + 1}" : $"{prefix}Step{i + 1}", new Vector2(0, 0.5f), new Vector2(433 + (15 * i), 0), new Vector2(10, height)).Paint(Pill, P.Track));
        }

        return steps;
    }

    /// <summary>The frame-rate row: its name and a control that steps through the choices, showing the one in use.</summary>
    private List<GameObject> FrameRateRow(GameObject card, float y)
    {
        var row = Control(card, "FrameRate", new Vector2(0, y), new Vector2(780, RowHeight), P.Inset, ButtonCall.Of(desktop.NextFrameRate));
        var icon = Box(row.GameObject, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        Shape(icon, "Dial", Hoop, P.Text, 0.5f, 0.45f, 0.8f, 0.8f);
        Shape(icon, "Hand", Square, P.Text, 0.6f, 0.55f, 0.1f, 0.34f).GameObject.Transform.LocalEulerAngles = new Vector3(0, 0, -40);
        Shape(icon, "Crown", Square, P.Text, 0.5f, 0.93f, 0.24f, 0.1f);
        Box(row.GameObject, "Label", new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(320, 80)).Say(T.FrameRate, 50, P.Text, alignment: TextAlignment.Left);
        var choice = Box(row.GameObject, "Choice", new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(280, 80));
        choice.Paint(Pill, P.Track);
        var shown = new List<GameObject>();
        foreach (var (name, words) in new[] { ("Sixty", T.FrameRate60), ("Screen", T.FrameRateScreen), ("Unlimited", T.FrameRateUnlimited) })
        {
            var label = Part(choice, name, 0.08f, 0.1f, 0.92f, 0.9f);
            label.Say(words, 40, P.Text);
            shown.Add(label);
        }

        return shown;
    }

    /// <summary>A screen with its four corners pushed out: the full-screen mark.</summary>
    private static void ScreenIcon(GameObject icon)
    {
        Shape(icon, "Screen", Rounded, P.Text, 0.5f, 0.5f, 0.8f, 0.6f);
        // Painted in the row's own background colour, so the shape beneath shows only as a frame,
        // 0.08 of the icon wide on each side.
        Shape(icon, "Glass", Square, P.Inset, 0.5f, 0.5f, 0.64f, 0.44f);
    }

    /// <summary>Height of a settings row: four rows, the languages and the tiles share a card that must fit a landscape window.</summary>
    private const float RowHeight = 96;

    /// <summary>The square place of a tile's icon, above its words.</summary>
    private static GameObject TileIcon(GameObject tile) => Box(tile, "Icon", new Vector2(0.5f, 0.67f), Vector2.Zero, new Vector2(100, 100));

    /// <summary>A settings row: icon, name, and the on/off mark that the display keeps in step.</summary>
    private static (GameObject Row, GameObject Icon, UiImage State) Toggle(GameObject card, string name, float y, string[] words, ButtonCall operation, float labelWidth = 480)
    {
        var row = Control(card, name, new Vector2(0, y), new Vector2(780, RowHeight), P.Inset, operation);
        var icon = Box(row.GameObject, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        Box(row.GameObject, "Label", new Vector2(0, 0.5f), new Vector2(130 + (labelWidth / 2), 0), new Vector2(labelWidth, 80)).Say(words, 50, P.Text, alignment: TextAlignment.Left);
        var well = Box(row.GameObject, "Switch", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(80, 80));
        well.Paint(Disc, P.Track);
        var state = Part(well, "State", 0.22f, 0.22f, 0.78f, 0.78f).Paint(Tick, P.Text);
        return (row.GameObject, icon, state);
    }

    /// <summary>A language control: its name in its own language and the mark shown while it is chosen.</summary>
    private void LanguageControl(GameObject card, string code, string name, Vector2 position)
    {
        var control = Control(card, $"Language{code}", position, new Vector2(370, 84), P.Inset, ButtonCall.Of(cache.ChangeLanguage, code));
        Part(control.GameObject, "Name", 0.07f, 0.12f, 0.78f, 0.88f).Write(name, 44, P.Text, alignment: TextAlignment.Left);
        var mark = Box(control.GameObject, "Check", new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(56, 56));
        mark.Paint(Tick, P.Go);
        var check = control.GameObject.AddComponent<ChangeCheckMark>();
        check.ThisLang = code;
        check.IMG = mark;
    }
}
