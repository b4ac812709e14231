using Sortivo.Platform;
using Sortivo.Platform.Audio;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Audio;

/// <summary>Without an audio device: the crossfade is tracked all the same, in real time.</summary>
public sealed class MusicSourceTests
{
    private static readonly AudioClip First = new("first", new float[100], ClipSynth.SampleRate);
    private static readonly AudioClip Second = new("second", new float[100], ClipSynth.SampleRate);

    [Fact]
    public void AClip_FadesIn_AndCrossfadesIntoTheNext_AtEqualPower()
    {
        var (engine, music) = Scene();
        music.Volume = 0.5f;

        music.Play(First);
        engine.StepFrames(1);
        Assert.InRange(music.GainOf(First), 0.001f, 0.05f);
        engine.StepFrames(120);
        Assert.Equal(0.5f, music.GainOf(First), 3);

        music.Play(Second);
        engine.StepFrames(60);

        // Halfway: each at a share whose powers add up to one clip's, so the loudness does not dip.
        var (first, second) = (music.GainOf(First), music.GainOf(Second));
        Assert.InRange(first, 0.3f, 0.4f);
        Assert.Equal(0.25f, (first * first) + (second * second), 2);

        engine.StepFrames(61);
        Assert.Equal((0f, 0.5f), (music.GainOf(First), music.GainOf(Second)));
        Assert.Equal(["first", "second"], music.History);
    }

    [Fact]
    public void TheCrossfade_RunsOnRealTime_SoItGoesOnWhilePlayIsPaused()
    {
        var (engine, music) = Scene();
        engine.Time.TimeScale = 0;

        music.Play(First);
        engine.StepFrames(121);

        Assert.Equal(1f, music.GainOf(First), 3);
    }

    [Fact]
    public void Silence_FadesTheClipOut_AndAskingForItAgainBringsItBack()
    {
        var (engine, music) = Scene();
        music.Play(First);
        engine.StepFrames(121);

        music.Play(null);
        engine.StepFrames(121);
        Assert.Equal(0f, music.GainOf(First));

        music.Play(First);
        music.Play(First);
        engine.StepFrames(121);
        Assert.Equal(1f, music.GainOf(First), 3);
        Assert.Equal(["first", "", "first"], music.History);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void TheVolume_StaysWithinItsRange(float asked, float kept)
    {
        var (engine, music) = Scene();
        music.Play(First);
        engine.StepFrames(121);

        music.Volume = asked;
        engine.StepFrames(1);

        Assert.Equal(kept, music.GainOf(First), 3);
    }

    private static (Engine, MusicSource) Scene()
    {
        var engine = TestEngine.Create();
        var music = engine.CreateObject("Music").AddComponent<MusicSource>();
        engine.StartScene();
        return (engine, music);
    }
}
