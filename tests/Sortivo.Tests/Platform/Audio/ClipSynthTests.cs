using Sortivo.Platform.Audio;

namespace Sortivo.Tests.Platform.Audio;

public class ClipSynthTests
{
    private const int Rate = ClipSynth.SampleRate;

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 262)]
    [InlineData(Waveform.Square, 110)]
    [InlineData(Waveform.Saw, 880)]
    public void Tone_SoundsAtItsPitch(Waveform waveform, double frequency)
    {
        var tone = ClipSynth.Tone(frequency, 0.5, waveform, Envelope.Held);

        Assert.Equal(Rate / 2, tone.Length);
        Assert.InRange(Spectrum.DominantFrequency(tone, Rate), frequency * 0.98, frequency * 1.02);
    }

    [Fact]
    public void Sweep_GlidesFromTheFirstPitchToTheSecond()
    {
        var sweep = ClipSynth.Sweep(400, 800, 1, Waveform.Sine, Envelope.Held);

        Assert.InRange(Spectrum.DominantFrequency(sweep, Rate, 0, 0.1), 400, 430);
        Assert.InRange(Spectrum.DominantFrequency(sweep, Rate, 0.9, 1), 750, 800);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 110)]
    [InlineData(Waveform.Square, 3000)]  // most harmonics cut: the rest must still fit
    [InlineData(Waveform.Saw, 220)]
    [InlineData(Waveform.Saw, 5000)]
    [InlineData(Waveform.Triangle, 1000)]
    public void Notes_AndChords_StayWithinFullScale(Waveform waveform, double frequency)
    {
        var tone = ClipSynth.Tone(frequency, 0.2, waveform, new Envelope(0, 0, 0));
        var chord = ClipSynth.Chord([frequency, frequency * 1.25, frequency * 1.5], 0.2, waveform, new Envelope(0, 0, 0));

        Assert.All(tone, s => Assert.InRange(s, -1f, 1f));
        Assert.All(chord, s => Assert.InRange(s, -1f, 1f));
        Assert.True(tone.Max(Math.Abs) > 0.9f, "a held note should reach near full scale");
    }

    [Fact]
    public void Envelope_RisesDecaysAndFadesToSilence()
    {
        var envelope = new Envelope(Attack: 0.01, Decay: 0.1, Release: 0.05);

        Assert.Equal(0, envelope.GainAt(0, 1));
        Assert.Equal(0.5, envelope.GainAt(0.005, 1), 3);                  // half-way up the rise
        Assert.Equal(Math.Exp(-1), envelope.GainAt(0.11, 1), 3);          // one time constant after the rise
        Assert.True(envelope.GainAt(0.99, 1) < envelope.GainAt(0.9, 1) * 0.5, "the release should fade the tail");
        Assert.Equal(0, envelope.GainAt(1, 1));
    }

    [Theory]
    [InlineData(0.4, 0.4)]
    [InlineData(1.5, 1)]
    [InlineData(double.NaN, 0)]
    public void Envelope_FallsTowardsItsSustain_AndHoldsThere(double sustain, double held)
    {
        var envelope = new Envelope(Attack: 0.01, Decay: 0.1, Release: 0.05, Sustain: sustain);

        Assert.Equal(held + ((1 - held) * Math.Exp(-1)), envelope.GainAt(0.11, 2), 3);
        Assert.Equal(held, envelope.GainAt(1.5, 2), 3);
        Assert.Equal(0, envelope.GainAt(2, 2));
    }

    [Fact]
    public void Noise_RepeatsForASeed_AndSmoothingMakesItDuller()
    {
        var hiss = ClipSynth.Noise(0.2, Envelope.Held, smoothing: 0, seed: 3);
        var again = ClipSynth.Noise(0.2, Envelope.Held, smoothing: 0, seed: 3);
        var other = ClipSynth.Noise(0.2, Envelope.Held, smoothing: 0, seed: 4);
        var rumble = ClipSynth.Noise(0.2, Envelope.Held, smoothing: 0.95, seed: 3);

        Assert.Equal(hiss, again);
        Assert.NotEqual(hiss, other);
        Assert.True(ZeroCrossings(rumble) * 4 < ZeroCrossings(hiss), "smoothed noise should cross zero far less often");
        Assert.All(rumble, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Mix_LaysEachPartAtItsStart_AndAddsWhereTheyOverlap()
    {
        var one = Enumerable.Repeat(1f, 100).ToArray();
        var mixed = ClipSynth.Mix((one, 0, 1), (one, 50.0 / Rate, 0.5));

        Assert.Equal(150, mixed.Length);
        Assert.Equal(1f, mixed[49]);
        Assert.Equal(1.5f, mixed[50]);
        Assert.Equal(1.5f, mixed[99]);
        Assert.Equal(0.5f, mixed[100]);
    }

    [Theory]
    [InlineData(1f, 0.8f, 0.8f)]     // a block that jumps straight to full scale
    [InlineData(5f, 2f, 0.99f)]      // a peak above full scale is held below it
    [InlineData(-0.1f, 0.5f, 0.5f)]  // quiet input is brought up
    public void Finish_ReachesThePeak_AndStartsAndEndsAtZero(float level, float peak, float expectedPeak)
    {
        var block = Enumerable.Repeat(level, Rate / 10).ToArray();
        block[10] = float.NaN;
        block[20] = float.PositiveInfinity;

        var clip = ClipSynth.Finish("block", block, peak);

        Assert.Equal("block", clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(expectedPeak, clip.Samples.Max(Math.Abs), 4);
        Assert.True(Math.Abs(clip.Samples[5]) < expectedPeak * 0.05, "the first samples should be faded in");
    }

    [Fact]
    public void Finish_LeavesTheCallersSamplesAlone()
    {
        var samples = new[] { 0.2f, 0.4f, 0.2f, 0.1f, 0.3f, 0.2f, 0.1f, 0.2f };

        ClipSynth.Finish("copy", samples, 0.9f);

        Assert.Equal(0.4f, samples[1]);
    }

    [Theory]
    [InlineData(double.NaN, 0.1, 4410)]
    [InlineData(-440, 0.1, 4410)]
    [InlineData(0, 0.1, 4410)]
    [InlineData(1e9, 0.1, 4410)]   // far above hearing: silence, not aliasing
    [InlineData(440, -1, 0)]
    [InlineData(440, double.NaN, 0)]
    [InlineData(440, double.PositiveInfinity, 0)]
    public void NonsenseNotes_GiveSilence(double frequency, double seconds, int expectedLength)
    {
        var tone = ClipSynth.Tone(frequency, seconds, Waveform.Square, new Envelope(double.NaN, -1, double.PositiveInfinity));

        Assert.Equal(expectedLength, tone.Length);
        Assert.All(tone, s => Assert.Equal(0f, s));
    }

    private static int ZeroCrossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }

        return count;
    }
}
