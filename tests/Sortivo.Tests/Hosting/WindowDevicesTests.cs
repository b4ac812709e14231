using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Hosting;
using Sortivo.Platform.Share;
using Sortivo.Tests.Rendering;

namespace Sortivo.Tests.Hosting;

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
}
