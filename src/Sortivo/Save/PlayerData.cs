using Sortivo.Settings;
using static Sortivo.Save.SaveRecordShape;

namespace Sortivo.Save;

/// <summary>
/// The player's progress and settings as kept in the save file: a snapshot of the settings cache with no
/// behaviour of its own. The fields are stored in declaration order under their own names, so neither may
/// change without breaking every save already written. A saved field is declared here, listed in
/// <see cref="Members"/> and copied from the cache below; the writer and both readers follow the list.
/// </summary>
[Serializable]
public sealed class PlayerData
{
    /// <summary>
    /// The members in field order, as the file has them: name, member kind, primitive kind (primitives
    /// only), and how the value is read from and set on a record.
    /// </summary>
    internal static readonly (string Name, byte Kind, byte PrimitiveKind, Func<PlayerData, object?> Get, Action<PlayerData, object?> Set)[] Members =
    [
        Int(nameof(Level), static d => d.Level, static (d, v) => d.Level = v),
        Flag(nameof(VolumeEnabled), static d => d.VolumeEnabled, static (d, v) => d.VolumeEnabled = v),
        Flag(nameof(VibrateEnabled), static d => d.VibrateEnabled, static (d, v) => d.VibrateEnabled = v),
        Flag(nameof(AdsEnabled), static d => d.AdsEnabled, static (d, v) => d.AdsEnabled = v),
        Int(nameof(XRemove), static d => d.XRemove, static (d, v) => d.XRemove = v),
        Int(nameof(RestartAmount), static d => d.RestartAmount, static (d, v) => d.RestartAmount = v),
        Int(nameof(AdCountdownNext), static d => d.AdCountdownNext, static (d, v) => d.AdCountdownNext = v),
        Int(nameof(AdCountdownRestart), static d => d.AdCountdownRestart, static (d, v) => d.AdCountdownRestart = v),
        (nameof(LevelLines), MemberStringArray, 0, static d => d.LevelLines, static (d, v) => d.LevelLines = (string[])v!),
        Flag(nameof(Rated), static d => d.Rated, static (d, v) => d.Rated = v),
        Text(nameof(LastAskRate), static d => d.LastAskRate, static (d, v) => d.LastAskRate = v),
        Text(nameof(Language), static d => d.Language, static (d, v) => d.Language = v),
    ];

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

    private static (string, byte, byte, Func<PlayerData, object?>, Action<PlayerData, object?>) Int(string name, Func<PlayerData, int> get, Action<PlayerData, int> set) =>
        (name, MemberPrimitive, PrimitiveInt32, d => get(d), (d, v) => set(d, (int)v!));

    private static (string, byte, byte, Func<PlayerData, object?>, Action<PlayerData, object?>) Flag(string name, Func<PlayerData, bool> get, Action<PlayerData, bool> set) =>
        (name, MemberPrimitive, PrimitiveBoolean, d => get(d), (d, v) => set(d, (bool)v!));

    private static (string, byte, byte, Func<PlayerData, object?>, Action<PlayerData, object?>) Text(string name, Func<PlayerData, string?> get, Action<PlayerData, string?> set) =>
        (name, MemberString, 0, get, (d, v) => set(d, (string?)v));
}
