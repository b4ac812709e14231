using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Ui;

public sealed partial class UiButtonTests
{
    [Fact]
    public void AClick_CallsEveryBoundOperationInOrder_AndAFaultyOneDoesNotStopTheRest()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Control");
        var target = obj.AddComponent<Target>();
        var button = obj.AddComponent<UiButton>();
        button.Bind(ButtonCall.Of<string>(target.Add, "a"))
            .AndThen(ButtonCall.Of(target.Fail))
            .AndThen(ButtonCall.Of<int>(target.Add, 7))
            .AndThen(ButtonCall.Of<string>(target.Add, "b"));

        button.Click();

        Assert.Equal(["a", "fail", "7", "b"], target.Calls);
        var error = Assert.Single(engine.Log.Entries, e => e.Level == Sortivo.Platform.LogLevel.Error);
        Assert.Contains("Target.Fail failed", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bind_ReplacesEveryEarlierBinding()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Control");
        var target = obj.AddComponent<Target>();
        var button = obj.AddComponent<UiButton>();
        button.Bind(ButtonCall.Of<string>(target.Add, "old")).AndThen(ButtonCall.Of<string>(target.Add, "older"));

        button.Bind(ButtonCall.Of<string>(target.Add, "new"));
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
        button.Bind(ButtonCall.Of<string>(target.Add, "a")).AndThen(ButtonCall.Of<int>(target.Add, 7)).AndThen(ButtonCall.Of(target.Clear));
        button.Click();

        // A click calls delegates made when the button was bound: nothing is looked up or compiled in its frame.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        button.Click();
        button.Click();

        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void ABinding_NamesItsComponentOperationAndArgument_AndRefusesAnOperationOfNoComponent()
    {
        var engine = TestEngine.Create();
        var target = engine.CreateObject("Target").AddComponent<Target>();

        var call = ButtonCall.Of<int>(target.Add, 7);

        Assert.Same(target, call.Target);
        Assert.Equal(("Add", 7), (call.Method, (int)call.Argument!));
        Assert.Throws<ArgumentException>(() => ButtonCall.Of(() => target.Clear()));
    }

    private sealed partial class Target : Component
    {
        public List<string> Calls { get; private set; } = [];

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
