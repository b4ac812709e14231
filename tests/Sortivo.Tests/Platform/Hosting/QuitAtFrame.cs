using Sortivo.Platform.Scene;

namespace Sortivo.Tests.Platform.Hosting;

/// <summary>Asks the engine to quit from its Update at the given frame.</summary>
internal sealed partial class QuitAtFrame : Component
{
    public long Frame = -1;

    protected internal override void Update()
    {
        if (Time.FrameCount == Frame)
        {
            Engine.Quit();
        }
    }
}
