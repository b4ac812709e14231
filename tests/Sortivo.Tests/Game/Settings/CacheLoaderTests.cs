/*
 * Starts a level scene and checks what its cache takes over at start, what it does on request
 * (sounds, links, sharing, adverts) and when it writes the player's save. The saving tests share
 * one pattern: change state in the cache or the level script, step a frame through WritesOn, then
 * load the file and compare. Settled supplies a scene whose first-frame write is already done, so
 * a later write comes from the test's own change. A final WritesOn that returns false shows that
 * file and state agree again.
 */
using Sortivo.Level;
using Sortivo.Platform.Share;
using Sortivo.Platform;
using Sortivo.Save;
using Sortivo.Tests.Game.Level;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Settings;

public sealed class CacheLoaderTests
{
    /// <summary>
    /// Shared by the tests as the expected value, so it must only be read; tests that need other
    /// lines edit the scene's list or build their own array.
    /// </summary>
    private static readonly string[] Resource = Script.Plain(3);

    /// <summary>
    /// Saving happens in two stages here: building the scene leaves a file with default values and
    /// no script lines, and the first stepped frame adds the lines.
    /// </summary>
    [Fact]
    public void FirstStart_WritesTheDefaultsAtCreation_AndTheFullScriptOnTheFirstFrame()
    {
        using var scene = new LevelScene(Script.Text(Resource));

        // Has to be loaded before the first WritesOn, which deletes this file.
        var atCreation = SaveSystem.LoadPlayer(scene.DataDirectory)!;
        Assert.Equal(0, atCreation.Level);
        Assert.Empty(atCreation.LevelLines);
        Assert.Equal((true, 5, 6, "EN"), (atCreation.VolumeEnabled, atCreation.XRemove, atCreation.AdCountdownNext, atCreation.Language));
        Assert.True(scene.Cache.LoadingFinished);
        Assert.False(scene.Levels.GameEnabled);
        Assert.Equal(0, scene.Engine.Time.TimeScale);
        Assert.Equal("Android-Google", scene.Cache.UserOS);

        Assert.True(WritesOn(scene));
        Assert.Equal(Resource, SaveSystem.LoadPlayer(scene.DataDirectory)!.LevelLines);
        Assert.False(WritesOn(scene));
    }

    [Fact]
    public void StartWithASave_PlaysTheSavedLevelFromTheSavedScript_AndWritesOnceOnTheFirstFrame()
    {
        // Level 1 gets its own layout, zones and boxes, so the checks for OneLane and zones 8 and
        // 9 tell the saved script from Resource.
        string[] saved = [.. Script.Block(0), .. Script.Block(1, layout: "1", zones: "8,9", boxes: "0,1"), .. Script.Plain(31)[18..]];
        // The values differ from the first-start defaults (for example 2 against 5 for XRemove, FR
        // against EN), so a field left at its default would show up.
        var record = new PlayerData(1, false, false, false, 2, 3, 4, 1, saved, true, "3-14-24", "FR");
        using var scene = new LevelScene(Script.Text(Resource), s => SaveSystem.SavePlayer(record, s.DataDirectory));
        // The save has been read while the scene was built, so the checks up to the first WritesOn
        // look at state in memory and need no file.
        File.Delete(scene.SaveFile);

        Assert.Equal(saved, scene.Levels.LevelLines);
        Assert.Equal(1, scene.Levels.Level);
        Assert.Equal("OneLane", scene.Levels.CurrentLevel!.Name);
        Assert.Equal([8, 9], scene.Levels.Zones);
        var cache = scene.Cache;
        Assert.Equal((1, false, false, false, 2, 3, 4, 1), (cache.Level, cache.VolumeEnabled, cache.VibrateEnabled, cache.AdsEnabled, cache.XRemove, cache.RestartAmount, cache.AdCountdownNext, cache.AdCountdownRestart));
        Assert.Equal((true, "3-14-24", "FR"), (cache.Rated, cache.LastAskRate, cache.Language));

        Assert.True(WritesOn(scene));
        Assert.Equal(saved, SaveSystem.LoadPlayer(scene.DataDirectory)!.LevelLines);
        Assert.False(WritesOn(scene));
        Assert.True(scene.Audio.Mute);
    }

    /// <summary>
    /// A null saved level means no save file is made, and a null start level leaves the scene's own
    /// value alone. In the last case the scene is set to 2 and the file holds 1, so 1 is expected.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(null, 2, 2)]
    [InlineData(1, 2, 1)]  // a save file wins over the scene's start value
    public void TheLevelToStart_IsTheSavedOne_ElseTheScenesStartValue(int? savedLevel, int? startLevel, int expected)
    {
        using var scene = new LevelScene(Script.Text(Resource), s =>
        {
            if (startLevel is int start)
            {
                s.Levels.Level = start;
            }

            if (savedLevel is int level)
            {
                SaveSystem.SavePlayer(new PlayerData(level, true, true, true, 5, 5, 6, 6, Script.Plain(31), false, "11-1-21", "EN"), s.DataDirectory);
            }
        });

        Assert.Equal(expected, scene.Levels.Level);
        Assert.Equal(0, scene.Levels.ZPosition);
        scene.Engine.StepFrames(1);
        Assert.Equal(expected, SaveSystem.LoadPlayer(scene.DataDirectory)!.Level);
    }

    [Fact]
    public void SoundToggledOff_MutesAndIsWritten_ButToggledTwiceBetweenFrames_WritesNothing()
    {
        using var scene = Settled();

        // The sound starts switched on, so off and on again ends at the saved value. What counts
        // is the state when the frame runs, not how often the setter was called.
        scene.Cache.VolumeEnabled = false;
        scene.Cache.VolumeEnabled = true;
        Assert.False(WritesOn(scene));

        scene.Cache.VolumeEnabled = false;
        Assert.True(WritesOn(scene));
        Assert.False(SaveSystem.LoadPlayer(scene.DataDirectory)!.VolumeEnabled);
        Assert.True(scene.Audio.Mute);
    }

    [Fact]
    public void ALineAddedToTheScript_IsWrittenOnTheNextFrame()
    {
        using var scene = Settled();

        // The list is changed in place and no property is assigned, so the change has to be
        // noticed from the list itself.
        scene.Levels.LevelLines.Add("L4");

        Assert.True(WritesOn(scene));
        Assert.Equal([.. Resource, "L4"], SaveSystem.LoadPlayer(scene.DataDirectory)!.LevelLines);
        Assert.False(WritesOn(scene));
    }

    /// <summary>
    /// Ways to make the live script in Levels and the cache's copy differ: by content, by list
    /// instance, or from the copy's side. The last one ends with the same lines it began with.
    /// </summary>
    public enum ScriptEdit
    {
        LineReplacedInPlace,
        ListSwappedForAnother,
        SavedCopyEdited,
        LineAddedAndTakenAway,
    }

    [Theory]
    [InlineData(ScriptEdit.LineReplacedInPlace, true)]
    [InlineData(ScriptEdit.ListSwappedForAnother, true)]
    [InlineData(ScriptEdit.SavedCopyEdited, true)]
    [InlineData(ScriptEdit.LineAddedAndTakenAway, false)]
    public void EveryKindOfChangeToEitherScript_IsSeen_ButOneUndoneBeforeTheFrame_WritesNothing(ScriptEdit edit, bool writes)
    {
        using var scene = Settled();
        Assert.False(WritesOn(scene));

        var lines = scene.Levels.LevelLines;
        switch (edit)
        {
            case ScriptEdit.LineReplacedInPlace:
                lines[^1] = lines[^1] + "0";
                break;
            case ScriptEdit.ListSwappedForAnother:
                scene.Levels.LevelLines = [.. lines[..^1], "L9"];
                break;
            case ScriptEdit.SavedCopyEdited:
                scene.Cache.LevelLines[0] = "L0";
                break;
            case ScriptEdit.LineAddedAndTakenAway:
                lines.Add("L4");
                lines.RemoveAt(lines.Count - 1);
                break;
        }

        Assert.Equal(writes, WritesOn(scene));
        // The file must match the live list, whichever side was edited. When nothing was written
        // there is no file to load, and the fallback compares the live lines with themselves.
        Assert.Equal(scene.Levels.LevelLines, SaveSystem.LoadPlayer(scene.DataDirectory)?.LevelLines ?? scene.Levels.LevelLines.ToArray());
        Assert.False(WritesOn(scene));
    }

    /// <summary>
    /// The first frame writes the empty value as it is and then sets EN in memory. File and memory
    /// now differ, so the second frame writes EN and the third writes nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyLanguage_IsWrittenOnce_ThenBecomesEN_WhichIsWrittenOnTheFrameAfter(string? language)
    {
        using var scene = Settled();

        scene.Cache.ChangeLanguage(language!);

        Assert.True(WritesOn(scene));
        Assert.Equal(language, SaveSystem.LoadPlayer(scene.DataDirectory)!.Language);
        Assert.Equal("EN", scene.Cache.Language);
        Assert.True(WritesOn(scene));
        Assert.Equal("EN", SaveSystem.LoadPlayer(scene.DataDirectory)!.Language);
        Assert.False(WritesOn(scene));
    }

    /// <summary>
    /// The index is the clip's place in Storage.Sounds, and -1 means nothing may play. Names match
    /// exactly: "gamewin" fails on case and "GameWin " on its trailing space.
    /// </summary>
    [Theory]
    [InlineData("BoxSuccess", 0)]
    [InlineData("BoxFailure", 1)]
    [InlineData("GameWin", 2)]
    [InlineData("GameFail", 3)]
    [InlineData("XRemove", -1)]
    [InlineData("gamewin", -1)]
    [InlineData("GameWin ", -1)]
    [InlineData("", -1)]
    public void PlaySound_PlaysTheClipOfAKnownName_AndNothingForAnyOther(string name, int index)
    {
        using var scene = Settled();

        scene.Cache.PlaySound(name);

        Assert.Equal(index < 0 ? 0 : 1, scene.Audio.PlayCount);
        Assert.Same(index < 0 ? null : scene.Storage.Sounds[index], scene.Audio.LastPlayed);
    }

    [Theory]
    [InlineData("Android-Google")]
    [InlineData("iOS")]
    [InlineData("Windows")]
    public void RateGame_OpensTheDownloadPage_WhateverThePlatformLabel_SinceTheDesktopHasNoStore(string userOS)
    {
        using var scene = Settled();
        var opened = new List<string?>();
        // Replaces the real opener, so the test starts no browser and can record the address.
        // Returning true reports that the page opened, which is why no toast is expected below.
        scene.Cache.OpenLink = url =>
        {
            opened.Add(url);
            return true;
        };
        scene.Cache.UserOS = userOS;

        scene.Cache.RateGame();

        Assert.Equal([scene.Cache.DownloadLink], opened);
        Assert.StartsWith("https://", opened[0]);
        Assert.Empty(scene.Engine.Toasts.Showing);
        Assert.False(scene.Cache.Rated);
    }

    [Theory]
    [InlineData("EN", "No program could open the page")]
    [InlineData("ES", "Ningún programa pudo abrir la página")]
    public void RateGame_SaysSo_WhenNoProgramOpensTheLink(string language, string toast)
    {
        using var scene = Settled();
        scene.Cache.OpenLink = _ => false;
        // Must come before RateGame, because the toast's text is expected in the language set at
        // that moment.
        scene.Cache.ChangeLanguage(language);

        scene.Cache.RateGame();

        Assert.Equal([toast], scene.Engine.Toasts.Showing.Select(t => t.Text));
    }

    [Fact]
    public void ShareGame_FillsTheShareSheet_AndShowsIt()
    {
        var copied = new List<string>();
        // The sheet is added during setup with a recording clipboard, on the same object from
        // which it is fetched after sharing.
        using var scene = new LevelScene(Script.Text(Resource), s =>
            s.Levels.GameObject.AddComponent<ShareSheet>().Clipboard = text =>
            {
                copied.Add(text);
                return true;
            });

        scene.Cache.ShareGame();

        var sheet = scene.Levels.GameObject.GetComponent<ShareSheet>()!;
        Assert.Equal(("Play Sortivo!", "Play Sortivo!", "A Friend Has Challenged You To Play Sortivo!"), (sheet.Title, sheet.Subject, sheet.Text));
        Assert.Equal(scene.Cache.DownloadLink, sheet.Link);
        // The clipboard receives one string: the sheet's text, a space, then the link.
        Assert.Equal(["A Friend Has Challenged You To Play Sortivo! " + scene.Cache.DownloadLink], copied);
    }

    [Fact]
    public void AdsRemoval_WithNoBanner_SwitchesAdvertsOff_HidesTheAdvertPanel_AndIsWritten()
    {
        // Built by hand instead of through Settled because the menus must be in place during
        // setup. The frame stepped next does the first write, so the later WritesOn answers for
        // the advert change.
        using var scene = new LevelScene(Script.Text(Resource), s =>
            s.Storage.Menus = [.. Enumerable.Range(0, 6).Select(i => s.Engine.CreateObject($"Menu{i}"))]);
        scene.Engine.StepFrames(1);
        Assert.True(scene.Storage.Menus[ItemStorage.AdvertSpaceMenu].ActiveSelf);

        scene.Cache.AdsRemoval();

        Assert.True(WritesOn(scene));
        Assert.False(SaveSystem.LoadPlayer(scene.DataDirectory)!.AdsEnabled);
        Assert.False(scene.Storage.Menus[ItemStorage.AdvertSpaceMenu].ActiveSelf);
    }

    /// <summary>
    /// Without the stepped frame, the first WritesOn in a test would return true because of the
    /// first-start write. The caller owns the scene and disposes it.
    /// </summary>
    private static LevelScene Settled()
    {
        var scene = new LevelScene(Script.Text(Resource));
        scene.Engine.StepFrames(1);
        return scene;
    }

    /// <summary>Whether the next frame writes the save file.</summary>
    internal static bool WritesOn(LevelScene scene)
    {
        // Deleting first turns "was it written" into "does it exist". Each call therefore also
        // uses up a frame and discards the previous save, so load anything needed from that save
        // beforehand.
        File.Delete(scene.SaveFile);
        scene.Engine.StepFrames(1);
        return File.Exists(scene.SaveFile);
    }

    /// <summary>
    /// Fails only on entries at Error level; warnings and lower levels pass.
    /// </summary>
    internal static void AssertNoFault(Engine engine) =>
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
}
