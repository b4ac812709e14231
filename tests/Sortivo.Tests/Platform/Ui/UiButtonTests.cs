using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Ui;

public sealed class UiButtonTests
{
    [Fact]
    public void AClick_CallsEveryBoundOperationInOrder_AndAFaultyOneDoesNotStopTheRest()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Control");
        var target = obj.AddComponent<Target>();
        var button = obj.AddComponent<UiButton>();
        button.Bind(target, nameof(Target.Add), "a")
            .AndThen(target, nameof(Target.Fail))
            .AndThen(target, "Missing")
            .AndThen(target, nameof(Target.Add), 7)
            .AndThen(target, nameof(Target.Add), "b");

        button.Click();

        Assert.Equal(["a", "fail", "7", "b"], target.Calls);
        Assert.Equal(2, engine.Log.Entries.Count(e => e.Level == Sortivo.Platform.LogLevel.Error));
    }

    [Fact]
    public void Bind_ReplacesEveryEarlierBinding()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Control");
        var target = obj.AddComponent<Target>();
        var button = obj.AddComponent<UiButton>();
        button.Bind(target, nameof(Target.Add), "old").AndThen(target, nameof(Target.Add), "older");

        button.Bind(target, nameof(Target.Add), "new");
        button.Click();

        Assert.Equal(["new"], target.Calls);
    }

    [Fact]
    public void ClicksAfterTheFirst_CompileNothingOnTheThreadThatClicks()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Control");
        var target = obj.AddComponent<Target>();
        var button = obj.AddComponent<UiButton>();
        button.Bind(target, nameof(Target.Add), "a").AndThen(target, nameof(Target.Add), 7).AndThen(target, nameof(Target.Clear));
        button.Click();

        // Reflection's Invoke compiles a stub per operation at its second call: in play, in the frame of a click.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        button.Click();
        button.Click();

        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Empty(target.Calls);
    }

    private sealed class Target : Component
    {
        public List<string> Calls { get; } = [];

        public void Add(string word) => Calls.Add(word);

        public void Add(int number) => Calls.Add(number.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Clear() => Calls.Clear();

        public void Fail()
        {
            Calls.Add("fail");
            throw new InvalidOperationException("broken");
        }
    }
}
