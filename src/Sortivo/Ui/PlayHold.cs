using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Scene;

namespace Sortivo.Ui;

/// <summary>
/// Holds play still while its panel is shown, and gives back the pause flag it found when the panel
/// goes: a prompt opened during play plays on after it, one opened over a paused screen leaves it paused.
/// </summary>
public sealed partial class PlayHold : Component
{
    public LevelManager LM = null!;

    /// <summary>The pause flag as the panel found it.</summary>
    public bool WasPlaying;

    protected override void Awake() => LM = FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;

    protected override void OnEnable()
    {
        WasPlaying = LM.GameEnabled;
        LM.GameEnabled = false;
    }

    protected override void OnDisable() => LM.GameEnabled = WasPlaying;
}
