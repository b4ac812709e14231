using System.Collections;
using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;
using Sortivo.Scene;

namespace Sortivo.Ads;

/// <summary>
/// The safety net for a pause nobody ends: while its own panel is the only active one of the watched
/// panels and no advert runs, a pause seen at one half-second tick is turned back into play at the next.
/// </summary>
public sealed partial class InSessionChecker : Component
{
    public bool thisison = true;

    public LevelManager LM = null!;

    public AdsManager AM = null!;

    public bool LastStatus;

    public List<GameObject> Menus = [];

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        LM = scripts.GetComponent<LevelManager>()!;
        AM = LM.GetComponent<AdsManager>()!;
    }

    protected override void OnEnable()
    {
        LastStatus = false;
        thisison = true;
        StartRoutine(GameStatusCheck());
    }

    protected override void OnDisable()
    {
        LastStatus = false;
        thisison = false;
        StopAllRoutines();
    }

    protected override void Update()
    {
        // Counted in place: this runs every frame and should leave nothing for the collector.
        var active = 0;
        var ownActive = false;
        foreach (var menu in Menus)
        {
            if (menu.ActiveSelf)
            {
                active++;
                ownActive |= menu == GameObject;
            }
        }

        if (!ownActive || active >= 2)
        {
            LastStatus = false;
            thisison = false;
            StopAllRoutines();
        }
        else if (!thisison)
        {
            LastStatus = false;
            thisison = true;
            StartRoutine(GameStatusCheck());
        }
    }

    private IEnumerator GameStatusCheck()
    {
        // Real time: the pause being watched for sets the time scale to 0.
        yield return new WaitForSecondsRealtime(0.5f);
        if (!thisison)
        {
            yield break;
        }

        if (LastStatus)
        {
            if (!AM.AdRunning)
            {
                LastStatus = false;
                LM.GameEnabled = true;
            }
        }
        else if (!LM.GameEnabled)
        {
            LastStatus = true;
        }

        StartRoutine(GameStatusCheck());
    }
}
