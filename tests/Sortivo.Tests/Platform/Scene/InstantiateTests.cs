using System.Collections;
using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Scene;

public partial class InstantiateTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly CallLog log = new();

    [Fact]
    public void Copy_CarriesFieldsAndChildren_WithReferencesIntoItsTreeRemappedAndOthersKept()
    {
        var outside = engine.CreateObject("Outside");
        var template = engine.CreateTemplate("Crate");
        template.Tag = "Box";
        var lid = engine.CreateTemplate("Lid", template.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var lidMarker = lid.AddComponent<Marker>();
        var holder = template.AddComponent<Holder>();
        holder.Fill(self: template, child: lid, childMarker: lidMarker, outside: outside);
        engine.StartScene();

        var copy = engine.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        var copyLid = Assert.Single(copy.Transform.Children).GameObject;
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy, copied.GameObject);
        Assert.Equal(("Crate", "Box", "Lid"), (copy.Name, copy.Tag, copyLid.Name));
        Assert.Equal(new Vector3(5, 1, 0), copyLid.Transform.Position);
        Assert.Equal((7, "hidden"), (copied.Number, copied.Secret));
        Assert.Equal([1, 2], copied.Items);
        Assert.Equal([3, 4], copied.Values);
        Assert.Equal([5, 6], Assert.Single(copied.Rows));
        Assert.Same(copy, copied.Self);
        Assert.Same(copyLid.Transform, copied.ChildTransform);
        Assert.Same(copyLid.GetComponent<Marker>(), copied.ChildMarker);
        Assert.NotSame(lidMarker, copied.ChildMarker);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copyLid, outside], copied.Targets);
        Assert.Same(holder.Shared, copied.Shared);
    }

    [Fact]
    public void Copy_IsIndependentOfTheTemplate()
    {
        var template = engine.CreateTemplate("Crate");
        var holder = template.AddComponent<Holder>();
        holder.Fill(self: template, child: template, childMarker: null, outside: template);
        engine.StartScene();

        var copied = engine.Instantiate(template).GetComponent<Holder>()!;
        copied.Number = 8;
        copied.Items.Add(99);
        copied.Values[0] = 99;
        copied.Rows[0][0] = 99;
        copied.Targets.Clear();
        copied.Seen.Add(99);
        copied.Counts["red"] = 99;

        Assert.Equal(7, holder.Number);
        Assert.Equal([1, 2], holder.Items);
        Assert.Equal([3, 4], holder.Values);
        Assert.Equal([5, 6], holder.Rows[0]);
        Assert.Equal(2, holder.Targets.Count);
        Assert.Equal([8], holder.Seen);
        Assert.Equal(1, holder.Counts["RED"]);
        Assert.Equal([8], copied.Seen.Where(s => s != 99));
        Assert.Equal(99, copied.Counts["RED"]);
    }

    [Fact]
    public void Copy_DoesNotHoldTheOriginalsRoutineHandles()
    {
        var original = engine.CreateObject("Original");
        var ticker = original.AddComponent<Ticker>();
        engine.StartScene();
        ticker.Running = ticker.StartRoutine(ticker.Tick());

        var copied = engine.Instantiate(original).GetComponent<Ticker>()!;
        RoutineScheduler.Stop(copied.Running);
        engine.StepFrames(2);

        Assert.Null(copied.Running);
        Assert.Equal(3, ticker.Ticks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copy_StartsWithTheTemplatesActiveFlag_AndIsCreatedAtOnceOnlyWhenActive(bool active)
    {
        var template = engine.CreateTemplate("Crate");
        template.AddComponent(new Recorder { Log = log, Label = "R" });
        template.AddComponent(new Recorder { Log = log, Label = "Off", Enabled = false });
        var child = engine.CreateTemplate("Child", template.Transform);
        child.SetActive(false);
        template.SetActive(active);
        engine.StartScene();
        engine.Step(TestEngine.Frame);
        Assert.Empty(log.Take());

        var copy = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(active, copy.ActiveSelf);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(active ? ["R.Awake", "R.OnEnable", "Off.Awake"] : [], log.Take());
        Assert.False(copy.GetComponents<Recorder>()[1].Enabled);

        copy.SetActive(true);
        engine.Step(TestEngine.Frame);
        Assert.Equal(active ? ["R.Start", "R.Update"] : ["R.Awake", "R.OnEnable", "Off.Awake", "R.Start", "R.Update"], log.Take());
    }

    [Fact]
    public void CopyOfARunningObject_GetsItsOwnLifecycle_AndNoneOfItsRoutines()
    {
        var original = engine.CreateObject("Original");
        original.AddComponent(new Recorder { Log = log, Label = "R" });
        var ticker = original.AddComponent<Ticker>();
        engine.StartScene();
        ticker.StartRoutine(ticker.Tick());
        engine.StepFrames(2);
        log.Take();

        var copy = engine.Instantiate(original);
        engine.Step(TestEngine.Frame);

        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.Update", "R.Update"], log.Take());
        var copiedTicker = copy.GetComponent<Ticker>()!;
        Assert.Equal(ticker.Ticks - 1, copiedTicker.Ticks);
        engine.StepFrames(2);
        Assert.Equal(ticker.Ticks - 3, copiedTicker.Ticks);
    }

    private sealed class Marker : Component
    {
    }

    private sealed partial class Holder : Component
    {
        public int Number;
        public List<int> Items = [];
        public int[] Values = [];
        public List<int[]> Rows = [];
        public GameObject? Self;
        public Transform? ChildTransform;
        public Marker? ChildMarker;
        public GameObject? Outside;
        public List<GameObject> Targets = [];
        public HashSet<int> Seen = [8];
        public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase) { ["red"] = 1 };
        public CallLog Shared = new();
        private string secret = "";

        public string Secret => secret;

        public void Fill(GameObject self, GameObject child, Marker? childMarker, GameObject outside)
        {
            Number = 7;
            secret = "hidden";
            Items = [1, 2];
            Values = [3, 4];
            Rows = [[5, 6]];
            Self = self;
            ChildTransform = child.Transform;
            ChildMarker = childMarker;
            Outside = outside;
            Targets = [child, outside];
        }
    }

    private sealed partial class Ticker : Component
    {
        public int Ticks;
        public Routine? Running;

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
