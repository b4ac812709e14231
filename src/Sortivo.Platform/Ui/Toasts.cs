namespace Sortivo.Platform.Ui;

/// <summary>
/// Short messages over everything, near the bottom of the screen (a copied link, a save kept aside, a
/// link no program could open). They run on real time, so they also count down while the game is paused.
/// The interface renderer draws them; the newest stands lowest.
/// </summary>
public sealed class Toasts
{
    /// <summary>How long a toast stays up unless the caller says otherwise, in real seconds.</summary>
    public const double DefaultSeconds = 2;

    /// <summary>At most this many at once: a burst of messages pushes the oldest off.</summary>
    public const int MaxShown = 3;

    private readonly Time.FrameTime time;
    private readonly List<Toast> shown = [];

    internal Toasts(Time.FrameTime time) => this.time = time;

    /// <summary>Puts up <paramref name="text"/> for <paramref name="seconds"/> real seconds; the same text already up is only renewed.</summary>
    public void Show(string text, double seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        var until = time.UnscaledTimeSinceStart + Math.Max(0, seconds);
        shown.RemoveAll(t => t.Text == text || t.Until <= time.UnscaledTimeSinceStart);
        shown.Add(new Toast(text, until));
        if (shown.Count > MaxShown)
        {
            shown.RemoveAt(0);
        }
    }

    /// <summary>The toasts up now, oldest first.</summary>
    public IReadOnlyList<Toast> Showing
    {
        get
        {
            var now = time.UnscaledTimeSinceStart;
            shown.RemoveAll(t => t.Until <= now);
            return shown;
        }
    }

    /// <summary>One message and the point on the engine's real-time clock at which it goes.</summary>
    public readonly record struct Toast(string Text, double Until);
}
