using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Share;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>
/// A card on a plain backdrop, laid out for a 540 x 960 window (half the reference size): a rounded
/// teal panel with a bold title, a two-line label, a ring, a cross and a check in a row, a label too
/// long for its box and a pill button; optionally the share sheet's notice.
/// </summary>
internal sealed class UiScene
{
    public static readonly Color Backdrop = new(0.3f, 0.32f, 0.36f);
    public static readonly Color PanelColor = new(0.16f, 0.52f, 0.58f);
    public static readonly Color ButtonColor = new(0.98f, 0.72f, 0.2f);
    public static readonly Color CrossColor = new(0.9f, 0.2f, 0.2f);
    public static readonly Color CheckColor = new(0.3f, 0.85f, 0.35f);
    public const string TitleText = "¿Qué tal? Ça va, ação";

    public UiScene()
    {
        Engine = TestEngine.Create(new EngineOptions());
        Engine.AddMainCamera(new Vector3(0, 0, -10)).BackgroundColor = Backdrop;

        var canvas = Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Panel = Element("Panel", canvas, new Vector2(0, 120), new Vector2(940, 1300), PanelColor, new Sprite("Card", SpriteShape.RoundedRectangle, 0.12f));
        Title = Label("Title", TitleText, 84, top: 60, height: 140, bold: true);
        Body = Label("Body", "Línea uno – «œuvre»\n“Ação” … 5 € ¡Sí!", 56, top: 240, height: 200, bold: false);
        Body.GetComponent<UiText>()!.Alignment = TextAlignment.Left;
        Ring = Element("Ring", Panel, new Vector2(-280, 40), new Vector2(220, 220), Color.White, new Sprite("Ring", SpriteShape.Ring));
        Cross = Element("Cross", Panel, new Vector2(0, 40), new Vector2(180, 180), CrossColor, new Sprite("Cross", SpriteShape.Cross));
        Check = Element("Check", Panel, new Vector2(280, 40), new Vector2(180, 180), CheckColor, new Sprite("Check", SpriteShape.Check));
        Squeezed = Element("Squeezed", Panel, new Vector2(0, -260), new Vector2(300, 80), Color.Clear, null);
        var squeezed = Squeezed.AddComponent<UiText>();
        (squeezed.Text, squeezed.FontSize) = ("Un texto demasiado largo para caber", 70);

        var button = Element("Button", Panel, new Vector2(0, -420), new Vector2(640, 170), ButtonColor, new Sprite("Pill", SpriteShape.RoundedRectangle, 1f));
        Button = button.AddComponent<UiButton>();
        var caption = Engine.CreateObject("Caption", button.Transform);
        caption.AddComponent<UiRect>().Fill();
        var text = caption.AddComponent<UiText>();
        (text.Text, text.FontSize, text.Bold, text.Color) = ("¡Jugar ahora!", 72, true, new Color(0.15f, 0.1f, 0.05f));
    }

    public Engine Engine { get; }

    public GameObject Panel { get; }

    public GameObject Title { get; }

    public GameObject Body { get; }

    public GameObject Ring { get; }

    public GameObject Cross { get; }

    public GameObject Check { get; }

    public GameObject Squeezed { get; }

    public UiButton Button { get; }

    public static UiBox ScreenBox(GameObject obj) => obj.GetComponent<UiRect>()!.ScreenBox;

    /// <summary>Puts the share sheet's notice up, as a copy that worked would.</summary>
    public ShareSheet ShowNotice(string text)
    {
        var sheet = Engine.CreateObject("Scripts").AddComponent<ShareSheet>();
        sheet.Clipboard = _ => true;
        sheet.Text = "Come and play";
        sheet.NoticeText = text;
        Assert.True(sheet.Show());
        return sheet;
    }

    private GameObject Element(string name, GameObject parent, Vector2 position, Vector2 size, Color color, Sprite? sprite)
    {
        var obj = Engine.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        (rect.AnchoredPosition, rect.SizeDelta) = (position, size);
        var image = obj.AddComponent<UiImage>();
        (image.Color, image.Sprite) = (color, sprite);
        return obj;
    }

    /// <summary>A label across the panel, its top edge <paramref name="top"/> units below the panel's.</summary>
    private GameObject Label(string name, string text, float size, float top, float height, bool bold)
    {
        var obj = Engine.CreateObject(name, Panel.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, -top), new Vector2(860, height));
        var label = obj.AddComponent<UiText>();
        (label.Text, label.FontSize, label.Bold) = (text, size, bold);
        return obj;
    }
}
