using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Audio;

/// <summary>
/// Plays clips. Every request is recorded whether or not anything is heard, so a run without an audio
/// device can still tell what the game played.
/// </summary>
/// <remarks>
/// A request is <em>audible</em> when the source is not muted and its volume is above zero; only audible
/// requests reach the <see cref="AudioDevice"/> (and are heard if it is open) and make the source
/// <see cref="IsPlaying"/> for the clip's length in real time, so a paused game still lets a sound finish.
/// Muting stops what is sounding.
/// </remarks>
public sealed partial class AudioSource : Component
{
    /// <summary>How many of the latest requests <see cref="History"/> keeps.</summary>
    public const int HistoryLength = 32;

    /// <summary>The range <see cref="Pitch"/> is kept in: two octaves down to two up.</summary>
    public const float MinPitch = 0.25f;

    public const float MaxPitch = 4f;

    private List<string> history = [];
    private List<float> pitchHistory = [];
    private List<(AudioClip Clip, double Until)> sounding = [];
    private AudioClip? playing;
    private float volume = 1;
    private float pitch = 1;
    private bool mute;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (value)
            {
                StopSounding();
            }
        }
    }

    /// <summary>0 to 1; anything else is brought into that range (not-a-number counts as 0).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            foreach (var (clip, _) in sounding)
            {
                AudioDevice.SetVolume(Engine, clip, volume);
            }
        }
    }

    /// <summary>
    /// How fast the clips of later requests play, and so how high: 1 as made, 2 an octave up (in half the
    /// time). What is already sounding keeps the pitch it began with. Kept within
    /// <see cref="MinPitch"/>..<see cref="MaxPitch"/>; not-a-number counts as 1.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>True while a clip of an audible request is still within its length.</summary>
    /// <remarks>A plain loop: the music asks every frame, and a lambda over <c>now</c> would allocate each time.</remarks>
    public bool IsPlaying
    {
        get
        {
            var now = Time.UnscaledTimeSinceStart;
            foreach (var (_, until) in sounding)
            {
                if (until > now)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Requests with a clip, muted or not.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Requests that were audible (see the remarks on this type).</summary>
    public int AudiblePlayCount { get; private set; }

    /// <summary>The clip of the latest request, muted or not.</summary>
    public AudioClip? LastPlayed { get; private set; }

    public bool LastPlayAudible { get; private set; }

    /// <summary>Clip names of the latest <see cref="HistoryLength"/> requests, oldest first.</summary>
    public IReadOnlyList<string> History => history;

    /// <summary>The <see cref="Pitch"/> of each request in <see cref="History"/>, entry for entry.</summary>
    public IReadOnlyList<float> PitchHistory => pitchHistory;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the clip an earlier Play started.</summary>
    public void Play()
    {
        if (Clip is not { } clip)
        {
            return;
        }

        if (playing != null && playing != clip)
        {
            Stop(playing);
        }

        playing = clip;
        Request(clip);
    }

    /// <summary>Plays a clip over whatever is sounding, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip != null)
        {
            Request(clip);
        }
    }

    protected internal override void OnDestroy() => StopSounding();

    protected internal override void OnCopied(Component original)
    {
        // A copy keeps the settings but not the original's record or its sounds.
        history.Clear();
        pitchHistory.Clear();
        sounding.Clear();
        playing = null;
        PlayCount = 0;
        AudiblePlayCount = 0;
        LastPlayed = null;
        LastPlayAudible = false;
    }

    private void Request(AudioClip clip)
    {
        PlayCount++;
        LastPlayed = clip;
        if (history.Count == HistoryLength)
        {
            history.RemoveAt(0);
            pitchHistory.RemoveAt(0);
        }

        history.Add(clip.Name);
        pitchHistory.Add(pitch);
        LastPlayAudible = !mute && volume > 0;
        if (!LastPlayAudible)
        {
            return;
        }

        AudiblePlayCount++;
        var now = Time.UnscaledTimeSinceStart;
        sounding.RemoveAll(s => s.Until <= now || s.Clip == clip);
        sounding.Add((clip, now + (clip.Length / pitch)));
        AudioDevice.Play(Engine, clip, volume, pitch);
    }

    private void Stop(AudioClip clip)
    {
        if (sounding.RemoveAll(s => s.Clip == clip) > 0)
        {
            AudioDevice.Stop(Engine, clip);
        }
    }

    private void StopSounding()
    {
        foreach (var (clip, _) in sounding)
        {
            AudioDevice.Stop(Engine, clip);
        }

        sounding.Clear();
        playing = null;
    }
}
