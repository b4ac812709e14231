using System.Numerics;
using Sortivo.Ads;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Ui;
using P = Sortivo.Scene.Interface.InterfacePalette;
using T = Sortivo.Scene.Interface.InterfaceTexts;
using static Sortivo.Scene.Interface.InterfaceKit;

namespace Sortivo.Scene.Interface;

public sealed partial class InterfaceScene
{
    /// <summary>
    /// The title over the first level, which waits paused until the player presses play. Its layout
    /// puts the title and play around the pads, so the player sees the level before it starts. Pausing,
    /// clearing a mark and restarting have nothing to act on yet: they take no press while it shows.
    /// </summary>
    private void BuildStartMenu()
    {
        var panel = Place(ScaledPanel(display, "StartMenu", true));
        Part(panel, "Shade", 0, 0, 1, 1).Paint(Square, P.Shade(0.35f), blocks: true);
        panel.AddComponent<IdleWhileShown>().Controls = [Button("Pause"), Button("ClearMark"), Button("RestartInPlay")];

        var title = Box(panel, "Title", Vector2.Zero, new Vector2(820, 230));
        title.Paint(Rounded, P.Card);
        Part(title, "Name", 0.05f, 0.4f, 0.95f, 0.94f).Write("Sortivo", 124, P.Gold);
        Part(title, "Tagline", 0.06f, 0.08f, 0.94f, 0.38f).Say(T.Tagline, 44, P.Muted, bold: false);

        var play = Control(panel, "Play", Vector2.Zero, new Vector2(560, 180), P.Go, ButtonCall.Of(levels.TimeUpdate, true));
        play.AndThen(ButtonCall.Of(panel.GetComponent<MenuPanel>()!.Close));
        play.Labelled(T.Play, 90);
        var swell = Breathe(play.GameObject);

        var gear = Control(panel, "StartSettings", Vector2.Zero, new Vector2(120, 120), P.Card, ButtonCall.Of(canvasScript.MenuRestoreNumber, CanvasScript.SettingsMenu));
        gear.AndThen(ButtonCall.Of(canvasScript.MenuRestore));
        InterfaceIcons.Gear(Part(gear.GameObject, "Icon", 0.16f, 0.16f, 0.84f, 0.84f), P.Text, P.Card);

        var layout = panel.AddComponent<StartMenuLayout>();
        layout.Cam = camera.GetComponent<Camera>()!;
        layout.Hud = placed["InPlay"].GetComponent<HudLayout>()!;
        (layout.Title, layout.Play, layout.Settings) = (Rect(title), Rect(play.GameObject), Rect(gear.GameObject));
        layout.PlaySwell = swell;
    }

    /// <summary>
    /// Offered in place of the start menu when a newer version is announced, or, when the player has
    /// already pressed play, in place of the next result card or the pause's; so it is drawn over their shades.
    /// </summary>
    private void BuildUpdatePrompt()
    {
        var panel = Place(ScaledPanel(display, "UpdatePrompt", false));
        var card = MenuCard(panel, P.Shade(0.5f), Vector2.Zero, new Vector2(900, 680), head: 166);
        Part(card, "Title", 0.06f, 0.78f, 0.94f, 0.94f).Say(T.UpdateTitle, 66, P.Text);
        Part(card, "Body", 0.08f, 0.6f, 0.92f, 0.76f).Say(T.UpdateBody, 44, P.Muted, bold: false);
        Control(card, "Update", new Vector2(0, -40), new Vector2(620, 150), P.Go, ButtonCall.Of(cache.RateGame)).Labelled(T.Update, 62);
        var due = display.AddComponent<DueUpdatePrompt>();
        var later = Control(card, "UpdateLater", new Vector2(0, -220), new Vector2(620, 120), P.Inset, ButtonCall.Of(panel.GetComponent<MenuPanel>()!.Close));
        later.AndThen(ButtonCall.Of(due.Later)).Labelled(T.Later, 50);
    }

    /// <summary>Play held still, with the way back in, the skip that play offers, the settings and the way out.</summary>
    private void BuildPauseMenu()
    {
        var panel = Place(ScaledPanel(display, "PauseMenu", false));
        // Centred on its middle and no taller than its controls need: on a landscape window it stands
        // below the display's top row, and every unit of height costs it size there.
        var card = MenuCard(panel, P.Shade(0.5f), Vector2.Zero, new Vector2(820, 940), head: 168);
        Part(card, "Title", 0.08f, 0.836f, 0.92f, 0.969f).Say(T.Paused, 84, P.Text);

        var resume = Control(card, "Resume", new Vector2(0, 200), new Vector2(680, 170), P.Go, ButtonCall.Of(panel.GetComponent<MenuPanel>()!.Close));
        resume.AndThen(ButtonCall.Of(levels.TimeUpdate, true)).Labelled(T.Resume, 72);

        var skip = Control(card, "SkipInPlay", new Vector2(0, 10), new Vector2(680, 140), P.Coral, ButtonCall.Of(adverts.ADrequested, "SKIP1"));
        SkipFace(skip);

        // A desktop game is left through its own menu too, not only the window's close button.
        Control(card, "Quit", new Vector2(0, -350), new Vector2(680, 110), P.Inset, ButtonCall.Of(keys.Quit)).Labelled(T.Quit, 52);

        var settings = Control(card, "PauseSettings", new Vector2(0, -170), new Vector2(680, 140), P.Choice, ButtonCall.Of(canvasScript.MenuRestoreNumber, CanvasScript.SettingsMenu));
        settings.AndThen(ButtonCall.Of(canvasScript.MenuRestore));
        InterfaceIcons.Gear(Box(settings.GameObject, "Icon", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(86, 86)), P.Text, P.Choice);
        Part(settings.GameObject, "Label", 0.2f, 0.1f, 0.92f, 0.9f).Say(T.Settings, 56, P.Text);
    }

    /// <summary>A skip control's face: the words, and an advert mark that becomes a plain arrow once adverts are off.</summary>
    private void SkipFace(UiButton skip)
    {
        // The mark is wide enough for the longest of its words ("PUBLI"), the label keeps the rest.
        Part(skip.GameObject, "Label", 0.05f, 0.1f, 0.76f, 0.9f).Say(T.SkipLevel, 54, P.Text);
        var mark = Box(skip.GameObject, "Mark", new Vector2(1, 0.5f), new Vector2(-86, 0), new Vector2(132, 70));
        var ad = Part(mark, "Advert", 0, 0, 1, 1);
        ad.Paint(Pill, P.Gold);
        Part(ad, "Text", 0.1f, 0.12f, 0.9f, 0.88f).Say(T.AdMark, 40, P.Ink);
        var free = Part(mark, "Free", 0, 0, 1, 1);
        free.Write("»", 72, P.Text);
        var box = mark.AddComponent<AdBox>();
        box.AdsON = ad;
        box.AdsOFF = free;
    }

    /// <summary>A slow swell of the main control, so the eye finds it; returns how much larger it is drawn at the peak.</summary>
    private static float Breathe(GameObject control)
    {
        const float Peak = 1.08f;
        var clip = new AnimationClip("Breathe", 1.6f);
        clip.ScaleKeys.Add((0f, Vector3.One));
        clip.ScaleKeys.Add((0.8f, new Vector3(Peak, Peak, 1)));
        clip.ScaleKeys.Add((1.6f, Vector3.One));
        control.AddComponent<Animation>().Clip = clip;
        control.AddComponent<AnimationTime>();
        return Peak;
    }
}
