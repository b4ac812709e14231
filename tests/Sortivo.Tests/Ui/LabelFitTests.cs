using System.Globalization;
using Raylib_cs;
using Sortivo.App;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Tests.Hosting;
using Sortivo.Ui;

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
        foreach (var (label, texts) in Labels(display))
        {
            var font = fonts.Get(label.Bold);
            var rect = label.GetComponent<UiRect>()!;
            var box = rect.ScreenBox;

            // A panel drawn smaller than designed has a canvas of its own; the letters follow its scale.
            var requested = label.FontSize * rect.FindCanvas()!.ScaleFactor;
            foreach (var text in texts)
            {
                var (size, _) = TextLayout.Arrange(text, requested, box, label.Alignment, shrinkToFit: true, (line, s) => Raylib.MeasureTextEx(font, line, s, FontCache.IsBuiltIn(font) ? s / 10 : 0).X);
                if (size < requested * SmallestShare)
                {
                    found.Add($"{label.GameObject.Transform.Parent?.GameObject.Name}/{label.GameObject.Name} \"{text}\": {size / requested:P0} of its size");
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Every label with every text it can show: the translated ones, the win card's title with a level
    /// number of three digits, and the tooltip's three lines for each control in each case it counts.
    /// </summary>
    private static IEnumerable<(UiText Label, IEnumerable<string> Texts)> Labels(Platform.Scene.GameObject display)
    {
        foreach (var translator in display.GetComponentsInChildren<DirectTranslator>(includeInactive: true))
        {
            yield return (translator.GetComponent<UiText>()!, translator.Translations);
        }

        foreach (var title in display.GetComponentsInChildren<LevelTitle>(includeInactive: true))
        {
            yield return (title.GetComponent<UiText>()!, title.Translations.Select(t => string.Format(CultureInfo.InvariantCulture, t, 999)));
        }

        var tooltip = display.GetComponentsInChildren<Tooltip>(includeInactive: true).Single();
        var tips = display.GetComponentsInChildren<ControlTip>(includeInactive: true);
        Assert.Equal(2, tips.Count);
        yield return (tooltip.Heading, tips.SelectMany(t => t.Heading));
        yield return (tooltip.Does, tips.SelectMany(t => t.Does));
        yield return (tooltip.Uses, tooltip.UsesLeft.Select(t => string.Format(CultureInfo.InvariantCulture, t, 5)).Concat(tooltip.OneUseLeft).Concat(tooltip.NoUseLeft).Concat(tooltip.FreeToUse));
    }
}
