using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Ui;

/// <summary>Starts its object's default animation clip once, at creation.</summary>
public sealed partial class AnimationTime : Component
{
    public Animation A = null!;

    public AnimationClip? AC;

    protected override void Awake()
    {
        A = GetComponent<Animation>()!;
        AC = A.Clip;
        A.Play();
    }
}
