using Sortivo.Platform.Audio;

namespace Sortivo.Tests.Platform.Audio;

/// <summary>The audio thread's side of the music, called here as the device calls it.</summary>
[Collection(nameof(MusicMixerTests))]
public sealed unsafe class MusicMixerTests : IDisposable
{
    private static readonly AudioClip Ramp = new("ramp", [.. Enumerable.Range(0, 64).Select(i => i / 64f)], ClipSynth.SampleRate);

    public MusicMixerTests() => MusicMixer.Clear();

    [Fact]
    public void AClip_ComesIn_WithoutAJump_ThenPlaysAsItIs_RoundAndRound()
    {
        MusicMixer.Set(Ramp, 1);

        var first = Fill(32);
        var next = Fill(100);

        // The first buffer eases from silence; afterwards the samples come unchanged, wrapping at the end.
        Assert.Equal(0f, first[0]);
        Assert.All(Enumerable.Range(1, 31), i => Assert.True(first[i] <= Ramp.Samples[i] + 1e-6f));
        Assert.All(Enumerable.Range(0, 100), i => Assert.Equal(Ramp.Samples[(32 + i) % 64], next[i], 6));
    }

    [Fact]
    public void AClipFadedOut_KeepsItsPlace_AndGoesOnFromThereWhenItComesBack()
    {
        MusicMixer.Set(Ramp, 1);
        _ = Fill(10);

        MusicMixer.Set(Ramp, 0);
        _ = Fill(8);
        Assert.All(Fill(8), s => Assert.Equal(0f, s));

        // Ten played, eight fading, none while silent, eight coming back: the twenty-seventh is next.
        MusicMixer.Set(Ramp, 1);
        _ = Fill(8);
        Assert.Equal(Ramp.Samples[26], Fill(1)[0], 6);
    }

    [Fact]
    public void TwoClips_AreAdded_AndTheSumNeverLeavesTheRange()
    {
        var loud = new AudioClip("loud", [.. Enumerable.Repeat(0.8f, 16)], ClipSynth.SampleRate);
        var broken = new AudioClip("broken", [float.NaN, 0.1f], ClipSynth.SampleRate);
        MusicMixer.Set(loud, 1);
        MusicMixer.Set(Ramp, 1);
        _ = Fill(64);

        Assert.All(Fill(64), s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(1f, Fill(64)[63]);

        MusicMixer.Set(broken, 1);
        Assert.All(Fill(16), s => Assert.True(float.IsFinite(s)));
    }

    public void Dispose() => MusicMixer.Clear();

    private static float[] Fill(int frames)
    {
        var buffer = new float[frames];
        fixed (float* at = buffer)
        {
            delegate* unmanaged[Cdecl]<void*, uint, void> fill = &MusicMixer.Fill;
            fill(at, (uint)frames);
        }

        return buffer;
    }
}
