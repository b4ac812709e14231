using Sortivo.Platform.Audio;

namespace Sortivo.Tests.Platform.Audio;

public sealed class SequencerTests
{
    private static readonly Instrument Sine = new() { Envelope = new Envelope(0.01, 0, 0.2) };

    [Fact]
    public void ANote_SoundsAtItsPitch_FromItsBeat_ForItsLength()
    {
        // 120 a minute: half a second a beat. A4 from beat 1 for two beats, in a four-beat loop.
        var samples = Sequencer.RenderLoop([new Note(1, 2, 69, 1, 0)], [Sine], 120, 4);

        Assert.Equal(2 * ClipSynth.SampleRate, samples.Length);
        Assert.All(samples[..(ClipSynth.SampleRate / 2)], s => Assert.Equal(0f, s));
        Assert.InRange(Spectrum.DominantFrequency(samples, ClipSynth.SampleRate, 0.6, 1.4), 435, 445);
        Assert.InRange(samples[(int)(0.8 * ClipSynth.SampleRate)..(int)(1.2 * ClipSynth.SampleRate)].Max(Math.Abs), 0.9f, 1.01f);

        // Held until beat 3 (1.5 s), then the release: silent again by 1.71 s.
        Assert.All(samples[(int)(1.71 * ClipSynth.SampleRate)..], s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// A note that rings past the loop's end goes on at its start, sample for sample as the same note in a
    /// loop twice as long: so the loop joins as if it had never ended.
    /// </summary>
    [Fact]
    public void ANoteOverTheLoopsEnd_GoesOnAtItsStart_AsIfTheLoopRanOn()
    {
        var bell = new Instrument { Partials = [1, 0.3], ModRatio = 2, ModIndex = 1.5, ModDecay = 0.2, DetuneCents = 5, VibratoCents = 10, Noise = 0.1, Envelope = new Envelope(0.005, 0.5, 0.3) };
        Note[] notes = [new Note(3.5, 1, 72, 0.8, 0)];

        var loop = Sequencer.RenderLoop(notes, [bell], 120, 4);
        var twice = Sequencer.RenderLoop(notes, [bell], 120, 8);

        var n = loop.Length;
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(twice[i] + twice[n + i], loop[i], 6);
        }

        Assert.NotEqual(0f, loop[0]);
    }

    public static TheoryData<string, Note> NothingNotes() => new()
    {
        { "a voice the score does not have", new Note(0, 1, 69, 1, 3) },
        { "a negative voice", new Note(0, 1, 69, 1, -1) },
        { "a beat that is not a number", new Note(double.NaN, 1, 69, 1, 0) },
        { "no length", new Note(0, 0, 69, 1, 0) },
        { "an endless length", new Note(0, double.PositiveInfinity, 69, 1, 0) },
        { "no velocity", new Note(0, 1, 69, 0, 0) },
        { "a pitch past hearing", new Note(0, 1, 200, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(NothingNotes))]
    public void ANoteThatMakesNoSense_PlaysNothing_AndTheRestStillPlays(string what, Note odd)
    {
        var samples = Sequencer.RenderLoop([odd], [Sine], 120, 4);
        var withGood = Sequencer.RenderLoop([odd, new Note(2, 1, 60, 1, 0)], [Sine], 120, 4);

        Assert.True(samples.All(s => s == 0), what);
        Assert.True(withGood.Max(Math.Abs) > 0.5f, what);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-120, 4)]
    [InlineData(double.NaN, 4)]
    [InlineData(120, 0)]
    [InlineData(120, double.PositiveInfinity)]
    public void ATempoOrLengthThatMakesNoSense_GivesNoLoop(double tempo, double beats)
    {
        Assert.Empty(Sequencer.RenderLoop([new Note(0, 1, 69, 1, 0)], [Sine], tempo, beats));
    }

    [Fact]
    public void TheRoom_RingsOverTheLoopsStart_SoTheSeamStaysWhole()
    {
        // A short strike at the very end of the loop: its echo must be heard at the start.
        var samples = Sequencer.RenderLoop([new Note(3.9, 0.05, 72, 1, 0)], [new Instrument { Envelope = new Envelope(0.002, 0.05, 0.02) }], 120, 4);
        var dry = (float[])samples.Clone();

        Reverb.Loop(samples, wet: 0.3, size: 0.7, damping: 0.5);

        Assert.All(dry[..(ClipSynth.SampleRate / 10)], s => Assert.Equal(0f, s));
        Assert.True(samples[..(ClipSynth.SampleRate / 10)].Max(Math.Abs) > 0.001f, "no tail at the start");
        Assert.True(samples.All(float.IsFinite));
    }
}
