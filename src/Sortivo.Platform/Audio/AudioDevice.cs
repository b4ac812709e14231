using Raylib_cs;

namespace Sortivo.Platform.Audio;

/// <summary>
/// The machine's one audio output. The window host opens it at start for the engine it plays and closes it
/// at exit; headless runs never open it. While it is closed (or could not be opened: no sound card), every
/// sound request is silently dropped and the game goes on. Only the engine it was opened for is heard, and
/// only that engine's frame loop touches the device: another engine in the process (a headless run beside
/// the window, as the tests have) stays as silent as it would be alone.
/// </summary>
/// <remarks>
/// Each clip is uploaded once, on its first play, and kept until <see cref="Close"/>; changing a clip's
/// samples after it has played does not change what is heard. A clip has one voice: playing it again
/// while it sounds restarts it.
/// </remarks>
public static class AudioDevice
{
    private static readonly Dictionary<AudioClip, Sound> Uploaded = [];

    /// <summary>The music's stream, fed by <see cref="MusicMixer"/> from the audio thread; opened with the first music.</summary>
    private static AudioStream music;

    private static bool musicOpen;

    /// <summary>A stream that would not open is not asked for again until the device is opened anew.</summary>
    private static bool musicRefused;

    private static Engine? listener;

    public static bool IsOpen { get; private set; }

    /// <summary>Opens the default output for <paramref name="engine"/>'s sounds; false when there is none. Safe to call again.</summary>
    public static bool Open(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        listener = engine;
        if (IsOpen)
        {
            return true;
        }

        try
        {
            Raylib.InitAudioDevice();
            IsOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsOpen = false;
        }

        return IsOpen;
    }

    /// <summary>Frees every uploaded clip and closes the output; harmless when it is not open.</summary>
    public static void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var sound in Uploaded.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        Uploaded.Clear();
        if (musicOpen)
        {
            // Unloaded before the mixer forgets its clips: once the stream is gone, nothing calls the mixer.
            Raylib.StopAudioStream(music);
            Raylib.UnloadAudioStream(music);
            musicOpen = false;
        }

        MusicMixer.Clear();
        musicRefused = false;
        Raylib.CloseAudioDevice();
        IsOpen = false;
        listener = null;
    }

    internal static void Play(Engine engine, AudioClip clip, float volume, float pitch)
    {
        if (Hears(engine) && TryGetSound(clip, out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }
    }

    internal static void Stop(Engine engine, AudioClip clip)
    {
        if (Hears(engine) && Uploaded.TryGetValue(clip, out var sound) && Raylib.IsSoundValid(sound))
        {
            Raylib.StopSound(sound);
        }
    }

    internal static void SetVolume(Engine engine, AudioClip clip, float volume)
    {
        if (Hears(engine) && Uploaded.TryGetValue(clip, out var sound) && Raylib.IsSoundValid(sound))
        {
            Raylib.SetSoundVolume(sound, volume);
        }
    }

    /// <summary>
    /// How loud a music clip sounds now; see <see cref="MusicMixer.Set"/>. Music plays from memory at
    /// <see cref="ClipSynth.SampleRate"/>, so a clip at another rate is not played.
    /// </summary>
    internal static unsafe void SetMusic(Engine engine, AudioClip clip, float gain)
    {
        if (!Hears(engine) || clip.SampleRate != ClipSynth.SampleRate)
        {
            return;
        }

        if (!musicOpen)
        {
            if (gain <= 0 || musicRefused)
            {
                return;
            }

            music = Raylib.LoadAudioStream(ClipSynth.SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(music))
            {
                musicRefused = true;
                return;
            }

            Raylib.SetAudioStreamCallback(music, &MusicMixer.Fill);
            Raylib.PlayAudioStream(music);
            musicOpen = true;
        }

        MusicMixer.Set(clip, gain);
    }

    private static bool Hears(Engine engine) => IsOpen && engine == listener;

    private static bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (!Uploaded.TryGetValue(clip, out sound))
        {
            sound = Upload(clip);

            // A clip that would not load is remembered too, so it is not retried on every play.
            Uploaded[clip] = sound;
        }

        return Raylib.IsSoundValid(sound);
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            return default;
        }

        // The device mixes in float and does not clip for us, so out-of-range or broken samples are fixed here.
        var samples = new float[clip.Samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = clip.Samples[i];
            samples[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }

        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };

            // The sound gets its own converted copy of the data, so the pinned buffer may go afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
