using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Share;

/// <summary>
/// The desktop's share sheet: the text and link go on the clipboard, and a short toast says so. Fill in
/// the parts, then call <see cref="Show"/>. Title and subject have no place on a clipboard and are kept
/// only so the caller can set every part a share has.
/// </summary>
public sealed partial class ShareSheet : Component
{
    /// <summary>How long, in real seconds, the notice stays up.</summary>
    public const double NoticeSeconds = 2;

    public string Title { get; set; } = "";

    public string Subject { get; set; } = "";

    public string Text { get; set; } = "";

    public string Link { get; set; } = "";

    /// <summary>The notice shown after a copy; the interface may translate it.</summary>
    public string NoticeText { get; set; } = "Link copied";

    /// <summary>The notice of the last copy that worked, or null before any.</summary>
    public string? Notice { get; private set; }

    /// <summary>Until this point on the engine's real-time clock (<c>UnscaledTimeSinceStart</c>) the notice shows.</summary>
    public double NoticeUntil { get; private set; }

    public bool IsNoticeShowing => Notice != null && Time.UnscaledTimeSinceStart < NoticeUntil;

    /// <summary>Tests put a stand-in for the clipboard here.</summary>
    internal Func<string, bool> Clipboard { get; set; } = SystemClipboard.Write;

    /// <summary>Copies the text and link (joined by a space); false, and no notice, when nothing was copied.</summary>
    public bool Show()
    {
        var message = string.Join(' ', new[] { Text, Link }.Where(static part => !string.IsNullOrWhiteSpace(part)).Select(static part => part.Trim()));
        if (message.Length == 0 || !TryCopy(message))
        {
            return false;
        }

        Notice = NoticeText;
        NoticeUntil = Time.UnscaledTimeSinceStart + NoticeSeconds;
        Engine.Toasts.Show(NoticeText, NoticeSeconds);
        return true;
    }

    private bool TryCopy(string message)
    {
        try
        {
            return Clipboard(message);
        }
        catch (Exception e)
        {
            Engine.Log.Warning($"Copying to the clipboard failed: {e.Message}");
            return false;
        }
    }
}
