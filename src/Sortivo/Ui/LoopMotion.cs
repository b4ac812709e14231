using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Moves one part of a small picture round a loop of keys, easing between them, on real time (adverts
/// pause the game). The part's images and labels fade with the keys' opacity. Each time it shows, the
/// loop starts again from its first key, so a card always begins its story at the beginning.
/// </summary>
public sealed partial class LoopMotion : Component
{
    /// <summary>Seconds of one loop.</summary>
    public float Seconds = 3;

    /// <summary>Constant speed from key to key, as a belt carries; otherwise eased in and out at each key, as a hand moves.</summary>
    public bool Steady;

    /// <summary>In rising order of <see cref="MotionKey.At"/>; the loop runs from the last back to the first.</summary>
    public List<MotionKey> Keys = [];

    private UiRect? rect;

    private List<(UiImage Image, float Alpha)> images = [];

    private List<(UiText Text, float Alpha)> texts = [];

    private float clock;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        images.AddRange(GameObject.GetComponentsInChildren<UiImage>(includeInactive: true).Select(i => (i, i.Color.A)));
        texts.AddRange(GameObject.GetComponentsInChildren<UiText>(includeInactive: true).Select(t => (t, t.Color.A)));
    }

    protected override void OnEnable()
    {
        clock = 0;
        Place();
    }

    protected override void Update()
    {
        clock = (clock + Time.UnscaledDeltaTime) % MathF.Max(0.1f, Seconds);
        Place();
    }

    /// <summary>The part as it stands at <paramref name="share"/> of its loop.</summary>
    public static MotionKey At(IReadOnlyList<MotionKey> keys, float share, bool steady = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            return new MotionKey(share, Vector2.Zero);
        }

        if (share <= keys[0].At || keys.Count == 1)
        {
            return keys[0];
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (share <= keys[i].At)
            {
                var (from, to) = (keys[i - 1], keys[i]);
                var span = to.At - from.At;
                var t = span > 0 ? (share - from.At) / span : 1;
                t = steady ? t : t * t * (3 - (2 * t));
                return new MotionKey(share, Vector2.Lerp(from.Position, to.Position, t), float.Lerp(from.Scale, to.Scale, t), float.Lerp(from.Alpha, to.Alpha, t));
            }
        }

        return keys[^1];
    }

    private void Place()
    {
        if (rect == null || Keys.Count == 0)
        {
            return;
        }

        var key = At(Keys, clock / MathF.Max(0.1f, Seconds), Steady);
        rect.AnchoredPosition = key.Position;
        Transform.LocalScale = new Vector3(key.Scale, key.Scale, 1);
        foreach (var (image, alpha) in images)
        {
            image.Color = image.Color.WithAlpha(alpha * key.Alpha);
        }

        foreach (var (text, alpha) in texts)
        {
            text.Color = text.Color.WithAlpha(alpha * key.Alpha);
        }
    }
}
