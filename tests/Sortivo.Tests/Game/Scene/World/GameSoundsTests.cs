using Sortivo.Platform.Audio;
using Sortivo.Scene.World;
using Sortivo.Tests.Platform.Audio;

namespace Sortivo.Tests.Game.Scene.World;

public class GameSoundsTests
{
    private static readonly List<AudioClip> Clips = GameSounds.Create();

    [Fact]
    public void Create_GivesTheFourClipsInTheOrderTheGameIndexesThem()
    {
        Assert.Equal(["BoxSuccess", "BoxFailure", "GameWin", "GameFail"], Clips.Select(c => c.Name));
        Assert.All(Clips, c => Assert.Equal(ClipSynth.SampleRate, c.SampleRate));
    }

    [Theory]
    [InlineData(0, 0.15, 0.25)]
    [InlineData(1, 0.15, 0.35)]
    [InlineData(2, 0.8, 1.2)]
    [InlineData(3, 0.8, 1.2)]
    public void EachClip_IsShort(int index, double shortest, double longest)
    {
        Assert.InRange(Clips[index].Length, shortest, longest);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachClip_IsClearlyAudible_WithoutClipping(int index)
    {
        var samples = Clips[index].Samples;

        Assert.All(samples, s => Assert.InRange(s, -0.99f, 0.99f));
        Assert.True(samples.Max(Math.Abs) >= 0.5f, "the clip should come near its intended peak");
        Assert.True(Rms(samples) >= 0.05, "the clip should not be mostly silence");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachClip_StartsAndEndsAtSilence_SoItDoesNotClick(int index)
    {
        var samples = Clips[index].Samples;
        const int Edge = 10;

        Assert.All(samples[..Edge], s => Assert.InRange(s, -0.05f, 0.05f));
        Assert.All(samples[^Edge..], s => Assert.InRange(s, -0.05f, 0.05f));
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void TheClips_DifferInPitchOrLength()
    {
        var pitches = Clips.Select(c => Spectrum.DominantFrequency(c.Samples, c.SampleRate)).ToArray();

        for (var a = 0; a < Clips.Count; a++)
        {
            for (var b = a + 1; b < Clips.Count; b++)
            {
                var pitchRatio = Math.Max(pitches[a], pitches[b]) / Math.Min(pitches[a], pitches[b]);
                var lengthRatio = Math.Max(Clips[a].Length, Clips[b].Length) / Math.Min(Clips[a].Length, Clips[b].Length);
                Assert.True(
                    pitchRatio > 1.15 || lengthRatio > 1.2,
                    $"{Clips[a].Name} ({pitches[a]:F0} Hz, {Clips[a].Length:F2} s) and {Clips[b].Name} ({pitches[b]:F0} Hz, {Clips[b].Length:F2} s) are too alike");
            }
        }
    }

    [Fact]
    public void BoxSuccess_IsHighAndBright_BoxFailure_IsLow()
    {
        var success = Spectrum.DominantFrequency(Clips[0].Samples, Clips[0].SampleRate);
        var failure = Spectrum.DominantFrequency(Clips[1].Samples, Clips[1].SampleRate);

        Assert.True(success > 800, $"success sounds at {success:F0} Hz");
        Assert.True(failure < 200, $"failure sounds at {failure:F0} Hz");
    }

    [Fact]
    public void BoxFailure_IsALowThud_ThatDiesAwayAtOnce()
    {
        // Loudness in 40 ms windows (a few periods of so low a note): one blow at the start, nearly gone
        // by the last third, never a second one.
        var clip = Clips[1];
        var loudness = Windows(clip.Samples, clip.SampleRate / 25);
        var peak = Array.IndexOf(loudness, loudness.Max());
        var third = loudness.Length / 3;

        Assert.True(peak < third, $"the loudest moment is at {peak * 40} ms, not at the blow");
        Assert.True(loudness[(2 * third)..].Max() < 0.2 * loudness[peak], "the thud rings on");
        for (var w = peak + 1; w < loudness.Length; w++)
        {
            Assert.True(loudness[w] <= loudness[w - 1] * 1.15 + 1e-4, $"the sound swells again at {w * 40} ms");
        }
    }

    /// <summary>
    /// One clip is not much louder than another where it sounds: the loudness of the sounding part
    /// (the windows above a tenth of the clip's loudest) of the loudest clip is within 1.5 times the quietest's.
    /// </summary>
    [Fact]
    public void TheClips_AreLevelledAgainstEachOther()
    {
        var levels = Clips.Select(c =>
        {
            var loudness = Windows(c.Samples, c.SampleRate / 100);
            var sounding = loudness.Where(l => l > 0.1 * loudness.Max()).ToArray();
            return Math.Sqrt(sounding.Average(l => l * l));
        }).ToArray();

        Assert.True(levels.Max() < 1.5 * levels.Min(), "levels " + string.Join(", ", Clips.Select((c, i) => $"{c.Name} {levels[i]:0.000}")));
    }

    private static double[] Windows(float[] samples, int window) =>
        [.. Enumerable.Range(0, samples.Length / window).Select(w => Rms(samples[(w * window)..((w + 1) * window)]))];

    [Theory]
    [InlineData(2, true)]   // GameWin rises
    [InlineData(3, false)]  // GameFail falls
    public void TheEndOfGameClips_MoveInTheirDirection(int index, bool rises)
    {
        var clip = Clips[index];
        var third = clip.Length / 3;

        var opening = Spectrum.DominantFrequency(clip.Samples, clip.SampleRate, 0, third);
        var close = Spectrum.DominantFrequency(clip.Samples, clip.SampleRate, 2 * third, clip.Length);

        Assert.True(rises ? close > opening * 1.2 : close < opening / 1.2, $"{clip.Name} goes from {opening:F0} Hz to {close:F0} Hz");
    }

    [Fact]
    public void Create_GivesTheSameSamplesEveryTime()
    {
        var again = GameSounds.Create();

        for (var i = 0; i < Clips.Count; i++)
        {
            Assert.Equal(Clips[i].Samples, again[i].Samples);
        }
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));
}
