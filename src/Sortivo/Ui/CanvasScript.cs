using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// The display: keeps the head-up texts in step with the level controller and the settings cache,
/// holds the display's menus by index, and offers the operations the toggles and menu controls call.
/// The in-play panel is the one the camera move turns back on when it arrives.
/// </summary>
public sealed partial class CanvasScript : Component
{
    // Fixed places in Menus; the interface lists its panels by them.
    public const int SettingsMenu = 0;

    public const int InPlayMenu = 1;

    /// <summary>Where the skip during play is offered.</summary>
    public const int PauseMenu = 2;

    public const int WinMenu = 3;

    public const int FailMenu = 4;

    public const int StartMenu = 5;

    public const int UpdatePromptMenu = 6;

    /// <summary>Inside the win menu: its regular part.</summary>
    public const int WinNextMenu = 7;

    /// <summary>Inside the win menu: the rating prompt.</summary>
    public const int RatePromptMenu = 8;

    public const int RemoveAdsPromptMenu = 9;

    /// <summary>The record of play, opened from the settings.</summary>
    public const int StatisticsMenu = 10;

    public CacheLoader CL = null!;

    public LevelManager LM = null!;

    public PercentageBarManager PBM = null!;

    public UiText PercentText = null!;

    /// <summary>What the bar draws: the fill that glides after the bar's own rectangle.</summary>
    public UiImage? BarFill;

    /// <summary>The fill and the share's label take this colour once the level is lost, and their own again after.</summary>
    public Color LostColour = Color.Red;

    public UiText LeftLevel = null!;

    public UiText RightLevel = null!;

    public List<GameObject> Menus = [];

    /// <summary>Badge around the free fail-mark clear counter.</summary>
    public GameObject Circle1 = null!;

    /// <summary>Badge around the free restart counter.</summary>
    public GameObject Circle2 = null!;

    public UiText XText = null!;

    public UiText RText = null!;

    /// <summary>The menu <see cref="MenuRestore"/> turns on.</summary>
    public int ReEnable;

    public UiImage VOL = null!;

    /// <summary>The vibration switch's icon; none where there is no switch (a desktop, whose window library cannot rumble a gamepad).</summary>
    public UiImage? VIB;

    /// <summary>0 sound on, 1 sound off, 2 vibration on, 3 vibration off.</summary>
    public List<Sprite> Icons = [];

    private Color barColour;

    private Color percentColour;

    // The icons and the numbers read the cache's loaded save here, so the display has to be created after it.
    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        LM = scripts.GetComponent<LevelManager>()!;
        CL = scripts.GetComponent<CacheLoader>()!;
        (barColour, percentColour) = (BarFill?.Color ?? default, PercentText.Color);
        ChangeSprites();

        // The game starts paused under the start menu, and a saved level must show there, not the scene's "0".
        ShowProgress();
    }

    protected override void Update()
    {
        // While paused the bar and the numbers keep what they showed last.
        if (LM.GameEnabled)
        {
            ShowProgress();
        }

        UpdateTexts();
    }

    public void MenuRestoreNumber(int Restore) => ReEnable = Restore;

    public void MenuRestore() => Menus[ReEnable].SetActive(true);

    public void MovingMenuEnable() => Menus[InPlayMenu].SetActive(true);

    public void ChangeVolume()
    {
        CL.VolumeEnabled = !CL.VolumeEnabled;
        ChangeSprites();
    }

    public void ChangeVibrate()
    {
        CL.VibrateEnabled = !CL.VibrateEnabled;
        ChangeSprites();
    }

    /// <summary>
    /// The share finished and the level numbers; a level still being generated has no boxes yet and
    /// shows none done. Wrong and lost parcels count as finished too, so a level lost on its last parcel
    /// fills the bar: from the losing mark on, the bar says lost, as the fail card will, and not done.
    /// </summary>
    private void ShowProgress()
    {
        var share = LM.BoxesTotal > 0 ? LM.BoxesFinished / (float)LM.BoxesTotal : 0;
        PBM.ActualValue = share;
        PercentText.ShowNumber((int)MathF.Round(share * 100, MidpointRounding.ToEven), "%");
        var lost = LM.LevelXFails >= LevelManager.FailMarks;
        PercentText.Color = lost ? LostColour : percentColour;
        if (BarFill != null)
        {
            BarFill.Color = lost ? LostColour : barColour;
        }

        LeftLevel.ShowNumber(LM.Level);
        RightLevel.ShowNumber(LM.Level + 1);
    }

    /// <summary>With adverts off there is nothing to count: the badges go and their texts stay as they were.</summary>
    private void UpdateTexts()
    {
        if (CL.AdsEnabled)
        {
            Circle1.SetActive(true);
            Circle2.SetActive(true);
            XText.ShowNumber(CL.XRemove);
            RText.ShowNumber(CL.RestartAmount);
        }
        else
        {
            Circle1.SetActive(false);
            Circle2.SetActive(false);
        }
    }

    private void ChangeSprites()
    {
        VOL.Sprite = CL.VolumeEnabled ? Icons[0] : Icons[1];
        if (VIB != null)
        {
            VIB.Sprite = CL.VibrateEnabled ? Icons[2] : Icons[3];
        }
    }
}
