using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sortivo.Platform.Time;

namespace Sortivo.Platform.Scene;

/// <summary>
/// A behaviour attached to a scene object.
/// </summary>
/// <remarks>
/// Execution order, the one place it is written down:
/// <list type="number">
/// <item>Creation: <see cref="Awake"/> runs once, when the object first becomes active (scene start does
/// this for every object in scene order, components in list order), also for a disabled component.
/// Right after its own Awake, an enabled component gets <see cref="OnEnable"/>.</item>
/// <item>Enable and disable: <see cref="OnEnable"/> and <see cref="OnDisable"/> follow the component's
/// enabled flag and the object's effective active flag. Deactivating the object also stops the
/// component's routines; disabling only the component leaves them running.</item>
/// <item><see cref="Start"/> runs once, the first time the component is enabled and active, before its
/// first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item>Each frame: pointer events (<see cref="OnFingerDown"/>, <see cref="OnFingerDrag"/>,
/// <see cref="OnFingerUp"/>), then the physics steps (each: <see cref="FixedUpdate"/> of every
/// component, the physics step, then <see cref="OnTriggerEnter"/>), then <see cref="Update"/>,
/// then routines whose wait is over, then destroys.</item>
/// <item><see cref="OnDestroy"/> runs at the end of the frame in which the object was destroyed, for
/// components that were created.</item>
/// </list>
/// What each callback may and may not do, one line each:
/// <list type="bullet">
/// <item>Awake: may find objects and components and set fields; may not rely on a later object's Awake having run.</item>
/// <item>OnEnable: may register with engine parts and start routines; may not count on Start having run.</item>
/// <item>OnDisable: may leave engine parts; may not start routines (deactivation has stopped them, and a new one would run on while the object is off).</item>
/// <item>Start: may use what every Awake set up and start routines; may not count on other components' Start having run.</item>
/// <item>FixedUpdate: may set velocities, kinematic moves and transforms (a transform write teleports) and start routines; may not step physics.</item>
/// <item>OnTriggerEnter: may count, switch off or destroy either object; may not step physics (it runs inside a step).</item>
/// <item>Finger callbacks: may move their object and set its velocity, also while time stands still; may not expect physics to have run this frame.</item>
/// <item>Update: may move, instantiate, destroy (carried out at the frame's end) and start or stop routines; may not step physics.</item>
/// <item>OnDestroy: may destroy further objects (gone in the same frame); may not start routines, which would outlive it.</item>
/// </list>
/// </remarks>
// A component's public fields are what a tool reads of it by name (a run's report): the trimmer keeps them.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal List<Routine>? Routines;

    // True from an OnEnable to its OnDisable, so scene code switching things from inside a callback
    // (an Awake that enables its own component, an object activated before scene start reaches it)
    // never sends either one twice.
    internal bool OnEnableSent;

    /// <summary>The object this component belongs to; set when it is added.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public FrameTime Time => GameObject.Engine.Time;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>The component's own switch; calls OnEnable/OnDisable while the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!Awoken || !GameObject.ActiveInHierarchy || GameObject.IsDestroyed)
            {
                return;
            }

            GameObject.Engine.MarkDirty();
            if (value)
            {
                Engine.CallEnable(this);
            }
            else
            {
                Engine.CallDisable(this);
            }
        }
    }

    /// <summary>True while the component is enabled on an effectively active object.</summary>
    public bool IsActiveAndEnabled => enabled && Awoken && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);

    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Engine.Instantiate(original, position, rotation);

    public void Destroy(GameObject obj) => Engine.Destroy(obj);

    /// <summary>Starts a routine owned by this component; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops every routine of this component, the calling one included after its current step.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A trigger started to overlap: this component's collider or the other one is a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Component other)
    {
    }

    protected internal virtual void OnFingerDown()
    {
    }

    protected internal virtual void OnFingerDrag()
    {
    }

    protected internal virtual void OnFingerUp()
    {
    }

    /// <summary>
    /// Called on a fresh copy made by Instantiate after its fields were copied, so engine parts can drop
    /// state that belongs to the original (native handles, per-renderer materials).
    /// </summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    /// <summary>
    /// Takes over the reference fields of a fresh field-for-field copy: scene references remapped into the
    /// copied tree, collections copied. Written for each component class at build time, from its fields.
    /// </summary>
    protected internal virtual void CopyReferences(ObjectCopy copy)
    {
    }

    /// <summary>The per-frame callbacks this class overrides; written for each component class at build time.</summary>
    protected internal virtual ComponentCallbacks DeclaredCallbacks => ComponentCallbacks.None;

    /// <summary>A copy of every field as it stands, made without running a constructor; see ObjectCopier.</summary>
    internal Component CloneFields() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        Awoken = false;
        Started = false;
        OnEnableSent = false;
        Routines = null;
    }
}
