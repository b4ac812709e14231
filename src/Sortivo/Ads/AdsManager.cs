using System.Collections;
using Sortivo.Level;
using Sortivo.Platform.Net;
using Sortivo.Platform.Scene;
using Sortivo.Settings;
using Sortivo.Ui;

namespace Sortivo.Ads;

/// <summary>
/// Stands between the choices that may cost an advert and the level controller: decides whether one is
/// due, probes the connection, hands the advert to the adapter, and carries the choice out. The only
/// place where the advert countdowns and free-use counters are spent and refilled. It has no per-frame
/// step, so it behaves the same while disabled.
/// </summary>
public sealed partial class AdsManager : Component
{
    public GoogleAdsManager GAM = null!;

    /// <summary>The display whose menus a carried-out choice switches; set in the scene.</summary>
    public CanvasScript CS = null!;

    public CacheLoader CL = null!;

    public LevelManager LM = null!;

    public string RequestType = "";

    public bool AdRunning;

    /// <summary>The probe address; empty means the house network counts as reachable.</summary>
    internal string ProbeUrl { get; set; } = "";

    public void ADrequested(string Type)
    {
        RequestType = Type;
        if (!CL.AdsEnabled)
        {
            ADfinished();
            return;
        }

        if (CL.UserOS is not ("iOS" or "Android-Google"))
        {
            return;
        }

        string kind;
        switch (RequestType)
        {
            case "XRemove":
                if (LM.LevelXFails <= 0)
                {
                    return;
                }

                LM.GameEnabled = false;
                if (CL.XRemove > 0)
                {
                    ADfinished();
                    return;
                }

                kind = "Rewarded";
                break;
            case "RINgame":
                LM.GameEnabled = false;
                if (CL.RestartAmount > 0)
                {
                    ADfinished();
                    return;
                }

                kind = "Rewarded";
                break;
            case "SKIP1":
            case "SKIP2":
                kind = "Rewarded";
                break;
            case "NEXT1":
                if (CL.AdCountdownNext > 0)
                {
                    ADfinished();
                    return;
                }

                kind = "Interstitial";
                break;
            case "RESTART1":
                if (CL.AdCountdownRestart > 0)
                {
                    ADfinished();
                    return;
                }

                kind = "Interstitial";
                break;
            default:
                return;
        }

        if (AdRunning)
        {
            return;
        }

        AdRunning = true;
        StartRoutine(GameConnection(kind));
    }

    public void ADfinished()
    {
        switch (RequestType)
        {
            case "XRemove":
                LM.GameEnabled = true;
                CL.XRemove = CL.XRemove <= 0 ? CacheLoader.FreeUses : CL.XRemove - 1;
                LM.RemoveX();

                break;
            case "RINgame":
                LM.GameEnabled = true;
                CL.RestartAmount = CL.RestartAmount <= 0 ? CacheLoader.FreeUses : CL.RestartAmount - 1;
                LM.StartGame(true);
                break;
            case "SKIP1":
                Skip(CanvasScript.PauseMenu);
                break;
            case "SKIP2":
                Skip(CanvasScript.FailMenu);
                break;
            case "NEXT1":
                CL.AdCountdownNext = CL.AdCountdownNext <= 0 ? CL.AdCDNext : CL.AdCountdownNext - 1;
                CS.Menus[CanvasScript.WinMenu].SetActive(false);
                CS.Menus[CanvasScript.WinNextMenu].SetActive(true);
                CS.Menus[CanvasScript.RatePromptMenu].SetActive(false);
                LM.AddL();
                LM.StartGame(false);
                break;
            case "RESTART1":
                CL.AdCountdownRestart = CL.AdCountdownRestart <= 0 ? CL.AdCDRestart : CL.AdCountdownRestart - 1;
                CS.Menus[CanvasScript.FailMenu].SetActive(false);
                CS.Menus[CanvasScript.WinNextMenu].SetActive(true);
                CS.Menus[CanvasScript.RatePromptMenu].SetActive(false);
                LM.StartGame(true);
                CS.Menus[CanvasScript.InPlayMenu].SetActive(true);
                break;
        }

        AdRunning = false;
    }

    protected override void Awake()
    {
        GAM = GetComponent<GoogleAdsManager>()!;
        CL = GetComponent<CacheLoader>()!;
        LM = GetComponent<LevelManager>()!;
    }

    private IEnumerator GameConnection(string Type)
    {
        if (ProbeUrl.Length > 0)
        {
            if (!Engine.Network.IsReachable)
            {
                EndUnreachable();
                yield break;
            }

            // The engine's request carries the 10 s limit, so a silent server cannot hold the flag forever.
            var request = Engine.Network.Get(ProbeUrl);
            yield return request;
            if (request.Result == WebResult.ConnectionError)
            {
                EndUnreachable();
                yield break;
            }
        }

        switch (Type)
        {
            case "Rewarded":
                GAM.LoadRewardedVideoAds();
                break;
            case "Interstitial":
                GAM.ShowIntersitialAds();
                break;
            default:
                AdRunning = false;
                break;
        }
    }

    private void EndUnreachable()
    {
        if (RequestType is "NEXT1" or "RESTART1")
        {
            ADfinished();
        }

        AdRunning = false;
    }

    private void Skip(int menu)
    {
        CS.Menus[menu].SetActive(false);
        CS.Menus[CanvasScript.WinNextMenu].SetActive(true);
        CS.Menus[CanvasScript.RatePromptMenu].SetActive(false);
        LM.AddL();
        LM.StartGame(false);
        CS.Menus[CanvasScript.InPlayMenu].SetActive(false);
    }
}
