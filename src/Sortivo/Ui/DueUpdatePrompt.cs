using Sortivo.Ads;
using Sortivo.Platform.Scene;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// Brings up an update prompt that the version check found due after the player had already left the
/// start menu: never over play, but at the next calm moment (a result card or the pause menu, with
/// nothing else asked on screen and no advert running), once. It takes the card's place, as it takes
/// the start menu's at start, and "Later" puts that card back; only the prompt shown in the start
/// menu's place gives way to the start menu.
/// </summary>
public sealed partial class DueUpdatePrompt : Component
{
    public CacheLoader CL = null!;

    public AdsManager AM = null!;

    /// <summary>The cards the prompt may stand in for: the win card, the fail card, the pause menu's card.</summary>
    public List<GameObject> Calm = [];

    /// <summary>What asks something of its own (the rating prompt, the settings, the question before removing adverts); none may be up.</summary>
    public List<GameObject> Asking = [];

    /// <summary>The card the prompt stands in for now; none while it stands in for the start menu.</summary>
    private GameObject? covered;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        AM = scripts.GetComponent<AdsManager>()!;
    }

    protected override void Update()
    {
        if (!CL.UpdatePromptDue || CL.UpdateMenu == null || AM.AdRunning || Asking.Exists(static p => p.ActiveInHierarchy) ||
            Calm.Find(static c => c.ActiveInHierarchy) is not { } card)
        {
            return;
        }

        CL.UpdatePromptDue = false;
        covered = card;
        card.SetActive(false);
        CL.UpdateMenu.SetActive(true);
    }

    /// <summary>The prompt's "Later", after the prompt has closed: the card it stood in for, or else the start menu.</summary>
    public void Later()
    {
        (covered ?? CL.StartMenu)?.SetActive(true);
        covered = null;
    }
}
