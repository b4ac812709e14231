using Sortivo.Platform.Audio;
using Sortivo.Player;
using Sortivo.Tests.Platform.Audio;

namespace Sortivo.Tests.Game.Player;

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
    public void BoxSuccess_IsHighAndBright_BoxFailure_IsALowBuzz()
    {
        var success = Spectrum.DominantFrequency(Clips[0].Samples, Clips[0].SampleRate);
        var failure = Spectrum.DominantFrequency(Clips[1].Samples, Clips[1].SampleRate);

        Assert.True(success > 800, $"success sounds at {success:F0} Hz");
        Assert.True(failure < 200, $"failure sounds at {failure:F0} Hz");
    }

    [Fact]
    public void BoxFailure_IsTwoBuzzes_WithAQuietGapBetween()
    {
        // Loudness in 10 ms windows; the loudest window of each half, and the quietest between them.
        var clip = Clips[1];
        var window = clip.SampleRate / 100;
        var loudness = Enumerable.Range(0, clip.Samples.Length / window).Select(w => Rms(clip.Samples[(w * window)..((w + 1) * window)])).ToArray();
        var half = loudness.Length / 2;
        var first = Array.IndexOf(loudness, loudness[..half].Max());
        var second = half + Array.IndexOf(loudness[half..], loudness[half..].Max());
        var gap = loudness[first..second].Min();

        Assert.True(gap < 0.25 * Math.Min(loudness[first], loudness[second]), $"between the buzzes the clip drops only to {gap:0.000} (peaks {loudness[first]:0.000} and {loudness[second]:0.000})");
    }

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
