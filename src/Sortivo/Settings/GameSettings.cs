using System.Text.Json;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Storage;
using Sortivo.Platform;

namespace Sortivo.Settings;

/// <summary>
/// The run's settings from settings.json: addresses, advert unit names, store links and the house
/// adverts' behaviour. Every key is optional; a file that cannot be used is reported once and ignored
/// as a whole, so a half-read file never mixes with the defaults.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Largest file read; one a player writes is a few hundred bytes, and past this it is no settings file.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    // Also the settings cache's own values, so a cache built without settings links to the same pages.
    internal const string DefaultDownloadLink = "https://sortivo.app/play";

    internal const string DefaultIosStoreLink = "https://apps.apple.com/app/sortivo/id1570000000";

    internal const string DefaultAndroidStoreLink = "https://play.google.com/store/apps/details?id=app.sortivo";

    /// <summary>Keys that are no setting named in their warning; the rest are counted, so the line stays a line.</summary>
    internal const int NamedKeys = 5;

    /// <summary>Characters of a key shown in a warning: a long key is cut, a misspelt one still shows whole.</summary>
    internal const int KeyShown = 40;

    public string RemoteConfigUrl { get; private set; } = "https://config.example.com/vyra/mngr/?app=success";

    /// <summary>Empty means the house network counts as reachable without sending anything.</summary>
    public string ProbeUrl { get; private set; } = "";

    public string BannerAdIdAndroid { get; private set; } = "house-banner-android";

    public string InterstitialAdIdAndroid { get; private set; } = "house-interstitial-android";

    public string RewardedAdIdAndroid { get; private set; } = "house-rewarded-android";

    public string BannerAdIdIos { get; private set; } = "house-banner-ios";

    public string InterstitialAdIdIos { get; private set; } = "house-interstitial-ios";

    public string RewardedAdIdIos { get; private set; } = "house-rewarded-ios";

    public string DownloadLink { get; private set; } = DefaultDownloadLink;

    public string IosStoreLink { get; private set; } = DefaultIosStoreLink;

    public string AndroidStoreLink { get; private set; } = DefaultAndroidStoreLink;

    public double HouseAdLoadSeconds { get; private set; } = 1.0;

    /// <summary>Share of load requests that are filled, 0..1.</summary>
    public double HouseAdFillRate { get; private set; } = 1.0;

    public double HouseAdCountdownSeconds { get; private set; } = 5.0;

    /// <summary>Every house advert load fails: for trying the game's failure roads by hand.</summary>
    public bool HouseAdForceFailure { get; private set; }

    /// <summary>Samples per pixel, 0, 2 or 4; null leaves it to the graphics: 4 on a GPU, none on software OpenGL.</summary>
    public int? Msaa { get; private set; }

    /// <summary>Loudness of the game's sounds, 0 to 100 (the sound switch still mutes them).</summary>
    public int Volume { get; private set; } = DesktopSettings.MaxVolume;

    /// <summary>Loudness of the music, 0 to 100 (the sound switch mutes it with the sounds).</summary>
    public int MusicVolume { get; private set; } = DesktopSettings.DefaultMusicVolume;

    /// <summary>Play pauses when the window loses the focus or is minimised.</summary>
    public bool PauseWhenUnfocused { get; private set; } = true;

    /// <summary>The window fills the screen; unset, the window's own memory decides.</summary>
    public bool? FullScreen { get; private set; }

    /// <summary>"60", "screen" (the monitor's rate, with vsync) or "unlimited" (vsync off).</summary>
    public string FrameRate { get; private set; } = DesktopSettings.FrameRate60;

    /// <summary>The file these came from (it may not exist); the settings panel writes its choices back to it.</summary>
    public string? FilePath { get; private set; }

    public HouseAdSettings HouseAds => new()
    {
        LoadSeconds = HouseAdLoadSeconds,
        FillRate = HouseAdFillRate,
        CountdownSeconds = HouseAdCountdownSeconds,
        ForceFailure = HouseAdForceFailure,
    };

    /// <summary>The file named by --settings, else settings.json in the data directory.</summary>
    public static string PathFor(string? settingsOption, string dataDirectory) =>
        string.IsNullOrEmpty(settingsOption) ? Path.Combine(dataDirectory, FileName) : settingsOption;

    /// <summary>
    /// A missing file gives the defaults, silently unless the player named it (<paramref name="mustExist"/>);
    /// a bad one gives them with one warning. Keys that are no setting are named in one warning and the
    /// rest of the file is used: a newer file still works with an older game, and a misspelt key shows.
    /// </summary>
    public static GameSettings Load(string path, EngineLog log, bool mustExist = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path))
        {
            if (mustExist)
            {
                log.Warning($"Settings file {path} does not exist; using the defaults.");
            }

            return new GameSettings { FilePath = path };
        }

        try
        {
            using var document = JsonDocument.Parse(RegularFile.ReadAllText(path, MaxFileBytes));
            var settings = new GameSettings { FilePath = path };
            var unknown = new List<string>();
            var problem = settings.Read(document.RootElement, unknown);
            if (problem == null)
            {
                if (unknown.Count > 0)
                {
                    log.Warning($"Settings file {path}: {Unknown(unknown)} ignored.");
                }

                return settings;
            }

            log.Warning($"Settings file {path}: {problem}; using the defaults.");
        }
        catch (Exception e) when (StorageFault.Is(e) || e is JsonException)
        {
            // The parser quotes the text it refused, and that text is the file's.
            log.Warning($"Settings file {path} cannot be read ({LogText.Clean(e.Message)}); using the defaults.");
        }

        // A file that could not be used is never written over: the player's own text stays as it is.
        return new GameSettings();
    }

    /// <summary>The first few keys, escaped and cut, and how many more there are, with the verb that fits.</summary>
    private static string Unknown(List<string> keys)
    {
        var names = string.Join(", ", keys.Take(NamedKeys).Select(k => $"\"{LogText.Clean(k, KeyShown)}\""));
        var more = keys.Count > NamedKeys ? $" and {keys.Count - NamedKeys} more" : "";
        return $"{names}{more} {(keys.Count == 1 ? "is not a setting and is" : "are not settings and are")}";
    }

    private string? Read(JsonElement root, List<string> unknown)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a JSON object";
        }

        if (SettingsText.Problem(root) is { } text)
        {
            return text;
        }

        foreach (var property in root.EnumerateObject())
        {
            var problem = Apply(property.Name, property.Value, unknown);
            if (problem != null)
            {
                return problem;
            }
        }

        return null;
    }

    private string? Apply(string key, JsonElement value, List<string> unknown)
    {
        switch (key)
        {
            case nameof(RemoteConfigUrl): return Text(key, value, v => RemoteConfigUrl = v);
            case nameof(ProbeUrl): return Text(key, value, v => ProbeUrl = v);
            case nameof(BannerAdIdAndroid): return Text(key, value, v => BannerAdIdAndroid = v);
            case nameof(InterstitialAdIdAndroid): return Text(key, value, v => InterstitialAdIdAndroid = v);
            case nameof(RewardedAdIdAndroid): return Text(key, value, v => RewardedAdIdAndroid = v);
            case nameof(BannerAdIdIos): return Text(key, value, v => BannerAdIdIos = v);
            case nameof(InterstitialAdIdIos): return Text(key, value, v => InterstitialAdIdIos = v);
            case nameof(RewardedAdIdIos): return Text(key, value, v => RewardedAdIdIos = v);
            case nameof(DownloadLink): return Text(key, value, v => DownloadLink = v);
            case nameof(IosStoreLink): return Text(key, value, v => IosStoreLink = v);
            case nameof(AndroidStoreLink): return Text(key, value, v => AndroidStoreLink = v);
            case nameof(HouseAdLoadSeconds): return Number(key, value, 0, 600, v => HouseAdLoadSeconds = v);
            case nameof(HouseAdFillRate): return Number(key, value, 0, 1, v => HouseAdFillRate = v);
            case nameof(HouseAdCountdownSeconds): return Number(key, value, 0, 600, v => HouseAdCountdownSeconds = v);
            case nameof(HouseAdForceFailure): return Flag(key, value, v => HouseAdForceFailure = v);
            case nameof(Msaa): return Samples(key, value, v => Msaa = v);
            case nameof(Volume): return Number(key, value, 0, DesktopSettings.MaxVolume, v => Volume = (int)Math.Round(v));
            case nameof(MusicVolume): return Number(key, value, 0, DesktopSettings.MaxVolume, v => MusicVolume = (int)Math.Round(v));
            case nameof(PauseWhenUnfocused): return Flag(key, value, v => PauseWhenUnfocused = v);
            case nameof(FullScreen): return Flag(key, value, v => FullScreen = v);
            case nameof(FrameRate): return Choice(key, value, DesktopSettings.FrameRates, v => FrameRate = v);
            default:
                unknown.Add(key);
                return null;
        }
    }

    private static string? Text(string key, JsonElement value, Action<string> set)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return $"\"{key}\" must be a text";
        }

        set(value.GetString()!);
        return null;
    }

    private static string? Choice(string key, JsonElement value, string[] choices, Action<string> set)
    {
        if (value.ValueKind != JsonValueKind.String || !choices.Contains(value.GetString(), StringComparer.Ordinal))
        {
            return $"\"{key}\" must be one of {string.Join(", ", choices.Select(c => $"\"{c}\""))}";
        }

        set(value.GetString()!);
        return null;
    }

    private static string? Flag(string key, JsonElement value, Action<bool> set)
    {
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return $"\"{key}\" must be true or false";
        }

        set(value.GetBoolean());
        return null;
    }

    private static string? Samples(string key, JsonElement value, Action<int> set)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var samples) || samples is not (0 or 2 or 4))
        {
            return $"\"{key}\" must be 0, 2 or 4";
        }

        set(samples);
        return null;
    }

    private static string? Number(string key, JsonElement value, double least, double most, Action<double> set)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || number < least || number > most)
        {
            return $"\"{key}\" must be a number from {least} to {most}";
        }

        set(number);
        return null;
    }
}
