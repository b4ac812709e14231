using System.Numerics;
using Raylib_cs;

namespace Sortivo.Tests.Support;

/// <summary>The pixels of a PNG written by the window host, read back for checks.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        // Decoded as PNG whatever the file is called: the host writes PNG to any path it is given.
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var bytes = new byte[image.Width * image.Height * 4];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var i = ((y * image.Width) + x) * 4;
                    (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            }

            return new Screenshot(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A pixel by image row and column (origin top left).</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>The pixel under a screen point (origin bottom left, y up).</summary>
    public (byte R, byte G, byte B) AtScreenPoint(Vector3 screen) =>
        this[Math.Clamp((int)screen.X, 0, Width - 1), Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1)];

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            seen.Add(rgba[i] | (rgba[i + 1] << 8) | (rgba[i + 2] << 16));
        }

        return seen.Count;
    }

    /// <summary>Centre of the pixels that pass the test, as a screen point (origin bottom left), and how many.</summary>
    public (Vector2 Centre, int Count) Centroid(Func<(byte R, byte G, byte B), bool> match)
    {
        double sx = 0, sy = 0;
        var count = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (match(this[x, y]))
                {
                    sx += x + 0.5;
                    sy += Height - y - 0.5;
                    count++;
                }
            }
        }

        return count == 0 ? (new Vector2(float.NaN), 0) : (new Vector2((float)(sx / count), (float)(sy / count)), count);
    }
}
