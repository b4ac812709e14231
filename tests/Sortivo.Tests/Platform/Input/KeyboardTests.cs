using Sortivo.Platform.Input;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Input;

public sealed partial class KeyboardTests
{
    [Fact]
    public void APress_CountsForTheWholeNextFrame_AndOnlyThatOne()
    {
        var engine = TestEngine.Create();
        var watcher = engine.CreateObject("Watcher").AddComponent<KeyWatcher>();
        engine.StartScene();

        engine.Input.Keys.Press(Key.Escape);
        Assert.False(engine.Input.Keys.WasPressed(Key.Escape));
        engine.StepFrames(3);

        Assert.Equal([true, false, false], watcher.Seen);
        Assert.False(engine.Input.Keys.WasPressed(Key.F11));
    }

    [Fact]
    public void PressesBetweenTwoFrames_AreOnePress()
    {
        var engine = TestEngine.Create();
        var watcher = engine.CreateObject("Watcher").AddComponent<KeyWatcher>();
        engine.StartScene();

        engine.Input.Keys.Press(Key.Escape);
        engine.Input.Keys.Press(Key.Escape);
        engine.StepFrames(2);

        Assert.Equal([true, false], watcher.Seen);
    }

    private sealed partial class KeyWatcher : Component
    {
        public List<bool> Seen { get; private set; } = [];

        protected internal override void Update() => Seen.Add(Engine.Input.Keys.WasPressed(Key.Escape));
    }
}
