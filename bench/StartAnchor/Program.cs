using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Sortivo.Anchors;

/// <summary>
/// The least a Raylib-cs program does to show text: open a window as the game opens it, load one TrueType
/// font and present one frame. Its time from process start to that frame is taken as the game's --bench
/// takes it (the process's start time as the system keeps it, to the end of the first frame presented), so
/// the two read as one measure.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        DateTime processStart;
        using (var process = Process.GetCurrentProcess())
        {
            processStart = process.StartTime.ToUniversalTime();
        }

        if (AnchorOptions.Parse(args, "start-anchor") is not { } options)
        {
            return 2;
        }

        if (!File.Exists(options.Font))
        {
            Console.Error.WriteLine($"start-anchor: no font at {options.Font} (--font FILE names another)");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.Width, options.Height, "Start anchor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("start-anchor: no window could be opened (is there a display?)");
            return 1;
        }

        // The game's faces are rasterised at this size; the anchor takes Raylib's default glyphs, the floor.
        var font = Raylib.LoadFontEx(options.Font, 96, null, 0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawTextEx(font, "Sortivo", new Vector2(40, 40), 48, 0, Color.DarkGray);
        Raylib.EndDrawing();
        var seconds = (DateTime.UtcNow - processStart).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-anchor: start-up to first frame {seconds:F3} s"));

        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
