using System.Numerics;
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
    /// Asked once before adverts go for good, since nothing turns them back on. Drawn above the settings
    /// it can be opened from; it holds play still while up, so the time to read costs no parcel.
    /// </summary>
    private void BuildRemoveAdsPrompt()
    {
        var panel = Place(ScaledPanel(display, "RemoveAdsPrompt", false));
        panel.AddComponent<PlayHold>();
        var close = panel.GetComponent<MenuPanel>()!;
        var card = MenuCard(panel, P.Shade(0.6f), Vector2.Zero, new Vector2(880, 660), head: 146);
        Part(card, "Title", 0.06f, 0.8f, 0.94f, 0.94f).Say(T.RemoveAdsTitle, 64, P.Text);
        Part(card, "Body", 0.08f, 0.56f, 0.92f, 0.78f).Say(T.RemoveAdsBody, 44, P.Muted, bold: false);
        var confirm = Control(card, "RemoveAdsConfirm", new Vector2(0, -50), new Vector2(620, 140), P.Coral, ButtonCall.Of(cache.AdsRemoval));
        confirm.AndThen(ButtonCall.Of(close.Close)).Labelled(T.RemoveAdsConfirm, 60);
        Control(card, "RemoveAdsCancel", new Vector2(0, -220), new Vector2(620, 120), P.Inset, ButtonCall.Of(close.Close)).Labelled(T.Cancel, 50);
    }

    /// <summary>A control that opens the prompt before adverts are removed, rather than removing them.</summary>
    private UiButton AsksToRemoveAds(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Control(parent, name, anchor, position, size, P.Coral, ButtonCall.Of(canvasScript.MenuRestoreNumber, CanvasScript.RemoveAdsPromptMenu))
            .AndThen(ButtonCall.Of(canvasScript.MenuRestore));
}
