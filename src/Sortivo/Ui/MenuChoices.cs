using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Player;

namespace Sortivo.Ui;

/// <summary>
/// Stand-in for the advert flow, which replaces it: the menu controls already send their real request
/// types here, and each choice is carried out at once, without an advert, as the flow does when it
/// finishes one. The countdowns and free-use counters move exactly as they will with adverts.
/// </summary>
public sealed class MenuChoices : Component
{
    /// <summary>The display whose menus the choices switch; set in the scene.</summary>
    public CanvasScript CS = null!;

    public CacheLoader CL = null!;

    public LevelManager LM = null!;

    public string RequestType = string.Empty;

    protected override void Awake()
    {
        var scripts = FindWithTag("Scripts")!;
        CL = scripts.GetComponent<CacheLoader>()!;
        LM = scripts.GetComponent<LevelManager>()!;
    }

    /// <summary>A clear with no mark to clear does nothing while adverts are on; anything else goes ahead.</summary>
    public void ADrequested(string Type)
    {
        RequestType = Type;
        if (CL.AdsEnabled && RequestType == "XRemove" && LM.LevelXFails <= 0)
        {
            return;
        }

        ADfinished();
    }

    private void ADfinished()
    {
        switch (RequestType)
        {
            case "XRemove":
                LM.GameEnabled = true;
                CL.XRemove = CL.XRemove <= 0 ? 5 : CL.XRemove - 1;
                LM.RemoveX();
                break;
            case "RINgame":
                LM.GameEnabled = true;
                CL.RestartAmount = CL.RestartAmount <= 0 ? 5 : CL.RestartAmount - 1;
                LM.StartGame(true);
                break;
            case "SKIP1":
                CS.Menus[2].SetActive(false);
                NextRound();
                LM.AddL();
                LM.StartGame(false);
                CS.Menus[1].SetActive(false);
                break;
            case "SKIP2":
                CS.Menus[4].SetActive(false);
                NextRound();
                LM.AddL();
                LM.StartGame(false);
                CS.Menus[1].SetActive(false);
                break;
            case "NEXT1":
                CL.AdCountdownNext = CL.AdCountdownNext <= 0 ? CL.AdCDNext : CL.AdCountdownNext - 1;
                CS.Menus[3].SetActive(false);
                NextRound();
                LM.AddL();
                LM.StartGame(false);
                break;
            case "RESTART1":
                CL.AdCountdownRestart = CL.AdCountdownRestart <= 0 ? CL.AdCDRestart : CL.AdCountdownRestart - 1;
                CS.Menus[4].SetActive(false);
                NextRound();
                LM.StartGame(true);
                CS.Menus[1].SetActive(true);
                break;
        }
    }

    /// <summary>Menus 7 on and 8 off: the win panel's regular part back in place of the rating prompt.</summary>
    private void NextRound()
    {
        CS.Menus[7].SetActive(true);
        CS.Menus[8].SetActive(false);
    }
}
