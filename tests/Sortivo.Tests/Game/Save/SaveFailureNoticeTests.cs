using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Scene.Interface;
using Sortivo.Settings;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Save;

/// <summary>Saving that keeps failing is shown on screen, in the player's language, once and again after a few minutes while it still fails.</summary>
public sealed class SaveFailureNoticeTests
{
    private static readonly string[] Resource = Script.Plain(3);

    /// <summary>A folder under the name of the save, or of the scratch file it is written to first.</summary>
    [Theory]
    [InlineData(SaveSystem.FileName)]
    [InlineData(SaveSystem.TempFileName)]
    public void ASaveThatKeepsFailing_IsShownOnce_AgainAfterAFewMinutes_AndNoMoreOnceASaveGoesThrough(string name)
    {
        using var data = new TempDirectory();
        var folder = Directory.CreateDirectory(data.File(name)).FullName;
        using var scene = new LevelScene(Script.Text(Resource), s => s.Cache.Language = "ES", dataDirectory: data.Path);
        var notice = string.Format(System.Globalization.CultureInfo.InvariantCulture, InterfaceTexts.SaveFailing[1], data.Path);

        // The save at creation failed: the first frame shows it, and the console line says what is in the way.
        scene.Engine.StepFrames(1);
        Assert.Equal([notice], Toasts(scene));
        var line = Warnings(scene)[0];
        Assert.Contains($"{folder} is a folder", line, StringComparison.Ordinal);
        Assert.DoesNotContain("denied", line, StringComparison.OrdinalIgnoreCase);

        // More failures within the next minutes are lines in the console only.
        StepRealSeconds(scene, 10);
        scene.Cache.VolumeEnabled = false;
        StepRealSeconds(scene, 60);
        Assert.Equal(3, Warnings(scene).Length);
        Assert.Empty(Toasts(scene));

        // Still failing a few minutes after it was shown: shown again.
        StepRealSeconds(scene, CacheLoader.SaveFailureRepeatSeconds - 70 + 1);
        Assert.Equal([notice], Toasts(scene));

        // Once a save goes through, the progress is kept again, and nothing more is said.
        Directory.Delete(folder);
        scene.Cache.VolumeEnabled = true;
        StepRealSeconds(scene, 2 * CacheLoader.SaveFailureRepeatSeconds);
        Assert.True(SaveSystem.LoadPlayer(data.Path)!.VolumeEnabled);
        Assert.Empty(Toasts(scene));
        Assert.Equal(3, Warnings(scene).Length);
    }

    private static void StepRealSeconds(LevelScene scene, double seconds)
    {
        // A frame counts for a third of a second at most.
        for (var left = seconds; left > 1e-9; left -= 1.0 / 3)
        {
            scene.Engine.Step(Math.Min(left, 1.0 / 3));
            scene.Engine.FinishWrites();
        }
    }

    private static string[] Toasts(LevelScene scene) => [.. scene.Engine.Toasts.Showing.Select(t => t.Text)];

    private static string[] Warnings(LevelScene scene) => [.. scene.Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];
}
