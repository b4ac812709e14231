using Sortivo.Platform;

namespace Sortivo.Tests.Support;

/// <summary>A quiet, seeded engine stepped with the headless frame time.</summary>
public static class TestEngine
{
    public const double Frame = 1.0 / 60.0;

    public static Engine Create()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Log.Echo = false;
        return engine;
    }

    /// <summary>Steps, and after each frame waits for the saves it handed to the background writer, so a test reads what the frame wrote.</summary>
    public static void StepFrames(this Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Frame);
            engine.FinishWrites();
        }
    }
}
