using Sortivo.Platform.Scene;

namespace Sortivo.Tests.Support;

/// <summary>
/// Writes every lifecycle and per-frame call it gets into a shared log as "label.Call". FixedUpdate is
/// written only when asked for, since whether a frame has a physics step depends on the clock.
/// </summary>
public sealed partial class Recorder : Component
{
    public CallLog Log = new();
    public string Label = "";
    public bool RecordsFixedUpdate;

    /// <summary>Runs after Awake is written down: scene code acting from inside the call.</summary>
    public Action? AwakeHook;

    protected internal override void Awake()
    {
        Log.Add($"{Label}.Awake");
        AwakeHook?.Invoke();
    }

    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");

    protected internal override void Start() => Log.Add($"{Label}.Start");

    protected internal override void FixedUpdate()
    {
        if (RecordsFixedUpdate)
        {
            Log.Add($"{Label}.FixedUpdate");
        }
    }

    protected internal override void Update() => Log.Add($"{Label}.Update");

    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
}
