using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Input;
using Sortivo.Platform.Share;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Tests.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowDevicesTests
{
    [SkippableFact]
    public void Mouse_ReachesThePointer_AsAScreenPointFromTheBottomLeft()
    {
        Display.Require();
        var scene = new BoxScene();
        Vector2? seen = null;
        var options = new HostOptions
        {
            Width = 300,
            Height = 500,
            Frames = 5,
            AfterFrame = e =>
            {
                if (e.Time.FrameCount == 2)
                {
                    Raylib.SetMousePosition(100, 200);
                }
                else if (e.Time.FrameCount == 4)
                {
                    seen = e.Input.Pointer.Position;
                }
            },
        };

        WindowHost.Run(scene.Engine, options);

        Assert.Equal(new Vector2(100, 300), seen);
    }

    [SkippableFact]
    public void AClickWhosePressAndReleaseArriveTogether_ClicksTheButton_EveryTime()
    {
        Display.Require();
        using var input = new FakeInput();
        var (engine, button) = ButtonOverEverything();
        var options = new HostOptions
        {
            Width = 300,
            Height = 500,
            Frames = 20,
            AfterFrame = e =>
            {
                if (e.Time.FrameCount == 2)
                {
                    Raylib.SetMousePosition(150, 250);
                }
                else if (e.Time.FrameCount is 4 or 8 or 12)
                {
                    input.Click();
                }
            },
        };

        WindowHost.Run(engine, options);

        Assert.Equal(3, button.Clicks);
    }

    [SkippableFact]
    public void AnEscapeTapWhosePressAndReleaseArriveTogether_IsAPress()
    {
        Display.Require();
        using var input = new FakeInput();
        var (engine, _) = ButtonOverEverything();
        var presses = 0;
        var options = new HostOptions
        {
            Frames = 20,
            AfterFrame = e =>
            {
                presses += e.Input.Keys.WasPressed(Key.Escape) ? 1 : 0;
                if (e.Time.FrameCount is 4 or 8 or 12)
                {
                    input.TapEscape();
                }
            },
        };

        WindowHost.Run(engine, options);

        Assert.Equal(3, presses);
    }

    [SkippableFact]
    public void RealKeys_MoveAndPressTheFocus_ShiftTabGoingBack()
    {
        Display.Require();
        using var input = new FakeInput();
        var (engine, button) = ButtonOverEverything();
        var seen = new List<Key>();
        var options = new HostOptions
        {
            Frames = 20,
            AfterFrame = e =>
            {
                seen.AddRange(Enum.GetValues<Key>().Where(e.Input.Keys.WasPressed));
                switch (e.Time.FrameCount)
                {
                    case 4: input.TapKey(FakeInput.TabKeysym); break;
                    case 8: input.TapShifted(FakeInput.TabKeysym); break;
                    case 12: input.TapKey(FakeInput.ReturnKeysym); break;
                }
            },
        };

        WindowHost.Run(engine, options);

        Assert.Equal([Key.Tab, Key.BackTab, Key.Enter], seen);
        Assert.Equal(1, button.Clicks);
    }

    [SkippableFact]
    public void WhileTheWindowIsOpen_TheClipboardGoesThroughIt_AndAfterwardsNot()
    {
        Display.Require();
        bool? written = null;
        string? read = null;
        var options = new HostOptions
        {
            Frames = 3,
            AfterFrame = e =>
            {
                if (e.Time.FrameCount == 2)
                {
                    written = SystemClipboard.Write("Sortivo: copied through the window");
                    read = Raylib.GetClipboardText_();
                }
            },
        };

        WindowHost.Run(new BoxScene().Engine, options);

        Assert.True(written);
        Assert.Equal("Sortivo: copied through the window", read);
        Assert.Null(SystemClipboard.WindowWriter);
        Assert.False(AudioDevice.IsOpen);
    }

    /// <summary>A scene whose one button covers the whole window.</summary>
    private static (Engine, UiButton) ButtonOverEverything()
    {
        var scene = new BoxScene();
        var canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = scene.Engine.CreateObject("Button", canvas.Transform);
        obj.AddComponent<UiRect>().Fill();
        obj.AddComponent<UiImage>();
        return (scene.Engine, obj.AddComponent<UiButton>());
    }
}
