using Raylib_cs;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Gives the open window its icon in every size it is given, so the title bar takes a small one drawn for
/// its size rather than a large one shrunk to a blur.
/// </summary>
internal static unsafe class WindowIcon
{
    public static void Set(IReadOnlyList<string> files, EngineLog log)
    {
        // A macOS window has no icon of its own (GLFW only reports that it cannot): the application bundle's icon is the window's there.
        if (files.Count == 0 || OperatingSystem.IsMacOS())
        {
            return;
        }

        var pictures = new List<Picture>();
        var unread = new List<string>();
        try
        {
            foreach (var file in files)
            {
                if (Picture.Load(file) is { } picture)
                {
                    pictures.Add(picture);
                }
                else
                {
                    unread.Add($"\"{file}\"");
                }
            }

            // One line however many: a damaged install is missing them all at once.
            if (unread.Count > 0)
            {
                var without = pictures.Count == 0 ? "the window has no icon" : "the window goes without those sizes";
                log.Warning($"Window icon missing or no PNG: {string.Join(", ", unread)}; {without}.");
            }

            if (pictures.Count == 0)
            {
                return;
            }

            // GLFW copies the pixels, so the pictures can go as soon as the icon is set.
            var images = pictures.Select(p => p.Image).ToArray();
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var picture in pictures)
            {
                picture.Dispose();
            }
        }
    }
}
