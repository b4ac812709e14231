using System.Runtime.InteropServices;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Platform.Hosting;
using Sortivo.Tests.Support;
using Sortivo.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>The game in a real window, whose keyboard focus another X client takes away mid-level.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class AwayPauseWindowTests
{
    private const int PlayFrame = InterfaceRig.StartMenuFrames;
    private const int LeaveFrame = PlayFrame + 30;
    private const int LastFrame = LeaveFrame + 30;

    [SkippableFact]
    public void AnotherWindowTakingTheFocusDuringPlay_PausesTheGame()
    {
        Display.Require();
        Skip.IfNot(OperatingSystem.IsLinux(), "takes the focus through X11");
        using var rig = new InterfaceRig(540, 960);
        var x = X11.OpenDisplay(null);
        Assert.NotEqual(0, x);
        nint other = 0;
        bool? attendedInPlay = null;
        bool? playingBeforeLeaving = null;
        try
        {
            void AfterFrame(Engine engine)
            {
                switch (engine.Time.FrameCount)
                {
                    case PlayFrame:
                        rig.Find("Play").GetComponent<UiButton>()!.Click();
                        break;
                    case LeaveFrame:
                        attendedInPlay = engine.Screen.IsAttended;
                        playingBeforeLeaving = rig.Levels.GameEnabled;
                        other = XCreateSimpleWindow(x, XDefaultRootWindow(x), 0, 0, 200, 200, 0, 0, 0);
                        _ = XMapWindow(x, other);
                        _ = X11.Sync(x, false);
                        _ = XSetInputFocus(x, other, RevertToParent, 0);
                        _ = X11.Sync(x, false);
                        break;
                }
            }

            WindowHost.Run(rig.Engine, new HostOptions { Width = 540, Height = 960, Frames = LastFrame, DrawFrame = DrawFrames.LastOnly, AfterFrame = AfterFrame });
        }
        finally
        {
            if (other != 0)
            {
                _ = XDestroyWindow(x, other);
            }

            _ = X11.CloseDisplay(x);
        }

        Assert.True(attendedInPlay, "the game's window did not have the focus in play");
        Assert.True(playingBeforeLeaving, "play had not started");
        Assert.False(rig.Engine.Screen.IsAttended);
        Assert.Contains("PauseMenu", MenuPanel.ActiveNames(rig.Engine));
        Assert.False(rig.Levels.GameEnabled);
    }

    private const int RevertToParent = 2;

    [LibraryImport(X11.Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11.Library)]
    private static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport(X11.Library)]
    private static partial int XMapWindow(nint display, nint window);

    [LibraryImport(X11.Library)]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nuint time);

    [LibraryImport(X11.Library)]
    private static partial int XDestroyWindow(nint display, nint window);
}
