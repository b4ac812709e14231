using Sortivo.Settings;

namespace Sortivo.Save;

/// <summary>
/// The player's progress and settings as kept in the save file: a snapshot of the settings cache with no
/// behaviour of its own. The fields are stored in declaration order under their own names, so neither may
/// change without breaking every save already written.
/// </summary>
[Serializable]
public sealed class PlayerData
{
    public int Level;
    public bool VolumeEnabled = true;
    public bool VibrateEnabled = true;
    public bool AdsEnabled = true;
    public int XRemove;
    public int RestartAmount;
    public int AdCountdownNext;
    public int AdCountdownRestart;
    public string[] LevelLines = [];
    public bool Rated;

    /// <summary>Month-day-year of the last rating prompt; the default matches no date the game writes.</summary>
    public string? LastAskRate = "11-1-21";

    public string? Language = "EN";

    public PlayerData()
    {
    }

    /// <summary>The settings cache's saved copies, as the save file receives them.</summary>
    public PlayerData(CacheLoader cache)
        : this(
            (cache ?? throw new ArgumentNullException(nameof(cache))).Level,
            cache.VolumeEnabled,
            cache.VibrateEnabled,
            cache.AdsEnabled,
            cache.XRemove,
            cache.RestartAmount,
            cache.AdCountdownNext,
            cache.AdCountdownRestart,
            cache.LevelLines,
            cache.Rated,
            cache.LastAskRate,
            cache.Language)
    {
    }

    /// <summary>Copies the twelve saved values in field order; the lines go into a fresh array, so later changes to the source list do not reach this record.</summary>
    public PlayerData(
        int level,
        bool volumeEnabled,
        bool vibrateEnabled,
        bool adsEnabled,
        int xRemove,
        int restartAmount,
        int adCountdownNext,
        int adCountdownRestart,
        IEnumerable<string> levelLines,
        bool rated,
        string? lastAskRate,
        string? language)
    {
        Level = level;
        VolumeEnabled = volumeEnabled;
        VibrateEnabled = vibrateEnabled;
        AdsEnabled = adsEnabled;
        XRemove = xRemove;
        RestartAmount = restartAmount;
        AdCountdownNext = adCountdownNext;
        AdCountdownRestart = adCountdownRestart;
        LevelLines = [.. levelLines];
        Rated = rated;
        LastAskRate = lastAskRate;
        Language = language;
    }
}
