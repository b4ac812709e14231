using Sortivo.Music;
using Sortivo.Platform.Audio;
using Sortivo.Scene.World;

namespace Sortivo.Tests.Game.Music;

/// <summary>The two pieces, read as samples: long loops that join without a click, in key, and under the sounds.</summary>
public sealed class GameMusicTests
{
    private static readonly AudioClip Menu = GameMusic.Menu();

    private static readonly AudioClip Play = GameMusic.Play();

    public static TheoryData<string> Pieces() => [GameMusic.MenuName, GameMusic.PlayName];

    [Theory]
    [MemberData(nameof(Pieces))]
    public void APiece_IsALoopOfMoreThanAMinute_AtTheDevicesRate(string name)
    {
        var clip = Piece(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 60, 90);
    }

    /// <summary>
    /// Round the seam, the step from the last sample to the first and the bend there are no bigger than the
    /// loop's own steps and bends nearby: a click would be a jump far above them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void TheLoopsEnd_LeadsIntoItsStart_WithoutAClick(string name)
    {
        var s = Piece(name).Samples;
        const int Near = 441;
        var steps = new List<double>();
        var bends = new List<double>();
        for (var i = -Near; i < Near; i++)
        {
            steps.Add(Math.Abs(At(s, i + 1) - At(s, i)));
            bends.Add(Math.Abs(At(s, i + 1) - (2 * At(s, i)) + At(s, i - 1)));
        }

        var seamStep = Math.Abs(s[0] - s[^1]);
        var seamBend = Math.Abs(s[1] - (2 * s[0]) + s[^1]);
        Assert.True(seamStep <= Largest(steps, excluding: Near - 1), $"the seam steps {seamStep:F5}, the steps near it at most {Largest(steps, Near - 1):F5}");
        Assert.True(seamBend <= Largest(bends, excluding: Near), $"the seam bends {seamBend:F5}, the bends near it at most {Largest(bends, Near):F5}");

        // Nor does the seam fall into a hole or a swell: the second before it is about as loud as the second after.
        var before = Rms(s[^ClipSynth.SampleRate..]);
        var after = Rms(s[..ClipSynth.SampleRate]);
        Assert.InRange(after / before, 0.5, 2);
    }

    /// <summary>
    /// Quiet enough to sit under the sounds (theirs is 0.2 where they sound), never near clipping, and
    /// never dropping out: every two seconds carry music.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void APiece_IsLevelled_UnderTheSounds_AndNeverClips(string name)
    {
        var s = Piece(name).Samples;

        Assert.InRange(Rms(s), 0.07, 0.11);
        Assert.True(s.Max(Math.Abs) <= GameMusic.MaxPeak, $"the peak is {s.Max(Math.Abs):F3}");
        const int Window = ClipSynth.SampleRate * 2;
        var sounds = GameSounds.Create().Select(c => Rms(c.Samples)).Min();
        for (var start = 0; start + Window <= s.Length; start += Window)
        {
            var level = Rms(s[start..(start + Window)]);
            Assert.True(level > 0.03, $"near silence at {start / ClipSynth.SampleRate} s ({level:F3})");
            Assert.True(level < sounds, $"at {start / ClipSynth.SampleRate} s the music ({level:F3}) is as loud as a sound ({sounds:F3})");
        }
    }

    /// <summary>Nearly all the energy at the notes of the piece's scale: F major for the menus, G major for play.</summary>
    [Theory]
    [InlineData(GameMusic.MenuName, new[] { 5, 7, 9, 10, 0, 2, 4 })]
    [InlineData(GameMusic.PlayName, new[] { 7, 9, 11, 0, 2, 4, 6 })]
    public void APiece_IsInItsKey(string name, int[] scale)
    {
        var chroma = Chroma(Piece(name).Samples);

        var inKey = scale.Sum(c => chroma[c]) / chroma.Sum();
        Assert.True(inKey > 0.88, $"{inKey:P0} of the energy is in the key");
        Assert.All(Enumerable.Range(0, 12).Except(scale), c => Assert.True(chroma[c] / chroma.Sum() < 0.03, $"pitch class {c} holds {chroma[c] / chroma.Sum():P1}"));
    }

    [Fact]
    public void ThePieces_AreTheSameEveryTime_AndCreateGivesBoth()
    {
        var (menu, play) = GameMusic.Create();

        Assert.Equal(Menu.Samples, menu.Samples);
        Assert.Equal(Play.Samples, play.Samples);
    }

    private static AudioClip Piece(string name) => name == GameMusic.MenuName ? Menu : Play;

    private static double At(float[] s, int i) => s[((i % s.Length) + s.Length) % s.Length];

    private static double Largest(List<double> values, int excluding) => values.Where((_, i) => i != excluding).Max();

    private static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));

    /// <summary>Energy per pitch class, from Hann-windowed frames at each note's frequency from C2 to B6.</summary>
    private static double[] Chroma(float[] s)
    {
        const int Frame = 8192;
        var window = Enumerable.Range(0, Frame).Select(i => 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (Frame - 1)))).ToArray();
        var chroma = new double[12];
        for (var midi = 36; midi < 96; midi++)
        {
            var c = 2 * Math.Cos(2 * Math.PI * Note.Frequency(midi) / ClipSynth.SampleRate);
            for (var start = 0; start + Frame <= s.Length; start += Frame)
            {
                double s1 = 0, s2 = 0;
                for (var i = 0; i < Frame; i++)
                {
                    var v = (s[start + i] * window[i]) + (c * s1) - s2;
                    s2 = s1;
                    s1 = v;
                }

                chroma[midi % 12] += (s1 * s1) + (s2 * s2) - (c * s1 * s2);
            }
        }

        return chroma;
    }
}
