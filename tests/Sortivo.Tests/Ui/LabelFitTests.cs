using System.Globalization;
using System.Reflection;
using Raylib_cs;
using Sortivo.App;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Tests.Hosting;
using Sortivo.Ui;
using T = Sortivo.Scene.InterfaceTexts;

namespace Sortivo.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class LabelFitTests
{
    /// <summary>Letters may shrink to fit, but not so far that a language reads smaller than the others.</summary>
    private const float SmallestShare = 0.85f;

    [SkippableFact]
    public void EveryTranslation_FitsItsLabel_InTheSystemFont_WithoutShrinkingFar()
    {
        Display.Require();
        var engine = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960, DataDirectory = Path.Combine(Path.GetTempPath(), "sortivo-fit-" + Guid.NewGuid().ToString("N")) });
        engine.Log.Echo = false;
        engine.Network.Offline = true;
        GameScene.Build(engine, new GameOptions());
        var cramped = new List<string>();

        WindowHost.Run(engine, new HostOptions { Frames = 1, AfterFrame = e => cramped.AddRange(Cramped(e)) });

        Assert.True(cramped.Count == 0, string.Join("\n", cramped));
        Directory.Delete(engine.PersistentDataPath, recursive: true);
    }

    private static List<string> Cramped(Engine engine)
    {
        var found = new List<string>();
        using var fonts = new FontCache(engine.Log);
        var display = engine.Roots.Single(r => r.Name == "Display");
        var scale = display.GetComponent<Canvas>()!.ScaleFactor;
        foreach (var translator in display.GetComponentsInChildren<DirectTranslator>(includeInactive: true))
        {
            Check(found, fonts, translator.GetComponent<UiText>()!, scale, translator.Translations);
        }

        // The advert card and banner take their words from the game, one text per label and language.
        var card = engine.Roots.Single(r => r.Name == "AdNetwork").GetComponentInChildren<Canvas>()!;
        var cardScale = card.ScaleFactor;
        var labels = card.GameObject.GetComponentsInChildren<UiText>(includeInactive: true).ToDictionary(t => t.GameObject.Name);
        Check(found, fonts, labels["Banner text"], cardScale, T.AdBanner);
        Check(found, fonts, labels["Title"], cardScale, [.. T.AdTitle, .. T.AdRewardedTitle]);
        Check(found, fonts, labels["Countdown"], cardScale, T.AdRewardEarned);
        Check(found, fonts, labels["Close text"], cardScale, T.Close);

        // A toast's lines share a pill at most nine tenths of the screen wide, with its padding either side.
        var toastSize = ToastConstant("ToastTextSize") * scale;
        var toastRoom = (engine.Screen.Width * 0.9f) - (2 * ToastConstant("ToastPadding") * scale);
        var regular = fonts.Get(false);
        foreach (var line in new[] { T.LinkCopied, T.NoLinkOpener, T.SaveKeptAside, T.SaveLeftAlone }.SelectMany(t => t).SelectMany(t => t.Split('\n')))
        {
            var width = Measure(regular, line, toastSize);
            if (toastRoom < width * SmallestShare)
            {
                found.Add($"toast \"{line}\": {toastRoom / width:P0} of its size");
            }
        }

        return found;
    }

    private static void Check(List<string> found, FontCache fonts, UiText label, float scale, IReadOnlyList<string> texts)
    {
        var font = fonts.Get(label.Bold);
        var box = label.GetComponent<UiRect>()!.ScreenBox;
        var requested = label.FontSize * scale;
        foreach (var text in texts)
        {
            var (size, _) = TextLayout.Arrange(text, requested, box, label.Alignment, shrinkToFit: true, (line, s) => Measure(font, line, s));
            if (size < requested * SmallestShare)
            {
                found.Add($"{label.GameObject.Transform.Parent?.GameObject.Name}/{label.GameObject.Name} \"{text}\": {size / requested:P0} of its size");
            }
        }
    }

    private static float Measure(Font font, string line, float size) => Raylib.MeasureTextEx(font, line, size, FontCache.IsBuiltIn(font) ? size / 10 : 0).X;

    /// <summary>The toast's own measures, read from the renderer so the check follows them.</summary>
    private static float ToastConstant(string name) =>
        Convert.ToSingle(typeof(UiRenderer).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)?.GetRawConstantValue() ?? throw new InvalidOperationException($"The renderer has no {name}."), CultureInfo.InvariantCulture);
}
