using System.Numerics;
using Sortivo.Generator;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using Sortivo.Settings;

namespace Sortivo.Level;

/// <summary>
/// The level controller: owns the level script, the data and counters of the level being played, and
/// the pause flag that sets the time scale every frame.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>Fail marks that lose a level.</summary>
    public const int FailMarks = 3;

    private CacheLoader? CL;

    private LevelAdder? LA;

    /// <summary>The record of play; absent in scenes built without one.</summary>
    private PlayRecord? Record;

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

    /// <summary>Depth of the current layout; -20 until the first layout is built.</summary>
    public float ZPosition = -20;

    /// <summary>Lines per level block: block Level starts at line Level times this.</summary>
    private readonly int MultiplerFactor = LevelBlock.LineCount;

    /// <summary>The authored level script, as the scene loads it from the embedded resource.</summary>
    public string LevelInfo = string.Empty;

    public GameObject? OldLevel;

    public GameObject? CurrentLevel;

    private bool BackgroundFading;

    private ItemStorage IS = null!;

    private GameObject Camera = null!;

    public List<string> LevelLines = [];

    public List<GameObject> CurrentBoxes = [];

    public List<GameObject> Particles = [];

    public bool RestartStatus;

    public bool ThirtyGenRunning;

    private List<int> NumbersLeft = [];

    public List<int> NumbersInOrder = [];

    private int NumToUse = 1;

    private static readonly Color White = new(1, 1, 1, 1);

    private static readonly Color Red = new(1, 0, 0, 1);

    protected override void Awake()
    {
        IS = GetComponent<ItemStorage>()!;
        LA = GetComponent<LevelAdder>();
        CL = GetComponent<CacheLoader>();
        Record = GetComponent<PlayRecord>();
        Camera = FindWithTag(Platform.Rendering.Camera.MainCameraTag)!;
        LevelLines.AddRange(LevelInfo.Split('\n'));
        RemoveWhiteSpace();
        GameEnabled = false;
        TimeManager();
    }

    protected override void Start() => GameEnabled = false;

    protected override void Update()
    {
        TimeManager();
        if (!GameEnabled)
        {
            return;
        }

        CheckXs();
        WatchFirstGrab();
        bool threexs;
        if (LevelXFails >= FailMarks)
        {
            threexs = true;
        }
        else if (BoxesFinished == BoxesTotal)
        {
            threexs = false;
        }
        else
        {
            return;
        }

        if (BackgroundFading)
        {
            return;
        }

        BackgroundFading = true;
        StartRoutine(BackgroundFade(threexs));
    }

    /// <summary>Restarts the current level, or starts level <see cref="Level"/>, generating it first when missing.</summary>
    public void StartGame(bool Restart)
    {
        RestartStatus = Restart;
        if (LevelLines.Contains(LevelBlock.Label(Level)))
        {
            ForRealGame(RestartStatus);
            return;
        }

        if (ThirtyGenRunning)
        {
            return;
        }

        ThirtyGenRunning = true;
        Start30Gen();
    }

    /// <summary>Builds and loads level <see cref="Level"/> without asking whether the script holds it.</summary>
    public void ForRealGame(bool Restart)
    {
        ThirtyGenRunning = false;
        if (Restart)
        {
            LoadLevel();
            return;
        }

        var block = LevelBlock.Read(LevelLines, Level * MultiplerFactor);
        if (ZPosition == -20)
        {
            ZPosition = 0;
            CurrentLevel = Instantiate(IS.Levels[block.Layout], Vector3.Zero, Quaternion.Identity);
            CurrentLevel.SetActive(true);
            LoadLevel();
            return;
        }

        ZPosition += 20;
        OldLevel = CurrentLevel;
        CurrentLevel = Instantiate(IS.Levels[block.Layout], new Vector3(0, 0, ZPosition), Quaternion.Identity);
        var outlines = CurrentLevel.GetComponent<IndividualLevelManager>()!.Outlines;
        for (var i = 0; i < block.Zones.Length; i++)
        {
            ColourOutline(outlines[i], block, i);
        }

        CurrentLevel.SetActive(true);
        StartCameraMove();
    }

    public void TimeUpdate(bool Enabled)
    {
        GameEnabled = Enabled;
        TimeManager();
    }

    public void RemoveX()
    {
        if (LevelXFails > 0)
        {
            LevelXFails--;
        }
    }

    public void AddL() => Level++;

    /// <summary>Cuts every line at its first line break: CR-LF line ends leave a carriage return behind.</summary>
    public void RemoveWhiteSpace()
    {
        var cleaned = new List<string>(LevelLines.Count);
        foreach (var line in LevelLines)
        {
            var end = line.AsSpan().IndexOfAny('\r', '\n');
            cleaned.Add(end < 0 ? line : line[..end]);
        }

        LevelLines.Clear();
        LevelLines.AddRange(cleaned);
    }

    /// <summary>Time stands still while the game is paused; the settings cache pauses it at start-up too.</summary>
    internal void TimeManager() => Time.TimeScale = GameEnabled ? 1 : 0;

    private void CheckXs()
    {
        // A scene built without the interface (the box and belt rigs) has no fail-mark images to colour.
        if (IS.MiscItems.Count < ItemStorage.FailMarkItem + FailMarks)
        {
            return;
        }

        for (var mark = 1; mark <= FailMarks; mark++)
        {
            IS.MiscItems[ItemStorage.FailMarkItem + mark - 1].GetComponent<UiImage>()!.Color = LevelXFails >= mark ? Red : White;
        }
    }

    private void LoadLevel()
    {
        ClearLevel();
        var block = LevelBlock.Read(LevelLines, Level * MultiplerFactor);
        var outlines = CurrentLevel!.GetComponent<IndividualLevelManager>()!.Outlines;
        for (var i = 0; i < block.Zones.Length; i++)
        {
            ColourOutline(outlines[i], block, i);
            Zones.Add(block.ZoneColour(i));
        }

        foreach (var lane in block.BoxTypes)
        {
            BoxesInOrder.Add(lane);
            BoxesTotal += lane.Length;
        }

        BoxesInColor.AddRange(block.BoxColours);
        SpawnMilli.AddRange(block.SpawnMilli());
        ConveyorSpeed.AddRange(block.Speeds());
        isReversed = block.Reversed;
        if (!block.SpeedUp)
        {
            SpeedIncrease = false;
        }
        else if (!IncreaseRan)
        {
            SpeedIncrease = true;
            TriggerBox = block.TriggerBox;
            IncreaseBy = block.IncreaseBy;
            IncreaseTime = block.IncreaseTime;
            if (OldConveyorSpeed.Count == 0)
            {
                OldConveyorSpeed.AddRange(ConveyorSpeed);
            }

            IncreaseRan = true;
        }

        for (var g = 0; g < BoxesInOrder.Count; g++)
        {
            BoxesSpawned.Add(0);
            StartRoutine(SpawnBoxes(g));
        }

        Record?.LevelStarted();
        GameEnabled = true;
    }

    private int ClearLevel()
    {
        StopAllRoutines();
        GameEnabled = false;
        Zones.Clear();
        BoxesInOrder.Clear();
        BoxesInColor.Clear();
        SpawnMilli.Clear();
        ConveyorSpeed.Clear();
        isReversed = false;
        LevelXFails = 0;
        BoxesSpawned.Clear();
        BoxesFinished = 0;
        BoxesTotal = 0;
        while (CurrentBoxes.Count > 0)
        {
            var box = CurrentBoxes[0];
            CurrentBoxes.RemoveAt(0);
            Destroy(box);
        }

        CurrentBoxes.Clear();
        SpeedIncrease = false;
        TriggerBox = 0;
        IncreaseBy = 0;
        IncreaseTime = 0;
        OldConveyorSpeed.Clear();
        IncreaseRan = false;
        BackgroundFading = false;
        ResetFirstGrab();
        return 1;
    }

    /// <summary>A zone's label is its colour index as written in the script; its sprite shows that colour.</summary>
    private void ColourOutline(GameObject outline, LevelBlock block, int zone)
    {
        outline.Tag = block.Zones[zone];
        outline.GetComponentInChildren<SpriteRenderer>()!.Color = IS.Colors[block.ZoneColour(zone)];
    }
}
