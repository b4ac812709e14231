using Sortivo.Platform.Hosting;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Hosting;

public partial class HeadlessHostTests
{
    [Fact]
    public void Run_StepsTheRequestedFramesAtASixtiethOfASecond()
    {
        var engine = TestEngine.Create();
        var counter = engine.CreateObject("Counter").AddComponent<UpdateCounter>();
        var afterFrames = 0;

        var frames = HeadlessHost.Run(engine, new HostOptions { Frames = 120, Width = 300, Height = 500, AfterFrame = _ => afterFrames++ });

        Assert.Equal(120, frames);
        Assert.Equal((120, 120), (counter.Updates, afterFrames));
        Assert.Equal(2.0, engine.Time.UnscaledTimeSinceStart, 1e-9);
        Assert.Equal((300, 500), (engine.Screen.Width, engine.Screen.Height));
    }

    [Fact]
    public void Run_EndsAfterTheFrameInWhichTheGameQuits()
    {
        var engine = TestEngine.Create();
        engine.CreateObject("Quitter").AddComponent<Quitter>();

        var frames = HeadlessHost.Run(engine, new HostOptions { Frames = 1000 });

        Assert.Equal(Quitter.QuitInFrame, frames);
    }

    private sealed partial class UpdateCounter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    private sealed partial class Quitter : Component
    {
        public const int QuitInFrame = 5;

        protected internal override void Update()
        {
            if (Time.FrameCount == QuitInFrame)
            {
                Engine.Quit();
            }
        }
    }
}
