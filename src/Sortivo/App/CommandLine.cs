using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Sortivo.App.Autoplay;

namespace Sortivo.App;

/// <summary>Parses and checks the command line; a bad one yields one clear line and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>The options, or null with <paramref name="exitCode"/> set (help and version print and exit 0).</summary>
    public static GameOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var headless = new Option<bool>("--headless") { Description = "No window and no audio device; fixed 1/60 s frames as fast as possible." };
        var frames = new Option<long?>("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => PositiveLong(r, long.MaxValue) };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after S seconds of frames (60 per second).", HelpName = "S", CustomParser = PositiveSeconds };
        var autoplay = new Option<PlayerProfile?>("--autoplay")
        {
            Description = "The built-in player plays; with a profile (novice, casual, skilled), a model of a person plays instead.",
            HelpName = "PROFILE",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = OneProfile,
        };
        var levels = new Option<int?>("--levels") { Description = "Stop as soon as the N-th result menu shows.", HelpName = "N", CustomParser = r => (int?)PositiveLong(r, int.MaxValue) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the save file and settings live.", HelpName = "DIR", CustomParser = NonEmpty };
        var settings = new Option<string?>("--settings") { Description = "Read settings from FILE instead of settings.json in the data directory.", HelpName = "FILE", CustomParser = NonEmpty };
        var offline = new Option<bool>("--offline") { Description = "Act as if there were no network." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report to FILE at exit.", HelpName = "FILE", CustomParser = NonEmpty };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last drawn frame to FILE (windowed runs).", HelpName = "FILE", CustomParser = NonEmpty };
        var window = new Option<(int W, int H)?>("--window") { Description = "Window size in pixels, such as 540x960.", HelpName = "WxH", CustomParser = WindowSize };
        var startLevel = new Option<int?>("--start-level") { Description = "The level counter starts at K (a save file still wins).", HelpName = "K", CustomParser = NonNegative };
        var language = new Option<string?>("--lang")
        {
            Description = $"The interface's language at start ({LanguageCodes}; a save file still wins).",
            HelpName = "CODE",
            CustomParser = Language,
        };
        var seed = new Option<int?>("--seed") { Description = "Seed the engine's random generator.", HelpName = "N", CustomParser = AnyInt };
        var bench = new Option<bool>("--bench") { Description = "Play an autoplay run and print frame-time percentiles." };
        var difficulty = new Option<IReadOnlyList<PlayerProfile>?>("--difficulty")
        {
            Description = "Play every level of --range with the player models (all, or those named, comma-separated) and print how often each wins.",
            HelpName = "PROFILES",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = Profiles,
        };
        var tries = new Option<int?>("--tries") { Description = $"With --difficulty: tries per level (default {GameOptions.DefaultTries}).", HelpName = "N", CustomParser = r => (int?)PositiveLong(r, 100) };
        var seeds = new Option<int?>("--seeds") { Description = $"With --difficulty: seeds per level and profile (default {GameOptions.DefaultSeeds}).", HelpName = "K", CustomParser = r => (int?)PositiveLong(r, 1000) };
        var range = new Option<(int, int)?>("--range") { Description = "With --difficulty: the levels to play, such as 1-31 (the default) or 32-93 (generated).", HelpName = "A-B", CustomParser = LevelRange };
        var script = new Option<string?>("--script") { Description = "With --difficulty: play the level script in FILE instead of the game's own (a draft).", HelpName = "FILE", CustomParser = NonEmpty };
        var chart = new Option<string?>("--chart") { Description = "With --difficulty: where to draw the chart (default difficulty.png).", HelpName = "FILE", CustomParser = NonEmpty };

        var root = new RootCommand("Sortivo: drag each parcel into the zone of its colour.")
        {
            headless, frames, seconds, autoplay, levels, dataDir, settings, offline, report, screenshot, window, startLevel, language, seed, bench,
            difficulty, tries, seeds, range, chart, script,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"sortivo: {result.Errors[0].Message} (see --help)");
            exitCode = UsageError;
            return null;
        }

        if (result.Action != null)
        {
            // --help or --version: let the library print, then stop.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        var measuring = Given(result, difficulty);
        if (!measuring && new Option[] { tries, seeds, range, chart, script }.FirstOrDefault(o => Given(result, o)) is { } lone)
        {
            error.WriteLine($"sortivo: {lone.Name} goes with --difficulty (see --help)");
            exitCode = UsageError;
            return null;
        }

        if (measuring && new Option[] { autoplay, bench }.FirstOrDefault(o => Given(result, o)) is { } other)
        {
            error.WriteLine($"sortivo: --difficulty plays with its own players; it takes no {other.Name} (see --help)");
            exitCode = UsageError;
            return null;
        }

        long? frameLimit = result.GetValue(frames);
        if (result.GetValue(seconds) is double s)
        {
            var fromSeconds = (long)Math.Ceiling(s * 60 - 1e-9);
            frameLimit = frameLimit is long f ? Math.Min(f, fromSeconds) : fromSeconds;
        }

        var size = result.GetValue(window) ?? (540, 960);
        if (result.GetValue(headless) && result.GetValue(screenshot) != null)
        {
            // Not an error: the run is still worth making, but the picture asked for will not be there.
            error.WriteLine("sortivo: --screenshot writes nothing with --headless, which draws no frames.");
        }

        exitCode = 0;
        return new GameOptions
        {
            Headless = result.GetValue(headless),
            Frames = frameLimit,
            Autoplay = Given(result, autoplay) || result.GetValue(bench),
            Profile = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
            DataDir = result.GetValue(dataDir),
            Settings = result.GetValue(settings),
            Offline = result.GetValue(offline),
            Report = result.GetValue(report),
            Screenshot = result.GetValue(screenshot),
            WindowWidth = size.W,
            WindowHeight = size.H,
            FitWindowToScreen = result.GetValue(window) == null,
            StartLevel = result.GetValue(startLevel),
            Language = result.GetValue(language),
            Seed = result.GetValue(seed),
            Bench = result.GetValue(bench),
            Difficulty = measuring ? result.GetValue(difficulty) : null,
            Tries = result.GetValue(tries) ?? GameOptions.DefaultTries,
            Seeds = result.GetValue(seeds) ?? GameOptions.DefaultSeeds,
            DifficultyRange = result.GetValue(range) ?? (1, Scene.GameScene.AuthoredLevelCount),
            Chart = result.GetValue(chart),
            Script = result.GetValue(script),
        };
    }

    /// <summary>The option is on the command line (not only there by its default).</summary>
    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>No profile named: the built-in player.</summary>
    private static PlayerProfile? OneProfile(ArgumentResult r)
    {
        if (r.Tokens.Count == 0)
        {
            return null;
        }

        var text = Single(r);
        if (PlayerProfile.Find(text) is { } profile)
        {
            return profile;
        }

        r.AddError($"{Name(r)} wants nothing or a profile ({ProfileNames}), not \"{text}\".");
        return null;
    }

    /// <summary>None named: every profile.</summary>
    private static IReadOnlyList<PlayerProfile>? Profiles(ArgumentResult r)
    {
        if (r.Tokens.Count == 0)
        {
            return PlayerProfile.All;
        }

        var text = Single(r);
        var chosen = new List<PlayerProfile>();
        foreach (var name in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (PlayerProfile.Find(name) is not { } profile)
            {
                r.AddError($"{Name(r)} wants profiles from {ProfileNames}, comma-separated, not \"{text}\".");
                return null;
            }

            if (!chosen.Contains(profile))
            {
                chosen.Add(profile);
            }
        }

        return chosen;
    }

    /// <summary>One of the interface's languages, by its code in any case, given back as the game spells it.</summary>
    private static string? Language(ArgumentResult r)
    {
        var text = Single(r);
        if (Scene.Interface.InterfaceTexts.Languages.FirstOrDefault(l => string.Equals(l.Code, text, StringComparison.OrdinalIgnoreCase)) is { Code: { } code })
        {
            return code;
        }

        r.AddError($"{Name(r)} wants a language code ({LanguageCodes}), not \"{text}\".");
        return null;
    }

    private static string LanguageCodes => string.Join(", ", Scene.Interface.InterfaceTexts.Languages.Select(l => l.Code));

    private static string ProfileNames => string.Join(", ", PlayerProfile.All.Select(p => p.Name));

    private static (int, int)? LevelRange(ArgumentResult r)
    {
        var text = Single(r);
        var parts = text.Split('-');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) &&
            first >= 1 && first <= last && last <= MaxReportLevel)
        {
            return (first, last);
        }

        r.AddError($"{Name(r)} wants levels such as 1-31, from 1 to {MaxReportLevel}, not \"{text}\".");
        return null;
    }

    /// <summary>Ten generator batches past the authored levels: far enough for any tier of the tables.</summary>
    private const int MaxReportLevel = 341;

    private static long? PositiveLong(ArgumentResult r, long max)
    {
        var text = Single(r);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= max)
        {
            return value;
        }

        r.AddError(max == long.MaxValue
            ? $"{Name(r)} wants a whole number above 0, not \"{text}\"."
            : $"{Name(r)} wants a whole number from 1 to {max}, not \"{text}\".");
        return null;
    }

    private static int? NonNegative(ArgumentResult r)
    {
        var text = Single(r);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        r.AddError($"{Name(r)} wants a whole number of 0 or more, not \"{text}\".");
        return null;
    }

    private static int? AnyInt(ArgumentResult r)
    {
        var text = Single(r);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        r.AddError($"{Name(r)} wants a whole number, not \"{text}\".");
        return null;
    }

    private static double? PositiveSeconds(ArgumentResult r)
    {
        var text = Single(r);
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) &&
            value > 0 && value < 1e9)
        {
            return value;
        }

        r.AddError($"{Name(r)} wants a number of seconds above 0, not \"{text}\".");
        return null;
    }

    private static string? NonEmpty(ArgumentResult r)
    {
        var text = Single(r);
        if (text.Length > 0)
        {
            return text;
        }

        r.AddError($"{Name(r)} wants a path, not an empty text.");
        return null;
    }

    private static (int, int)? WindowSize(ArgumentResult r)
    {
        var text = Single(r);
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }

        r.AddError($"{Name(r)} wants a size such as 540x960 (64 to 16384 pixels a side), not \"{text}\".");
        return null;
    }

    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;

    private static string Name(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : "option";
}
