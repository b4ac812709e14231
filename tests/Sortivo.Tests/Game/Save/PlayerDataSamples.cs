/*
 * Supplies the save tests with sample records, a field-by-field comparison, and a round trip
 * through SaveFileWriter and SaveFileReader in memory, without touching the disk. Full fills the
 * numbers with a negative and both ends of the int range, and takes its lines from Lines. There
 * the place within a level's block is looked at first, so a multiple of seven that falls on a
 * label or an empty line stays one.
 */
using Sortivo.Level;
using Sortivo.Save;

namespace Sortivo.Tests.Game.Save;

internal static class PlayerDataSamples
{
    /// <summary>Every field away from its default, with non-ASCII text in the strings and the lines.</summary>
    public static PlayerData Full(int lineCount = 30) => new(
        level: 4_321,
        volumeEnabled: false,
        vibrateEnabled: true,
        adsEnabled: false,
        xRemove: -3,
        restartAmount: int.MaxValue,
        adCountdownNext: int.MinValue,
        adCountdownRestart: 17,
        levelLines: Lines(lineCount),
        rated: true,
        lastAskRate: "12-31-2025",
        language: "ES ñ 日本 🎁");

    /// <summary>Level-script-like lines, every seventh one with text outside ASCII, a few empty.</summary>
    public static IEnumerable<string> Lines(int count) =>
        Enumerable.Range(0, count).Select(i => (i % LevelBlock.LineCount) switch
        {
            0 => LevelBlock.Label(LevelBlock.Count(i)),
            4 => "",
            _ when i % 7 == 0 => $"{i},Überraschung,ça,€{i % 10}",
            _ => $"{i % 31},{i % 5},{i % 3}",
        });

    /// <summary>
    /// LevelLines is compared element by element, and null texts match only null. A field added to
    /// PlayerData has to be added here too, or its loss goes unnoticed.
    /// </summary>
    public static void AssertSame(PlayerData expected, PlayerData? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Level, actual.Level);
        Assert.Equal(expected.VolumeEnabled, actual.VolumeEnabled);
        Assert.Equal(expected.VibrateEnabled, actual.VibrateEnabled);
        Assert.Equal(expected.AdsEnabled, actual.AdsEnabled);
        Assert.Equal(expected.XRemove, actual.XRemove);
        Assert.Equal(expected.RestartAmount, actual.RestartAmount);
        Assert.Equal(expected.AdCountdownNext, actual.AdCountdownNext);
        Assert.Equal(expected.AdCountdownRestart, actual.AdCountdownRestart);
        Assert.Equal(expected.LevelLines, actual.LevelLines);
        Assert.Equal(expected.Rated, actual.Rated);
        Assert.Equal(expected.LastAskRate, actual.LastAskRate);
        Assert.Equal(expected.Language, actual.Language);
    }

    public static byte[] Bytes(PlayerData data)
    {
        using var stream = new MemoryStream();
        SaveFileWriter.Write(stream, data);
        return stream.ToArray();
    }

    /// <summary>
    /// Gives null when the bytes hold no readable record.
    /// </summary>
    public static PlayerData? Read(byte[] bytes) => SaveFileReader.Read(new MemoryStream(bytes));
}
