using System.Numerics;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// Plays a looping clip on its object's local transform, on unscaled time so menus keep moving while
/// the game is paused. The clip moves the object relative to where it stood when playing began.
/// </summary>
public sealed partial class Animation : Component
{
    private Vector3 basePosition;
    private Quaternion baseRotation = Quaternion.Identity;
    private Vector3 baseScale = Vector3.One;
    private float time;

    public AnimationClip? Clip;

    public bool PlayAutomatically;

    public bool IsPlaying { get; private set; }

    public AnimationClip? PlayingClip { get; private set; }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Play(Clip);

    public bool Play(AnimationClip? clip)
    {
        if (clip == null)
        {
            return false;
        }

        if (!IsPlaying)
        {
            basePosition = Transform.LocalPosition;
            baseRotation = Transform.LocalRotation;
            baseScale = Transform.LocalScale;
        }

        PlayingClip = clip;
        IsPlaying = true;
        time = 0;
        return true;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Start()
    {
        if (PlayAutomatically && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying || PlayingClip is not { } clip || clip.Length <= 0)
        {
            return;
        }

        time = (time + Time.UnscaledDeltaTime) % clip.Length;
        Transform.LocalPosition = basePosition + AnimationClip.Sample(clip.PositionKeys, time, Vector3.Zero);
        Transform.LocalRotation = baseRotation * Euler.ToRotation(AnimationClip.Sample(clip.RotationKeys, time, Vector3.Zero));
        Transform.LocalScale = baseScale * AnimationClip.Sample(clip.ScaleKeys, time, Vector3.One);
    }
}
