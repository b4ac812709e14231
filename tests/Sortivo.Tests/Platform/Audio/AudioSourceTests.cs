using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Audio;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Audio;

/// <summary>Without an audio device (as in every test run): nothing is heard, everything is recorded.</summary>
public class AudioSourceTests
{
    private const double Frame = 1.0 / 60;

    private static readonly AudioClip HalfSecond = Silent("half", 0.5);
    private static readonly AudioClip Long = Silent("long", 1);
    private static readonly AudioClip Short = Silent("short", 0.1);

    [Fact]
    public void Play_RecordsTheClip_AndPlaysForTheClipsLength()
    {
        var (engine, source) = Scene();
        source.Clip = HalfSecond;

        source.Play();

        Assert.Equal(1, source.PlayCount);
        Assert.Equal(1, source.AudiblePlayCount);
        Assert.Same(HalfSecond, source.LastPlayed);
        Assert.True(source.LastPlayAudible);
        Assert.Equal(["half"], source.History);
        Assert.True(source.IsPlaying);
        Run(engine, 0.45);
        Assert.True(source.IsPlaying);
        Run(engine, 0.1);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0.2f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 0f, false)]
    public void APlay_IsAlwaysCounted_ButOnlyAudibleWhenUnmutedWithVolume(bool mute, float volume, bool audible)
    {
        var (_, source) = Scene();
        source.Clip = HalfSecond;
        source.Mute = mute;
        source.Volume = volume;

        source.Play();

        Assert.Equal(1, source.PlayCount);
        Assert.Same(HalfSecond, source.LastPlayed);
        Assert.Equal(["half"], source.History);
        Assert.Equal(audible, source.LastPlayAudible);
        Assert.Equal(audible ? 1 : 0, source.AudiblePlayCount);
        Assert.Equal(audible, source.IsPlaying);
    }

    [Fact]
    public void Muting_StopsWhatIsSounding_AndUnmutingDoesNotBringItBack()
    {
        var (_, source) = Scene();
        source.PlayOneShot(Long);

        source.Mute = true;
        Assert.False(source.IsPlaying);
        source.Mute = false;

        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.AudiblePlayCount);
    }

    [Fact]
    public void Play_WithNoClip_AndAOneShotOfNothing_AreIgnored()
    {
        var (_, source) = Scene();

        source.Play();
        source.PlayOneShot(null);

        Assert.Equal(0, source.PlayCount);
        Assert.Null(source.LastPlayed);
        Assert.Empty(source.History);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_SoundsOverThePlayedClip_AndLeavesClipAlone()
    {
        var (engine, source) = Scene();
        source.Clip = Long;
        source.Play();

        source.PlayOneShot(Short);

        Assert.Same(Long, source.Clip);
        Assert.Same(Short, source.LastPlayed);
        Assert.Equal(["long", "short"], source.History);
        Run(engine, 0.5);
        Assert.True(source.IsPlaying);  // the long clip goes on after the one-shot ended
    }

    [Fact]
    public void Play_ReplacesTheClipAnEarlierPlayStarted()
    {
        var (engine, source) = Scene();
        source.Clip = Long;
        source.Play();
        source.Clip = Short;

        source.Play();
        Run(engine, 0.2);

        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void History_KeepsTheLatestRequests_OldestFirst()
    {
        var (_, source) = Scene();
        var total = AudioSource.HistoryLength + 8;

        for (var i = 0; i < total; i++)
        {
            source.PlayOneShot(Silent($"clip{i}", 0.1));
        }

        Assert.Equal(total, source.PlayCount);
        Assert.Equal(AudioSource.HistoryLength, source.History.Count);
        Assert.Equal("clip8", source.History[0]);
        Assert.Equal($"clip{total - 1}", source.History[^1]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Volume_IsKeptBetweenZeroAndOne(float asked, float expected)
    {
        var (_, source) = Scene();

        source.Volume = asked;

        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void ASound_RunsOnRealTime_SoItEndsWhileTheGameIsPaused()
    {
        var (engine, source) = Scene();
        engine.Time.TimeScale = 0;

        source.PlayOneShot(HalfSecond);
        Run(engine, 0.6);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DestroyingTheObject_StopsItsSound()
    {
        var (engine, source) = Scene();
        source.PlayOneShot(Long);

        engine.Destroy(source.GameObject);
        engine.Step(Frame);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ACopy_KeepsTheSettings_ButNotTheOriginalsRecord()
    {
        var (engine, source) = Scene();
        source.Clip = Long;
        source.Volume = 0.3f;
        source.Play();

        var copy = engine.Instantiate(source.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;
        copy.PlayOneShot(Short);

        Assert.Same(Long, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.Equal(["short"], copy.History);
        Assert.Equal(1, copy.PlayCount);
        Assert.Equal(["long"], source.History);
        Run(engine, 0.2);
        Assert.False(copy.IsPlaying);  // the original's long clip is not the copy's
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 2f, 0.25)]        // an octave up plays in half the time
    [InlineData(0.5f, 0.5f, 1.0)]
    [InlineData(9f, AudioSource.MaxPitch, 0.125)]
    [InlineData(0f, AudioSource.MinPitch, 2.0)]
    [InlineData(float.NaN, 1f, 0.5)]
    public void APitch_IsRecordedWithEachPlay_KeptInRange_AndShortensOrLengthensTheSound(float asked, float kept, double seconds)
    {
        var (engine, source) = Scene();
        source.Clip = HalfSecond;
        source.Pitch = asked;
        source.Play();
        source.Pitch = 1;
        source.PlayOneShot(Short);

        Assert.Equal([kept, 1f], source.PitchHistory);
        Assert.Equal(["half", "short"], source.History);
        Run(engine, seconds - 0.05);
        Assert.True(source.IsPlaying);
        Run(engine, 0.1);
        Assert.False(source.IsPlaying);
    }

    private static (Engine, AudioSource) Scene()
    {
        var engine = TestEngine.Create(new EngineOptions());
        var source = engine.CreateObject("Scripts").AddComponent<AudioSource>();
        engine.StartScene();
        return (engine, source);
    }

    private static void Run(Engine engine, double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            engine.Step(Frame);
        }
    }

    private static AudioClip Silent(string name, double seconds) =>
        new(name, new float[(int)(seconds * ClipSynth.SampleRate)], ClipSynth.SampleRate);
}
