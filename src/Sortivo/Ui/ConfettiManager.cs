using System.Globalization;
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// Sits on the win panel. Each time the panel is shown it chooses between the rating prompt and the
/// regular part, and places the three confetti emitters (centre, left, right) relative to the camera's
/// view, running on unscaled time because the game is paused by then. Hiding the panel stops them.
/// </summary>
public sealed partial class ConfettiManager : Component
{
    /// <summary>0 the centre emitter, 1 the left one, 2 the right one.</summary>
    public List<GameObject> Confettis = [];

    public CacheLoader CL = null!;

    public Camera Cam = null!;

    /// <summary>The rating prompt.</summary>
    public GameObject Menu1 = null!;

    /// <summary>The part shown when the rating prompt is not.</summary>
    public GameObject Menu2 = null!;

    /// <summary>The local date; tests put a fixed day here.</summary>
    internal Func<DateTime> Today { get; set; } = static () => DateTime.Now;

    protected override void Awake()
    {
        Cam = FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
    }

    protected override void OnEnable()
    {
        ChooseRatePrompt();
        var s = Cam.OrthographicSize;
        var a = Cam.Aspect;
        var q = 2 * s * a * 0.25f;
        Place(Confettis[0], new Vector3(0, -0.2f * s, 0));
        Place(Confettis[1], new Vector3(-q, 0.4f * s, 0));
        Place(Confettis[2], new Vector3(q, 0.4f * s, 0));
        for (var i = 0; i < 3; i++)
        {
            Confettis[i].GetComponent<ParticleSystem>()!.UseUnscaledTime = true;
        }

        for (var i = 0; i < 3; i++)
        {
            Confettis[i].SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < 3; i++)
        {
            Confettis[i].SetActive(false);
        }
    }

    /// <summary>Month-day-year without leading zeros, as the save file keeps it.</summary>
    internal static string RateDate(DateTime day) =>
        string.Create(CultureInfo.InvariantCulture, $"{day.Month}-{day.Day}-{day.Year}");

    // At most once a day, only while the next-level countdown stands at 1, and never after rating.
    private void ChooseRatePrompt()
    {
        if (CL.AdCountdownNext == 1 && !CL.Rated)
        {
            var today = RateDate(Today());
            if (!string.Equals(today, CL.LastAskRate, StringComparison.Ordinal))
            {
                CL.LastAskRate = today;
                Menu1.SetActive(true);
                Menu2.SetActive(false);
                return;
            }
        }

        Menu1.SetActive(false);
        Menu2.SetActive(true);
    }

    private static void Place(GameObject emitter, Vector3 position)
    {
        emitter.Transform.LocalPosition = position;
        foreach (var child in emitter.Transform.Children)
        {
            child.GameObject.GetComponent<ParticleSystem>()!.UseUnscaledTime = true;
        }
    }
}
