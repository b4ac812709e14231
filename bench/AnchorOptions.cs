using System.Globalization;

namespace Sortivo.Anchors;

/// <summary>The anchors' command line, spelt as the game's: <c>--window WxH</c>, <c>--frames N</c>, <c>--font FILE</c>.</summary>
internal sealed class AnchorOptions
{
    /// <summary>The system's sans-serif on Debian and Ubuntu, the game's stand-in for its own font; bench/anchors.sh hands the start anchor the game's.</summary>
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public int Frames { get; private set; } = 600;

    public string Font { get; private set; } = DejaVuSans;

    /// <summary>The options, or null after one line on standard error that says what is wrong.</summary>
    public static AnchorOptions? Parse(string[] args, string program)
    {
        var options = new AnchorOptions();
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var known = args[i] switch
            {
                "--window" => options.TrySize(value),
                "--frames" => options.TryFrames(value),
                "--font" => options.TryFont(value),
                _ => false,
            };
            if (!known)
            {
                Console.Error.WriteLine($"{program}: cannot use {args[i]} {value}; the options are --window WxH, --frames N, --font FILE");
                return null;
            }
        }

        return options;
    }

    private bool TrySize(string? value)
    {
        var parts = value?.Split('x') ?? [];
        if (parts.Length == 2 && Positive(parts[0]) is int width && Positive(parts[1]) is int height)
        {
            (Width, Height) = (width, height);
            return true;
        }

        return false;
    }

    private bool TryFrames(string? value)
    {
        if (Positive(value) is int frames)
        {
            Frames = frames;
            return true;
        }

        return false;
    }

    private bool TryFont(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }

        Font = value;
        return true;
    }

    private static int? Positive(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
