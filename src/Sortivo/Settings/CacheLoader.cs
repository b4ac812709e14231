using System.Reflection;
using Sortivo.Ads;
using Sortivo.Level;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Share;
using Sortivo.Platform.Storage;
using Sortivo.Save;
using Sortivo.Scene.Interface;

namespace Sortivo.Settings;

/// <summary>
/// The settings cache: holds the player's settings and counters for the whole run, drives start-up, and
/// keeps the save file in step with memory. Every saved value X has a saved copy X1 holding its value at
/// the last write; for the level and the script the controller holds the live values and this cache's
/// <see cref="Level"/> and <see cref="LevelLines"/> are the copies.
/// </summary>
public sealed partial class CacheLoader : Component
{
    /// <summary>Free clears of a mark, and free restarts in play, before a rewarded advert is asked for; also their refill.</summary>
    public const int FreeUses = 5;

    /// <summary>Free next-level and replay choices before an interstitial advert, until the remote configuration says otherwise.</summary>
    public const int DefaultAdCountdown = 6;

    public int Level;

    public bool VolumeEnabled = true;

    public bool VolumeEnabled1 = true;

    public bool VibrateEnabled = true;

    public bool VibrateEnabled1 = true;

    public bool AdsEnabled = true;

    public bool AdsEnabled1 = true;

    public int XRemove = FreeUses;

    public int XRemove1 = FreeUses;

    public int RestartAmount = FreeUses;

    public int RestartAmount1 = FreeUses;

    public int AdCountdownNext = DefaultAdCountdown;

    public int AdCountdownNext1 = DefaultAdCountdown;

    public int AdCountdownRestart = DefaultAdCountdown;

    public int AdCountdownRestart1 = DefaultAdCountdown;

    /// <summary>Refill of <see cref="AdCountdownNext"/>; the remote configuration may replace it. Not saved.</summary>
    public int AdCDNext = DefaultAdCountdown;

    public int AdCDRestart = DefaultAdCountdown;

    public string UserOS = "iOS";

    /// <summary>This build's version: the project file's, the one the packages carry too.</summary>
    public string Version = BuildVersion;

    public bool VersionCaught;

    public string CaughtVersion = BuildVersion;

    public bool Rated;

    public bool Rated1;

    public string? LastAskRate = "11-1-21";

    public string? LastAskRate1 = "11-1-21";

    public string? Language = "EN";

    public string? Language1 = "EN";

    /// <summary>Start-up is complete; only then are changes written to the save file.</summary>
    public bool LoadingFinished;

    /// <summary>The advert request flow; absent in scenes built without adverts.</summary>
    public AdsManager? AM;

    /// <summary>The ad network adapter; absent in scenes built without adverts.</summary>
    public GoogleAdsManager? GAM;

    public AudioSource AS = null!;

    public ItemStorage IS = null!;

    public LevelManager LM = null!;

    public string DownloadLink = GameSettings.DefaultDownloadLink;

    public string iOSAppleLink = GameSettings.DefaultIosStoreLink;

    public string AndroidGoogleLink = GameSettings.DefaultAndroidStoreLink;

    public GameObject? StartMenu;

    public GameObject? UpdateMenu;

    public List<string> LevelLines = [];

    public int amountadd;

    public bool AdsSetEnabled;

    /// <summary>
    /// Start-up asked for a level the script does not hold yet: the generator's batch end loads it later,
    /// on a frame of its own, and that load must end in the start-up pause like any other.
    /// </summary>
    private bool pauseWhenGenerated;

    /// <summary>A save that could not be used could not be copied aside either: it is the only copy, so it is never written over.</summary>
    private bool leaveSaveFileAlone;

    /// <summary>The two scripts as they were when last found equal; see <see cref="ScriptDiffers"/>.</summary>
    private ScriptStamp? matchedScripts;

    /// <summary>Written by the background writer, read by the frame: whether the newest save that ended failed.</summary>
    private volatile bool saveFailing;

    /// <summary>The folder of the save last handed to the writer, named when saving fails.</summary>
    private string saveFolder = "";

    /// <summary>Real time at which a save that still fails is shown again; the first failure shows at once.</summary>
    private double nextSaveFailureNotice = double.NegativeInfinity;

    /// <summary>Long enough to read the two lines about a save kept aside.</summary>
    private const double NoticeSeconds = 6;

    // The informational version is the project's Version, with "+commit" after it when the build knew one.
    private static readonly string BuildVersion =
        typeof(CacheLoader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "";

    /// <summary>
    /// How long the player is left in peace after being told saving fails, before being told again if it
    /// still does: often enough that a long session never forgets it, seldom enough not to nag.
    /// </summary>
    public const double SaveFailureRepeatSeconds = 180;

    /// <summary>Long enough to read the sentence.</summary>
    private const double NoLinkOpenerSeconds = 3;

    /// <summary>Opens a web page, false when nothing opened it; tests put a stand-in here.</summary>
    internal Func<string?, bool> OpenLink { get; set; } = LinkOpener.Open;

    protected override void Awake()
    {
        AS = GetComponent<AudioSource>()!;
        IS = GetComponent<ItemStorage>()!;
        LM = GetComponent<LevelManager>()!;
        GAM = GetComponent<GoogleAdsManager>();
        AM = GetComponent<AdsManager>();
        UserOS = "Android-Google";
        if (SaveFileExists())
        {
            LoadPlayer();
        }
        else
        {
            Save();

            StartFirstLevel();
        }

        StartRemoteRoutines();
    }

    protected override void Update()
    {
        // The generator's batch end runs before this step on the same object, so its load never shows a frame of play.
        if (pauseWhenGenerated && !LM.ThirtyGenRunning)
        {
            pauseWhenGenerated = false;
            LM.GameEnabled = false;
            LM.TimeManager();
        }

        AS.Mute = !VolumeEnabled;

        // A scene built without the interface (the box and belt rigs) has no advert-only panel.
        if (IS.Menus.Count > ItemStorage.AdvertSpaceMenu)
        {
            IS.Menus[ItemStorage.AdvertSpaceMenu].SetActive(AdsEnabled);
        }

        if (LoadingFinished)
        {
            CheckForChanges();
        }

        if (string.IsNullOrEmpty(Language))
        {
            Language = "EN";
        }

        ShowSaveFailure();
    }

    /// <summary>
    /// A failed save is only a console line otherwise, and the player would play on believing the progress
    /// kept: the screen says so once, and again after a few minutes while no save has gone through since.
    /// </summary>
    private void ShowSaveFailure()
    {
        var now = Engine.Time.UnscaledTimeSinceStart;
        if (!saveFailing || now < nextSaveFailureNotice)
        {
            return;
        }

        nextSaveFailureNotice = now + SaveFailureRepeatSeconds;
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, InterfaceTexts.For(InterfaceTexts.SaveFailing, Language), PersistentData.Shortened(saveFolder));
        Engine.Toasts.Show(text, NoticeSeconds);
    }

    /// <summary>Plays one of the four sounds; any other name plays nothing.</summary>
    public void PlaySound(string Sound)
    {
        var index = Sound switch
        {
            "BoxSuccess" => 0,
            "BoxFailure" => 1,
            "GameWin" => 2,
            "GameFail" => 3,
            _ => -1,
        };

        if (index < 0)
        {
            return;
        }

        AS.Clip = IS.Sounds[index];
        AS.Play();
    }

    public void ShareGame()
    {
        var sheet = GetComponent<ShareSheet>() ?? GameObject.AddComponent<ShareSheet>();
        sheet.Title = "Play Sortivo!";
        sheet.Subject = "Play Sortivo!";
        sheet.Text = "A Friend Has Challenged You To Play Sortivo!";
        sheet.Link = DownloadLink;
        sheet.NoticeText = InterfaceTexts.For(InterfaceTexts.LinkCopied, Language);
        sheet.Show();
    }

    /// <summary>
    /// Opens the game's page for rating and updating; whether the player rated is recorded by
    /// <see cref="ChangeRated"/>. A desktop has no store app, so it is the download page whatever the
    /// platform label; the two store links stay for phone builds. When nothing opens it, a toast says so.
    /// </summary>
    public void RateGame()
    {
        if (!OpenLink(DownloadLink))
        {
            Engine.Toasts.Show(InterfaceTexts.For(InterfaceTexts.NoLinkOpener, Language), NoLinkOpenerSeconds);
        }
    }

    public void ChangeRated() => Rated = true;

    /// <summary>Taken as given: an unknown code is saved, and the texts stay as they are.</summary>
    public void ChangeLanguage(string LANG) => Language = LANG;

    public void AdsRemoval()
    {
        AdsEnabled = false;

        // The desktop has no engine-side banner to hide; the adapter's own banner goes for good.
        GAM?.bannerAd?.Destroy();
    }

    /// <summary>
    /// Takes the saved values. A save that cannot be read, or whose script this build cannot play, is
    /// kept aside and replaced; a script fault costs the progress only (the authored script and the
    /// scene's start level take over), since every other value read cleanly.
    /// </summary>
    private void LoadPlayer()
    {
        var data = SaveSystem.LoadPlayer(Engine.PersistentDataPath, out var problem);
        var fault = data != null ? ProgressFault(data) : problem == null ? "cannot be read" : $"cannot be read ({problem})";
        if (data != null)
        {
            if (fault == null)
            {
                LM.Level = data.Level;
                Level = data.Level;
            }

            VolumeEnabled = data.VolumeEnabled;
            VibrateEnabled = data.VibrateEnabled;
            AdsEnabled = data.AdsEnabled;
            XRemove = data.XRemove;
            RestartAmount = data.RestartAmount;
            AdCountdownNext = data.AdCountdownNext;
            AdCountdownRestart = data.AdCountdownRestart;
            if (fault == null && !IsFirstStartRecord(data))
            {
                LM.LevelLines.Clear();
                LM.LevelLines.AddRange(data.LevelLines);
            }

            Rated = data.Rated;
            LastAskRate = data.LastAskRate;
            Language = data.Language;
        }

        if (fault != null)
        {
            ReplaceUnusableSave(fault, data != null);
        }

        StartFirstLevel();
    }

    private string? ProgressFault(PlayerData data) =>
        IsFirstStartRecord(data) || LevelScriptCheck.Fault(data.LevelLines, data.Level, IS) is not { } fault
            ? null
            : $"holds a level script that cannot be played ({fault})";

    /// <summary>
    /// What a first start writes before its first frame: level 0 and no script yet. A run that ended
    /// that early left the game's own record, not a broken one; it keeps the authored script.
    /// </summary>
    private static bool IsFirstStartRecord(PlayerData data) => data.Level == 0 && data.LevelLines.Length == 0;

    /// <summary>
    /// Keeps a save that could not be used aside before the values in memory replace it, and tells the
    /// player once what happened: a save that was <paramref name="read"/> lost only its levels, not its
    /// settings. When no copy can be made, the save is the only one left: this run never writes over it.
    /// </summary>
    private void ReplaceUnusableSave(string reason, bool read)
    {
        var copy = SaveSystem.PreserveUnreadable(Engine.PersistentDataPath);
        if (copy == null)
        {
            leaveSaveFileAlone = true;
            Engine.Log.Warning($"The save file {reason}, and no copy of it could be made; it is left as it is and nothing is saved this run.");
            Engine.Toasts.Show(InterfaceTexts.For(read ? InterfaceTexts.LevelsLeftAlone : InterfaceTexts.SaveLeftAlone, Language), NoticeSeconds);
            return;
        }

        Engine.Log.Warning($"The save file {reason}; it is kept as {copy} and progress starts again.");
        Engine.Toasts.Show(InterfaceTexts.For(read ? InterfaceTexts.LevelsKeptAside : InterfaceTexts.SaveKeptAside, Language), NoticeSeconds);
        Save();
    }

    /// <summary>
    /// Builds the first level and pauses. A start level past the end of the script has no block yet:
    /// StartGame has the generator write it first, and the batch end loads it on a later frame, so the
    /// pause is laid on again then. For a level the script holds, StartGame is ForRealGame(false).
    /// </summary>
    private void StartFirstLevel()
    {
        LM.StartGame(false);
        pauseWhenGenerated = LM.ThirtyGenRunning;
        LM.GameEnabled = false;
        LM.TimeManager();
        LoadingFinished = true;
    }

    /// <summary>Writes a change the per-frame check has not written yet (the game is about to end).</summary>
    public void WritePending()
    {
        if (LoadingFinished)
        {
            CheckForChanges();
        }
    }

    private void CheckForChanges()
    {
        var changed =
            Level != LM.Level ||
            VolumeEnabled != VolumeEnabled1 ||
            VibrateEnabled != VibrateEnabled1 ||
            AdsEnabled != AdsEnabled1 ||
            XRemove != XRemove1 ||
            RestartAmount != RestartAmount1 ||
            AdCountdownNext != AdCountdownNext1 ||
            AdCountdownRestart != AdCountdownRestart1 ||
            ScriptDiffers() ||
            Rated != Rated1 ||
            !string.Equals(LastAskRate, LastAskRate1, StringComparison.Ordinal) ||
            !string.Equals(Language, Language1, StringComparison.Ordinal);
        if (changed)
        {
            SetAll();
        }
    }

    /// <summary>
    /// Whether the controller's script differs from the saved copy. Comparing 30,000 lines every frame
    /// would cost more than the rest of the check, so when neither list has changed since they were last
    /// found equal, the comparison is skipped: a list counts every change made to it.
    /// </summary>
    private bool ScriptDiffers()
    {
        var stamp = ScriptStamp.Of(LevelLines, LM.LevelLines);
        if (stamp != null && stamp == matchedScripts)
        {
            return false;
        }

        var differs = !LevelLines.SequenceEqual(LM.LevelLines, StringComparer.Ordinal);
        matchedScripts = differs ? null : stamp;
        return differs;
    }

    private void SetAll()
    {
        Level = LM.Level;
        VolumeEnabled1 = VolumeEnabled;
        VibrateEnabled1 = VibrateEnabled;
        AdsEnabled1 = AdsEnabled;
        XRemove1 = XRemove;
        RestartAmount1 = RestartAmount;
        AdCountdownNext1 = AdCountdownNext;
        AdCountdownRestart1 = AdCountdownRestart;
        Rated1 = Rated;
        LastAskRate1 = LastAskRate;
        Language1 = Language;
        LevelLines.Clear();
        LevelLines.AddRange(LM.LevelLines);
        Save();
    }

    private bool SaveFileExists()
    {
        try
        {
            return File.Exists(SaveSystem.FilePath(Engine.PersistentDataPath));
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the saved copies: the record is taken here, in the frame, and written by the engine's
    /// background writer, so a long script never holds up a frame. A failure is logged at a later frame and
    /// shown on screen, and play goes on: the copies already hold the new values, so the next change of a
    /// saved value writes again.
    /// </summary>
    private void Save()
    {
        if (leaveSaveFileAlone)
        {
            return;
        }

        string directory;
        try
        {
            directory = Engine.PersistentDataPath;
        }
        catch (Exception e) when (StorageFault.Is(e))
        {
            Engine.Log.Warning(WriteFailure(e));
            return;
        }

        var data = new PlayerData(this);
        saveFolder = directory;
        Engine.Writer.Submit(() =>
        {
            try
            {
                SaveSystem.SavePlayer(data, directory);
                saveFailing = false;
            }
            catch (Exception e) when (StorageFault.Is(e))
            {
                saveFailing = true;
                throw new IOException(WriteFailure(e), e);
            }
        });
    }

    private static string WriteFailure(Exception e) => $"The save file could not be written: {e.Message}";
}
