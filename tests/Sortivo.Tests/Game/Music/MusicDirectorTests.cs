/*
 * Runs the whole interface scene through an InterfaceRig and reads the piece, level and per-clip
 * gains that the music director arrives at. Each test puts its own Audible and, where pieces are
 * made, Synthesise on the director before the rig starts; most get this from Rig, which also lets
 * the first fade finish. Game time moves only through StepFrames, while the pieces come from a
 * worker, so WaitForThePieces bridges the two by sleeping and stepping in turn.
 */
using Sortivo.Music;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Ui;
using Sortivo.Settings;
using Sortivo.Tests.Game.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Music;

/// <summary>The music in the whole game scene, with two short stand-ins for the pieces, as if a device were open.</summary>
public sealed class MusicDirectorTests
{
    /// <summary>
    /// Silence is enough here, since the tests compare gains and the clip reference, not samples.
    /// </summary>
    private static readonly AudioClip MenuPiece = new(GameMusic.MenuName, new float[441], ClipSynth.SampleRate);

    private static readonly AudioClip PlayPiece = new(GameMusic.PlayName, new float[441], ClipSynth.SampleRate);

    /// <summary>Frames of a whole crossfade, with one to spare.</summary>
    private const int Crossfade = 121;

    [Fact]
    public void TheCalmPiece_PlaysOverTheMenus_AndCrossfadesIntoThePlayPiece_WhenPlayStarts_AndBack()
    {
        using var rig = Rig(out var director);
        Assert.Same(MenuPiece, director.Source.Clip);
        // The level at the default volume is 0.6, and Rig has already stepped past the opening
        // fade, so the gain is compared to three decimals rather than to a range.
        Assert.Equal(0.6f, director.Source.GainOf(MenuPiece), 3);

        Click(rig, "Play");
        // Thirty frames are a quarter of the 120-frame crossfade. The ranges below shut out both
        // end values, 0 and 0.6, and leave the shape of the curve open.
        rig.Engine.StepFrames(30);

        // Crossing: both heard, neither at full.
        Assert.Equal(GameMusic.PlayName, director.Piece);
        Assert.InRange(director.Source.GainOf(MenuPiece), 0.05f, 0.59f);
        Assert.InRange(director.Source.GainOf(PlayPiece), 0.05f, 0.59f);
        rig.Engine.StepFrames(Crossfade);
        // This comparison has no tolerance: the fade has to land on exactly 0 and 0.6, not merely
        // come close.
        Assert.Equal((0f, 0.6f), (director.Source.GainOf(MenuPiece), director.Source.GainOf(PlayPiece)));

        Click(rig, "Pause");
        rig.Engine.StepFrames(Crossfade);
        Assert.Equal((0.6f, 0f), (director.Source.GainOf(MenuPiece), director.Source.GainOf(PlayPiece)));
    }

    /// <summary>
    /// Each click moves the level by 0.1 from 0.6: three down give 0.3, six down reach 0 and four
    /// up reach 1. With the sound off the level is 0 whatever the clicks.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.6f)]
    [InlineData(-3, true, 0.3f)]
    [InlineData(-6, true, 0f)]
    [InlineData(4, true, 1f)]
    [InlineData(0, false, 0f)]
    [InlineData(4, false, 0f)]
    public void TheMusicVolume_SetsTheLevel_AndTheSoundSwitchSilencesIt(int steps, bool soundOn, float level)
    {
        using var rig = Rig(out var director);
        var desktop = director.Desktop;
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            Click(rig, steps > 0 ? "MusicUp" : "MusicDown");
        }

        if (!soundOn)
        {
            Click(rig, "Sound");
        }

        // A single frame is enough, because a volume change is expected at once and not as a slow
        // fade.
        rig.Engine.StepFrames(1);

        Assert.Equal(level, director.Level, 3);
        Assert.Equal(level, director.Source.GainOf(MenuPiece), 3);

        // The sounds keep their own volume.
        Assert.Equal(1f, rig.Engine.FindWithTag(Sortivo.Scene.SceneTags.Scripts)!.GetComponent<AudioSource>()!.Volume);
        // The stored volume follows the clicks even when the sound is off, so switching sound off
        // must not overwrite it with 0.
        Assert.Equal(Math.Clamp(DesktopSettings.DefaultMusicVolume + (steps * DesktopSettings.VolumeStep), 0, 100), desktop.MusicVolume);
    }

    [Theory]
    [InlineData("GameWin")]
    [InlineData("GameFail")]
    public void TheMusic_DucksUnderAResultSound_BeforeItsPeak_AndComesBackAfterIt(string sound)
    {
        using var rig = Rig(out var director);

        rig.Cache.PlaySound(sound);
        // Within six frames the duck must be complete, not just begun.
        rig.Engine.StepFrames(6);
        Assert.Equal(0.6f * MusicDirector.DuckLevel, director.Level, 3);

        // The sound lasts about a second; then the music swells back in.
        rig.Engine.StepFrames(60);
        // 66 frames after the sound began, the music may still be fully ducked or on its way up,
        // but not yet back. After 90 more it must be at 0.6 again.
        Assert.InRange(director.Level, 0.6f * MusicDirector.DuckLevel, 0.59f);
        rig.Engine.StepFrames(90);
        Assert.Equal(0.6f, director.Level, 3);
    }

    [Fact]
    public void LeavingTheWindow_FadesTheMusicDownOverASecond_AndComingBackBringsItBack()
    {
        using var rig = Rig(out var director);

        rig.Engine.Screen.ReportWindow(false, 60, attended: false);
        // Half of the 60-frame fade should leave about half the level, 0.6 × 0.5 = 0.3. The next
        // 31 frames go one past its end, where the gain must be exactly 0.
        rig.Engine.StepFrames(30);
        Assert.InRange(director.Level, 0.25f, 0.35f);
        rig.Engine.StepFrames(31);
        Assert.Equal(0f, director.Source.GainOf(MenuPiece));

        rig.Engine.Screen.ReportWindow(false, 60, attended: true);
        rig.Engine.StepFrames(61);
        Assert.Equal(0.6f, director.Source.GainOf(MenuPiece), 3);
    }

    [Fact]
    public void WithTheWindowPauseOff_TheMusicPlaysOnWhileTheWindowIsLeft()
    {
        using var rig = Rig(out var director);
        director.Desktop.PauseWhenUnfocused = false;

        rig.Engine.Screen.ReportWindow(false, 60, attended: false);
        // The same 61 frames silence the music when the window pause is on, so an unchanged level
        // here shows that the setting is respected.
        rig.Engine.StepFrames(61);

        Assert.Equal(0.6f, director.Level, 3);
    }

    [Fact]
    public void ASortedParcelsSound_LeavesTheMusicAsItIs()
    {
        using var rig = Rig(out var director);

        rig.Cache.PlaySound("BoxSuccess");
        // Three frames are half of the six in which a result sound ducks the music fully, so a
        // duck begun by mistake should already show.
        rig.Engine.StepFrames(3);

        Assert.Equal(0.6f, director.Level, 3);
    }

    [Fact]
    public void WhereNothingCanBeHeard_ThePiecesAreNeverMade_ButTheChoiceIsStillKept()
    {
        var made = 0;
        using var rig = new InterfaceRig(540, 960);
        var director = Director(rig);
        director.Audible = static () => false;
        director.Synthesise = () =>
        {
            made++;
            return (MenuPiece, PlayPiece);
        };
        rig.Start();
        // There is no wait for pieces here, as none will come; the click only has to change the
        // chosen piece.
        Click(rig, "Play");
        rig.Engine.StepFrames(1);

        Assert.Equal(0, made);
        Assert.Null(director.Source.Clip);
        Assert.Equal((GameMusic.PlayName, 0.6f), (director.Piece, director.Level));
    }

    [Fact]
    public void PiecesThatCannotBeMade_AreOneWarning_AndTheGamePlaysOnWithoutThem()
    {
        using var rig = new InterfaceRig(540, 960);
        var director = Director(rig);
        director.Audible = static () => true;
        // The escape character is planted so that the check below can show that control characters
        // from an exception's message do not reach the log.
        director.Synthesise = static () => throw new InvalidOperationException("out of \u001b[31mmemory");
        rig.Start();
        WaitForThePieces(rig, director, expectArrival: false);

        var warning = Assert.Single(rig.Engine.Log.Entries, e => e.Message.Contains("music", StringComparison.Ordinal));
        Assert.DoesNotContain(warning.Message, char.IsControl);
        Click(rig, "Play");
        rig.Engine.StepFrames(10);
        Assert.True(rig.Levels.GameEnabled);
        Assert.Null(director.Source.Clip);
    }

    /// <summary>
    /// The caller disposes the rig. Audible and Synthesise are replaced before Start so that the
    /// director uses these from its first frame, and the closing crossfade leaves MenuPiece at its
    /// full 0.6.
    /// </summary>
    internal static InterfaceRig Rig(out MusicDirector director)
    {
        var rig = new InterfaceRig(540, 960);
        director = Director(rig);
        director.Audible = static () => true;
        director.Synthesise = static () => (MenuPiece, PlayPiece);
        rig.Start();
        WaitForThePieces(rig, director, expectArrival: true);
        rig.Engine.StepFrames(Crossfade);
        return rig;
    }

    private static MusicDirector Director(InterfaceRig rig) =>
        rig.Engine.Roots.Single(r => r.Name == "Music").GetComponent<MusicDirector>()!;

    /// <summary>The worker's pieces are taken on the frame after they are done; a test waits for them in real time.</summary>
    private static void WaitForThePieces(InterfaceRig rig, MusicDirector director, bool expectArrival)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        // Where the pieces should arrive, log entries do not end the wait; where they should not,
        // the first entry does. The ten-second limit stops a hang in both cases.
        while (director.MenuPiece == null && DateTime.UtcNow < until && (expectArrival || rig.Engine.Log.Entries.Count == 0))
        {
            Thread.Sleep(5);
            rig.Engine.StepFrames(1);
        }

        Assert.Equal(expectArrival, director.MenuPiece != null);
    }

    private static void Click(InterfaceRig rig, string name) => rig.Find(name).GetComponent<UiButton>()!.Click();
}
