using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;

namespace Sortivo.Platform;

/// <summary>
/// One running scene with its frame loop, time, routines, random generator and log. Hosts (window or
/// headless) call <see cref="Step"/> once per frame; everything else happens inside it, on the host's
/// thread. The workers beside it, and where each is waited for, are listed in <see cref="Hosting.StartUp"/>.
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> roots = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly string? chosenDataDirectory;
    private string? persistentDataPath;
    private bool dirty = true;
    private Stack<GameObject>? spareWalk;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Random = options.Seed is int seed ? new EngineRandom(seed) : new EngineRandom();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        ApplicationName = options.ApplicationName;
        chosenDataDirectory = options.DataDirectory;
        Fonts = options.Fonts;
        Routines = new RoutineScheduler(this);
        Physics = new Physics.PhysicsWorld(this);
        Network = new Net.Network(this);
        Input = new Input.PointerSystem(this);
        Vibration = new Audio.Vibration(Time);
        Toasts = new Ui.Toasts(Time);
        Overlay = new Diagnostics.DebugOverlay(this);
        CanvasOrder = new Ui.CanvasOrder(this);
    }

    /// <summary>The game's own fonts for interface text, or null; see <see cref="EngineOptions.Fonts"/>.</summary>
    public Rendering.FontFiles? Fonts { get; }

    /// <summary>The pointer and where its presses go.</summary>
    public Input.PointerSystem Input { get; }

    public Physics.PhysicsWorld Physics { get; }

    /// <summary>The phone's vibration: on the desktop a short shake of the drawn image.</summary>
    public Audio.Vibration Vibration { get; }

    public Net.Network Network { get; }

    /// <summary>The interface's canvases in drawing order, kept between changes to the scene.</summary>
    internal Ui.CanvasOrder CanvasOrder { get; }

    /// <summary>Short messages drawn over everything for a moment.</summary>
    public Ui.Toasts Toasts { get; }

    public FrameTime Time { get; } = new();

    /// <summary>Where each frame's time goes, for the debug overlay and benchmarks.</summary>
    public Diagnostics.FrameTimings Timings { get; } = new();

    /// <summary>The window's debug overlay: outlines of what physics sees, and the frame's timings.</summary>
    public Diagnostics.DebugOverlay Overlay { get; }

    public EngineRandom Random { get; }

    public EngineLog Log { get; } = new();

    /// <summary>File writes kept off the frame; their failures reach <see cref="Log"/> at the next frame.</summary>
    public Storage.BackgroundWriter Writer { get; } = new();

    public Screen Screen { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The name the game gave itself; see <see cref="EngineOptions.ApplicationName"/>.</summary>
    public string ApplicationName { get; }

    /// <summary>The persistent data directory, created on first use.</summary>
    public string PersistentDataPath => persistentDataPath ??= Storage.PersistentData.Resolve(chosenDataDirectory, ApplicationName);

    /// <summary>Frames per second the window host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Presenting waits for the monitor's refresh; the window host switches it when this changes.</summary>
    public bool VSync { get; set; }

    /// <summary>
    /// The entry of the quality list the game chose (counted from 0). The desktop draws one way whatever it
    /// says: its one choice of quality, multisampling, is the Msaa setting's, since it must be known before
    /// the window opens, and the game sets this only at scene start, once the window is open.
    /// </summary>
    public int QualityLevel { get; set; }

    /// <summary>True after <see cref="StartScene"/>: new active objects are created at once.</summary>
    public bool IsLive { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Set by <see cref="Quit"/>; hosts end their loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Waits for every background write and logs how they ended; hosts call it as the run ends, so nothing handed over is lost.</summary>
    public void FinishWrites()
    {
        Writer.Flush();
        ReportWriteFaults();
    }

    /// <summary>A storage failure is the game's to word (its message is logged as it stands); anything else is a fault in the code.</summary>
    private void ReportWriteFaults() => Writer.TakeFaults(e =>
    {
        if (Storage.StorageFault.Is(e))
        {
            Log.Warning(e.Message);
        }
        else
        {
            Log.Exception(e, null);
        }
    });

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, isTemplate: false);
        roots.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        SceneChanged();
        return obj;
    }

    /// <summary>A template lives outside the scene: it is never created, updated or drawn.</summary>
    public GameObject CreateTemplate(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, isTemplate: true);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>Creates every active object in scene order (Awake, then OnEnable, component by component).</summary>
    public void StartScene()
    {
        if (IsLive)
        {
            return;
        }

        IsLive = true;
        using var copy = Snapshot.Of(roots);
        foreach (var root in copy.Items)
        {
            if (root.ActiveSelf)
            {
                Activate(root);
            }
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindWithTag(root, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A deep copy (children, components, field values) at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.Copy(this, original);
        roots.Add(copy);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        SceneChanged();
        if (IsLive && copy.ActiveInHierarchy)
        {
            Activate(copy);
        }

        return copy;
    }

    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>Marks the object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending)
        {
            return;
        }

        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void MarkDirty() => SceneChanged();

    /// <summary>Bumped on every change to which objects and components are live, and where they sit in the scene.</summary>
    internal int SceneVersion { get; private set; }

    private void SceneChanged()
    {
        dirty = true;
        SceneVersion++;
    }

    internal void OnComponentAdded(Component component)
    {
        SceneChanged();
        var obj = component.GameObject;
        if (IsLive && !obj.IsTemplate && obj.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    internal void OnActiveChanged(GameObject obj, bool nowActive)
    {
        SceneChanged();
        if (!IsLive)
        {
            return;
        }

        if (nowActive)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    internal void OnParentChanged(GameObject obj, bool wasRoot, bool wasActive)
    {
        SceneChanged();
        if (obj.IsTemplate)
        {
            return;
        }

        if (wasRoot && obj.Transform.Parent != null)
        {
            roots.Remove(obj);
        }
        else if (!wasRoot && obj.Transform.Parent == null)
        {
            roots.Add(obj);
        }

        if (IsLive && wasActive != obj.ActiveInHierarchy)
        {
            OnActiveChanged(obj, obj.ActiveInHierarchy);
        }
    }

    /// <summary>Runs a callback, logging instead of letting one component's fault stop the frame.</summary>
    internal void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, component);
        }
    }

    // Activate, Deactivate and TearDown walk copies: a callback may add components or children, or start
    // a walk of its own inside this one.
    private void Activate(GameObject obj)
    {
        using (var components = Snapshot.Of(obj.Components))
        {
            foreach (var component in components.Items)
            {
                if (!component.Awoken)
                {
                    Create(component);
                }
                else if (component.Enabled)
                {
                    CallEnable(component);
                }
            }
        }

        using var children = Snapshot.Of(obj.Transform.Children);
        foreach (var child in children.Items)
        {
            if (child.GameObject.ActiveSelf)
            {
                Activate(child.GameObject);
            }
        }
    }

    private void Create(Component component)
    {
        component.Awoken = true;
        Invoke(component, static c => c.Awake());
        if (component.Enabled && component.GameObject.ActiveInHierarchy)
        {
            CallEnable(component);
        }
    }

    private void Deactivate(GameObject obj)
    {
        using (var children = Snapshot.Of(obj.Transform.Children))
        {
            foreach (var child in children.Items)
            {
                if (child.GameObject.ActiveSelf)
                {
                    Deactivate(child.GameObject);
                }
            }
        }

        using var components = Snapshot.Of(obj.Components);
        foreach (var component in components.Items)
        {
            if (!component.Awoken)
            {
                continue;
            }

            Routines.StopAll(component);
            CallDisable(component);
        }
    }

    private void CarryOutDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        // An OnDestroy may destroy more objects; those go in this same frame too.
        while (destroyQueue.Count > 0)
        {
            using var queue = Snapshot.Of(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in queue.Items)
            {
                if (obj.IsDestroyed)
                {
                    continue;
                }

                if (obj.Transform.Parent is { } parent)
                {
                    parent.DetachChild(obj.Transform);
                }
                else
                {
                    roots.Remove(obj);
                }

                TearDown(obj);
            }
        }

        SceneChanged();
    }

    private void TearDown(GameObject obj)
    {
        using (var children = Snapshot.Of(obj.Transform.Children))
        {
            foreach (var child in children.Items)
            {
                TearDown(child.GameObject);
            }
        }

        foreach (var component in obj.Components)
        {
            if (!component.Awoken)
            {
                continue;
            }

            Routines.StopAll(component);
            CallDisable(component);
            Invoke(component, static c => c.OnDestroy());
        }

        obj.IsDestroyed = true;
        SceneChanged();
    }

    private static GameObject? FindWithTag(GameObject obj, string tag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindWithTag(child.GameObject, tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every effectively active, not destroyed object, parents before children, in scene order.</summary>
    public ActiveObjects EnumerateActive() => new(this);
}
