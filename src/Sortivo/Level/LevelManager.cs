using Sortivo.Platform.Scene;

namespace Sortivo.Level;

/// <summary>
/// The level controller: owns the level script, the data and counters of the level being played, and
/// the pause flag that sets the time scale every frame.
/// </summary>
public sealed class LevelManager : Component
{
    public bool GameEnabled;

    public int Level;

    public List<int> Zones = [];

    public List<int[]> BoxesInOrder = [];

    public List<int[]> BoxesInColor = [];

    public List<int> SpawnMilli = [];

    public List<float> ConveyorSpeed = [];

    public bool isReversed;

    public int LevelXFails;

    public List<int> BoxesSpawned = [];

    public int BoxesFinished;

    public int BoxesTotal;

    public bool SpeedIncrease;

    public int TriggerBox;

    public float IncreaseBy;

    public int IncreaseTime;

    public List<float> OldConveyorSpeed = [];

    public bool IncreaseRan;

    public float ZPosition = -20;

    /// <summary>The authored level script, as the scene loads it from the embedded resource.</summary>
    public string LevelInfo = string.Empty;

    public GameObject? OldLevel;

    public GameObject? CurrentLevel;

    public List<string> LevelLines = [];

    public List<GameObject> CurrentBoxes = [];

    public List<GameObject> Particles = [];

    public bool RestartStatus;

    public bool ThirtyGenRunning;

    public List<int> NumbersInOrder = [];
}
