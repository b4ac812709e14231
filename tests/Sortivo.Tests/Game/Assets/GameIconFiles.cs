using System.Buffers.Binary;
using Sortivo.Platform.Rendering;

namespace Sortivo.Tests.Game.Assets;

/// <summary>
/// Writes the icon files the game ships, from <see cref="GameIconArt"/>: a PNG of each size the window and the
/// packages take, the Windows icon and the macOS icon set. The packaging scripts read these exact names.
/// </summary>
internal static class GameIconFiles
{
    /// <summary>The PNGs beside the program; the window takes them, the Linux packages too.</summary>
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes in the Windows icon: the title bar's, the taskbar's and Explorer's views at every scale.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>
    /// The macOS icon set's entries and their pixel sizes: each size at 1x and, for the Retina screens, its
    /// half-size twin at 2x.
    /// </summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64),
        ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>The folder in the sources that holds the icon files.</summary>
    public static string SourceFolder
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Sortivo.sln")))
                {
                    return Path.Combine(folder.FullName, "src", "Sortivo", "Assets", "Icon");
                }
            }

            throw new DirectoryNotFoundException($"No Sortivo.sln above {AppContext.BaseDirectory}.");
        }
    }

    public static string PngName(int size) => $"sortivo-{size}.png";

    /// <summary>Draws every size once and writes all the files into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var sizes = PngSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct();
        var pngs = new Dictionary<int, byte[]>();
        var pictures = new Dictionary<int, Picture>();
        var scratch = Path.Combine(Path.GetTempPath(), "sortivo-icon-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            foreach (var size in sizes)
            {
                var picture = GameIconArt.Draw(size);
                pictures[size] = picture;
                picture.SavePng(scratch);
                pngs[size] = File.ReadAllBytes(scratch);
            }

            foreach (var size in PngSizes)
            {
                File.WriteAllBytes(Path.Combine(folder, PngName(size)), pngs[size]);
            }

            File.WriteAllBytes(Path.Combine(folder, "sortivo.ico"), Ico(IcoSizes.Select(s => (pictures[s], pngs[s]))));
            File.WriteAllBytes(Path.Combine(folder, "sortivo.icns"), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size]))));
        }
        finally
        {
            File.Delete(scratch);
            foreach (var picture in pictures.Values)
            {
                picture.Dispose();
            }
        }
    }

    /// <summary>
    /// A Windows icon: the 256 entry as PNG, as Windows takes it since Vista; the smaller ones as 32-bit
    /// bitmaps with their transparency mask, which every Windows tool and resource compiler reads.
    /// </summary>
    private static byte[] Ico(IEnumerable<(Picture Picture, byte[] Png)> images)
    {
        var entries = images.Select(i => (i.Picture.Width, Data: i.Picture.Width >= 256 ? i.Png : Bitmap(i.Picture))).ToList();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)entries.Count);
        var offset = 6 + (16 * entries.Count);
        foreach (var (size, data) in entries)
        {
            // A side of 256 is written as 0: the field is one byte.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(data.Length);
            writer.Write(offset);
            offset += data.Length;
        }

        foreach (var (_, data) in entries)
        {
            writer.Write(data);
        }

        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>An icon's bitmap: its header (twice the height, for the mask), the pixels bottom-up in BGRA, then the 1-bit mask (set where clear).</summary>
    private static byte[] Bitmap(Picture picture)
    {
        var (width, height) = (picture.Width, picture.Height);
        var maskStride = (width + 31) / 32 * 4;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(40);
        writer.Write(width);
        writer.Write(height * 2);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(0);
        writer.Write((width * height * 4) + (maskStride * height));
        writer.Write(0L);
        writer.Write(0L);
        var mask = new byte[maskStride * height];
        for (var y = height - 1; y >= 0; y--)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = Bytes(picture.GetPixel(x, y));
                writer.Write(b);
                writer.Write(g);
                writer.Write(r);
                writer.Write(a);
                if (a == 0)
                {
                    mask[((height - 1 - y) * maskStride) + (x / 8)] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        writer.Write(mask);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>A macOS icon set: "icns", its length, then each entry's type, length and PNG (lengths count their own header, big-endian).</summary>
    private static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        var list = entries.ToList();
        var file = new byte[8 + list.Sum(e => 8 + e.Png.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        var at = 8;
        foreach (var (type, png) in list)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }

        return file;
    }

    public static (byte R, byte G, byte B, byte A) Bytes(Color colour) =>
        (Byte(colour.R), Byte(colour.G), Byte(colour.B), Byte(colour.A));

    private static byte Byte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0, 1) * 255);
}
