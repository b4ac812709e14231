using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Audio;

/// <summary>
/// Plays looping music: one clip at a time, crossfading into the next over <see cref="CrossfadeSeconds"/>
/// of real time (so it runs while the game is paused). A clip faded out keeps its place and goes on from
/// there when it comes back. Everything is tracked whether or not a device is open, so a run without
/// one still tells what would be heard.
/// </summary>
/// <remarks>
/// The samples are read by the audio device's own thread while they play: a clip given here must not be
/// changed afterwards. Loops are expected at <see cref="ClipSynth.SampleRate"/>; the device plays no other.
/// </remarks>
public sealed partial class MusicSource : Component
{
    /// <summary>How many of the latest changes of clip <see cref="History"/> keeps.</summary>
    public const int HistoryLength = 16;

    public float CrossfadeSeconds = 2;

    private List<Voice> voices = [];
    private List<string> history = [];
    private float volume = 1;

    /// <summary>The clip <see cref="Play"/> asked for last; null after <see cref="Play"/> with none.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>
    /// The level of the whole music, 0 to 1 (anything else is brought into that range, not-a-number counts as
    /// 0). It is applied at once; the device eases it in over a few milliseconds, so a change never clicks.
    /// </summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Names of the clips asked for, oldest first, one entry per change ("" for silence).</summary>
    public IReadOnlyList<string> History => history;

    /// <summary>Crossfades to <paramref name="clip"/>; null fades to silence. Asking for the clip already asked for changes nothing.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == Clip)
        {
            return;
        }

        Clip = clip;
        if (history.Count == HistoryLength)
        {
            history.RemoveAt(0);
        }

        history.Add(clip?.Name ?? "");
        if (clip != null && Find(clip) == null)
        {
            voices.Add(new Voice(clip));
        }
    }

    /// <summary>How loud <paramref name="clip"/> is heard now, 0 to 1: its share of the crossfade times <see cref="Volume"/>.</summary>
    public float GainOf(AudioClip clip) => Find(clip) is { } voice ? Gain(voice) : 0;

    protected internal override void Update()
    {
        var seconds = CrossfadeSeconds > 0 ? CrossfadeSeconds : 0.001f;
        var step = Time.UnscaledDeltaTime / seconds;
        foreach (var voice in voices)
        {
            voice.Share = Math.Clamp(voice.Share + (voice.Clip == Clip ? step : -step), 0, 1);
            AudioDevice.SetMusic(Engine, voice.Clip, Gain(voice));
        }
    }

    protected internal override void OnDisable() => Silence();

    protected internal override void OnDestroy() => Silence();

    protected internal override void OnCopied(Component original)
    {
        // A copy keeps the settings, but plays nothing until asked.
        voices.Clear();
        history.Clear();
        Clip = null;
    }

    // A plain loop: Play is asked every frame, and a lambda over the clip would allocate on every call.
    private Voice? Find(AudioClip clip)
    {
        foreach (var voice in voices)
        {
            if (voice.Clip == clip)
            {
                return voice;
            }
        }

        return null;
    }

    /// <summary>Equal power: two unrelated pieces crossing keep the loudness of one.</summary>
    private float Gain(Voice voice) => volume * MathF.Sin(voice.Share * MathF.PI / 2);

    private void Silence()
    {
        foreach (var voice in voices)
        {
            voice.Share = 0;
            AudioDevice.SetMusic(Engine, voice.Clip, 0);
        }
    }

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        /// <summary>Where the clip stands in its fade, 0 (silent) to 1 (full).</summary>
        public float Share;
    }
}
