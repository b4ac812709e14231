using System.Buffers.Binary;
using Sortivo.App;
using Sortivo.Platform.Rendering;

namespace Sortivo.Tests.Game.Assets;

/// <summary>
/// The icon files in the sources are the art as <see cref="GameIconArt"/> draws it today, in every file and
/// every size. After changing the art, run these with SORTIVO_WRITE_ICONS=1 to write the files anew
/// (<c>SORTIVO_WRITE_ICONS=1 dotnet test --filter GameIconTests</c>), look at them, and commit them.
/// </summary>
public sealed class GameIconTests
{
    static GameIconTests()
    {
        if (Environment.GetEnvironmentVariable("SORTIVO_WRITE_ICONS") == "1")
        {
            GameIconFiles.Write(GameIconFiles.SourceFolder);
        }
    }

    public static TheoryData<int> PngSizes => [.. GameIconFiles.PngSizes];

    [Theory]
    [MemberData(nameof(PngSizes))]
    public void EachPng_IsTheArtAtItsSize_ClearRoundTheTile(int size)
    {
        using var shipped = Picture.Load(Path.Combine(GameIconFiles.SourceFolder, GameIconFiles.PngName(size)));
        Assert.NotNull(shipped);
        AssertIsTheArt(shipped, size, GameIconFiles.PngName(size));

        // A window manager lays the icon on a bar of any colour: only the rounded tile may cover it.
        Assert.Equal(0, shipped.GetPixel(0, 0).A);
        Assert.Equal(1, shipped.GetPixel(size / 2, size / 2).A);
    }

    [Fact]
    public void TheWindowIconFiles_TravelBesideTheProgram_AsInTheSources()
    {
        Assert.NotEmpty(GameIcon.WindowFiles);
        foreach (var file in GameIcon.WindowFiles)
        {
            Assert.True(File.Exists(file), file);
            Assert.Equal(File.ReadAllBytes(Path.Combine(GameIconFiles.SourceFolder, Path.GetFileName(file))), File.ReadAllBytes(file));
        }
    }

    [Fact]
    public void TheWindowsIcon_HoldsEverySizeAsTheArt_TheSmallOnesAsMaskedBitmaps()
    {
        var file = File.ReadAllBytes(Path.Combine(GameIconFiles.SourceFolder, "sortivo.ico"));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(file), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + (16 * i));
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var data = file.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            using var picture = data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]) ? Png(data) : Bitmap(data, size);
            AssertIsTheArt(picture, size, $"the {size} px entry");
            sizes.Add(size);
        }

        Assert.Equal(GameIconFiles.IcoSizes, sizes);
    }

    [Fact]
    public void TheMacIconSet_HoldsEachEntryAsTheArtAtItsPixelSize()
    {
        var file = File.ReadAllBytes(Path.Combine(GameIconFiles.SourceFolder, "sortivo.icns"));
        Assert.True(file.AsSpan(0, 4).SequenceEqual("icns"u8));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string, int)>();
        for (var at = 8; at < file.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(file, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            using var picture = Png(file.AsSpan(at + 8, length - 8));
            AssertIsTheArt(picture, picture.Width, type);
            entries.Add((type, picture.Width));
            at += length;
        }

        Assert.Equal(GameIconFiles.IcnsEntries, entries);
    }

    private static void AssertIsTheArt(Picture picture, int size, string what)
    {
        Assert.Equal((size, size), (picture.Width, picture.Height));
        using var art = GameIconArt.Draw(size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                Assert.True(
                    GameIconFiles.Bytes(art.GetPixel(x, y)) == GameIconFiles.Bytes(picture.GetPixel(x, y)),
                    $"{what} differs from the art at ({x}, {y}); after changing the art, write the files anew (SORTIVO_WRITE_ICONS=1)");
            }
        }
    }

    private static Picture Png(ReadOnlySpan<byte> data)
    {
        var path = Path.Combine(Path.GetTempPath(), "sortivo-icon-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, data.ToArray());
        try
        {
            return Picture.Load(path) ?? throw new InvalidDataException("an icon entry is no PNG");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Reads an icon's bitmap back: BGRA rows bottom-up after a 40-byte header of twice the height; the mask must be set exactly where the pixels are clear.</summary>
    private static Picture Bitmap(ReadOnlySpan<byte> data, int size)
    {
        Assert.Equal((40, size, size * 2), (BinaryPrimitives.ReadInt32LittleEndian(data), BinaryPrimitives.ReadInt32LittleEndian(data[4..]), BinaryPrimitives.ReadInt32LittleEndian(data[8..])));
        var maskStride = (size + 31) / 32 * 4;
        Assert.Equal(40 + (size * size * 4) + (maskStride * size), data.Length);
        var picture = new Picture(size, size, Color.Clear);
        for (var row = 0; row < size; row++)
        {
            for (var x = 0; x < size; x++)
            {
                var pixel = data.Slice(40 + (4 * ((row * size) + x)), 4);
                var masked = (data[40 + (size * size * 4) + (row * maskStride) + (x / 8)] & (0x80 >> (x % 8))) != 0;
                Assert.Equal(pixel[3] == 0, masked);
                picture.FillRectangle(x, size - 1 - row, 1, 1, Color.FromBytes(pixel[2], pixel[1], pixel[0], pixel[3]));
            }
        }

        return picture;
    }
}
