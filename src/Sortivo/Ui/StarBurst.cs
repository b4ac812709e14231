using Sortivo.Platform.Scene;

namespace Sortivo.Ui;

/// <summary>
/// Turns the rays behind a won level's stars slowly round and lets them breathe, on real time, so the
/// result menu glows while it waits. Decoration only: its rays take no presses.
/// </summary>
public sealed partial class StarBurst : Component
{
    /// <summary>Degrees a second.</summary>
    public float Spin = 14f;

    private float clock;

    protected override void OnEnable() => clock = 0;

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        var grow = 0.94f + (0.06f * MathF.Sin(clock * 2.2f));
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, clock * Spin);
        Transform.LocalScale = new System.Numerics.Vector3(grow, grow, 1);
    }
}
