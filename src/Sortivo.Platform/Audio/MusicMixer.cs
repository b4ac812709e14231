using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sortivo.Platform.Audio;

/// <summary>
/// Mixes the looping music for the device's music stream. The device's own thread asks for samples when
/// it needs them, so the music never waits on a frame: a long frame cannot starve it, and the frame loop
/// spends nothing on it. The main thread only says how loud each clip should be; every change is
/// stepped smoothly across the next buffer, so no change of level is ever a jump.
/// </summary>
/// <remarks>
/// <see cref="Set"/> and <see cref="Clear"/> are for the main thread; <see cref="Fill"/> runs on the
/// audio thread. They share <see cref="Gate"/>, held only for a few plain assignments on the main thread,
/// and never while Raylib is called, so neither side can wait on the other for long or dead-lock.
/// </remarks>
internal static unsafe class MusicMixer
{
    /// <summary>Clips sounding at once: the piece coming in, the one going out, and room for a quick change back.</summary>
    private const int VoiceCount = 4;

    private static readonly Lock Gate = new();

    private static readonly Voice[] Voices = [.. Enumerable.Range(0, VoiceCount).Select(_ => new Voice())];

    /// <summary>
    /// How loud <paramref name="clip"/> should sound, 0 to 1. A clip not heard before starts from its
    /// beginning; one brought to silence keeps its place and goes on from there when it comes back.
    /// </summary>
    public static void Set(AudioClip clip, float gain)
    {
        var target = float.IsFinite(gain) ? Math.Clamp(gain, 0, 1) : 0;
        lock (Gate)
        {
            var voice = Find(clip);
            if (voice == null)
            {
                // A free voice, else one that has gone silent; with none, the newest wish waits for one.
                voice = target == 0 ? null : Find(null) ?? Silent();
                if (voice == null)
                {
                    return;
                }

                voice.Clip = clip;
                voice.Samples = clip.Samples;
                voice.Position = 0;
                voice.Gain = 0;
            }

            voice.Target = target;
        }
    }

    /// <summary>Forgets every clip: the stream is about to close.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            foreach (var voice in Voices)
            {
                voice.Clip = null;
                voice.Samples = [];
                voice.Position = 0;
                voice.Gain = 0;
                voice.Target = 0;
            }
        }
    }

    /// <summary>The audio thread's request: <paramref name="frames"/> mono float samples into <paramref name="buffer"/>.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        output.Clear();

        // Nothing may leave this method: an exception on the audio thread would end the process.
        try
        {
            lock (Gate)
            {
                foreach (var voice in Voices)
                {
                    Mix(voice, output);
                }
            }

            for (var i = 0; i < output.Length; i++)
            {
                var value = output[i];
                output[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            }
        }
        catch (Exception)
        {
            output.Clear();
        }
    }

    // Plain loops: this runs every frame, and a lambda here would allocate every frame.
    private static Voice? Find(AudioClip? clip)
    {
        foreach (var voice in Voices)
        {
            if (voice.Clip == clip)
            {
                return voice;
            }
        }

        return null;
    }

    private static Voice? Silent()
    {
        foreach (var voice in Voices)
        {
            if (voice.Gain == 0 && voice.Target == 0)
            {
                return voice;
            }
        }

        return null;
    }

    private static void Mix(Voice voice, Span<float> output)
    {
        var samples = voice.Samples;
        if (samples.Length == 0 || (voice.Gain == 0 && voice.Target == 0) || output.Length == 0)
        {
            return;
        }

        var from = voice.Gain;
        var step = (voice.Target - from) / output.Length;
        var at = voice.Position % samples.Length;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += samples[at] * (from + (step * (i + 1)));
            if (++at == samples.Length)
            {
                at = 0;
            }
        }

        voice.Position = at;
        voice.Gain = voice.Target;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public float[] Samples = [];
        public int Position;
        public float Gain;
        public float Target;
    }
}
