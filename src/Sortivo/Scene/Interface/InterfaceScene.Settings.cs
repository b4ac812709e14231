using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Ui;
using static Sortivo.Scene.Interface.InterfaceKit;
using P = Sortivo.Scene.Interface.InterfacePalette;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Scene.Interface;

public sealed partial class InterfaceScene
{
    /// <summary>
    /// Settings: the sound and vibration toggles, the four languages, and removing adverts, sharing and
    /// rating.
    /// </summary>
    private void BuildSettings()
    {
        var panel = Place(ScaledPanel(display, "Settings", false));
        var card = MenuCard(panel, P.Shade(0.65f), Vector2.Zero, new Vector2(920, 1040));
        Box(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(640, 100)).Say(T.Settings, 76, P.Text);
        var close = Control(card, "SettingsClose", new Vector2(1, 1), new Vector2(-80, -80), new Vector2(104, 104), P.Inset, panel.GetComponent<MenuPanel>()!, nameof(MenuPanel.Close));
        Shape(close.GameObject, "Icon", Cross, P.Text, 0.5f, 0.5f, 0.5f, 0.5f);

        canvasScript.Icons = [Icon("SoundOn", SpriteShape.Check), Icon("SoundOff", SpriteShape.Cross), Icon("VibrationOn", SpriteShape.Check), Icon("VibrationOff", SpriteShape.Cross)];
        var sound = Toggle(card, "Sound", 310, T.Sound, nameof(canvasScript.ChangeVolume));
        InterfaceIcons.Note(sound.Icon, P.Text);
        canvasScript.VOL = sound.State;
        var vibration = Toggle(card, "Vibration", 170, T.Vibration, nameof(canvasScript.ChangeVibrate));
        InterfaceIcons.Phone(vibration.Icon, P.Text, P.Inset);
        canvasScript.VIB = vibration.State;

        var heading = Box(card, "LanguageHeading", new Vector2(0, 50), new Vector2(780, 80));
        InterfaceIcons.Globe(Box(heading, "Icon", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(72, 72)), P.Muted);
        Box(heading, "Label", new Vector2(0, 0.5f), new Vector2(390, 0), new Vector2(560, 70)).Say(T.Language, 48, P.Muted, alignment: TextAlignment.Left);
        for (var i = 0; i < T.Languages.Length; i++)
        {
            var (code, name) = T.Languages[i];
            LanguageControl(card, code, name, new Vector2(i % 2 == 0 ? -195 : 195, i < 2 ? -50 : -170));
        }

        var removal = Box(card, "RemoveAds", new Vector2(-300, -380), new Vector2(270, 190));
        var remove = AsksToRemoveAds(removal, "RemoveAdsOn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270, 190));
        InterfaceIcons.NoAds(TileIcon(remove.GameObject), P.Text, P.Coral, P.Ink);
        Part(remove.GameObject, "Label", 0.05f, 0.04f, 0.95f, 0.42f).Say(T.RemoveAds, 32, P.Text);
        var removed = Box(removal, "RemoveAdsOff", Vector2.Zero, new Vector2(270, 190));
        removed.Paint(Rounded, P.Inset);
        TileIcon(removed).Paint(Tick, P.Go);
        Part(removed, "Label", 0.05f, 0.06f, 0.95f, 0.36f).Say(T.NoAds, 34, P.Muted);
        var adBox = removal.AddComponent<AdBox>();
        adBox.AdsON = remove.GameObject;
        adBox.AdsOFF = removed;

        var share = Control(card, "Share", new Vector2(0, -380), new Vector2(270, 190), P.Choice, cache, nameof(cache.ShareGame));
        InterfaceIcons.Link(TileIcon(share.GameObject), P.Text);
        Part(share.GameObject, "Label", 0.05f, 0.06f, 0.95f, 0.36f).Say(T.Share, 34, P.Text);

        var rate = Control(card, "Rate", new Vector2(300, -380), new Vector2(270, 190), P.Gold, cache, nameof(cache.RateGame));
        InterfaceIcons.Star(TileIcon(rate.GameObject), P.Ink);
        Part(rate.GameObject, "Label", 0.05f, 0.06f, 0.95f, 0.36f).Say(T.Rate, 34, P.Ink);
    }

    /// <summary>The square place of a tile's icon, above its words.</summary>
    private static GameObject TileIcon(GameObject tile) => Box(tile, "Icon", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(100, 100));

    /// <summary>A settings row: icon, name, and the on/off mark that the display keeps in step.</summary>
    private (GameObject Icon, UiImage State) Toggle(GameObject card, string name, float y, string[] words, string operation)
    {
        var row = Control(card, name, new Vector2(0, y), new Vector2(780, 116), P.Inset, canvasScript, operation);
        var icon = Box(row.GameObject, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 84));
        Box(row.GameObject, "Label", new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(480, 80)).Say(words, 50, P.Text, alignment: TextAlignment.Left);
        var well = Box(row.GameObject, "Switch", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(80, 80));
        well.Paint(Disc, P.Track);
        var state = Part(well, "State", 0.22f, 0.22f, 0.78f, 0.78f).Paint(Tick, P.Text);
        return (icon, state);
    }

    /// <summary>A language control: its name in its own language and the mark shown while it is chosen.</summary>
    private void LanguageControl(GameObject card, string code, string name, Vector2 position)
    {
        var control = Control(card, $"Language{code}", position, new Vector2(370, 100), P.Inset, cache, nameof(cache.ChangeLanguage), code);
        Part(control.GameObject, "Name", 0.07f, 0.12f, 0.78f, 0.88f).Write(name, 44, P.Text, alignment: TextAlignment.Left);
        var mark = Box(control.GameObject, "Check", new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(56, 56));
        mark.Paint(Tick, P.Go);
        var check = control.GameObject.AddComponent<ChangeCheckMark>();
        check.ThisLang = code;
        check.IMG = mark;
    }
}
