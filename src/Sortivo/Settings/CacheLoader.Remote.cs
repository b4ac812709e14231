using System.Collections;
using System.Globalization;
using Sortivo.Platform.Net;
using Sortivo.Platform.Time;

namespace Sortivo.Settings;

/// <summary>The remote configuration file, the advert switch-over and the version check.</summary>
public sealed partial class CacheLoader
{
    /// <summary>Where the remote configuration file lives; the scene sets it from the settings. Empty: not configured.</summary>
    internal string RemoteConfigUrl { get; set; } = "";

    /// <summary>The three start-up routines, in the order the creation step starts them.</summary>
    private void StartRemoteRoutines()
    {
        StartRoutine(AdAmountType());
        StartRoutine(TenOVR());
        StartRoutine(UpdateCheck());
    }

    private void AdvertSwitchOver()
    {
        if (AdsSetEnabled)
        {
            return;
        }

        if (GAM != null)
        {
            GAM.Enabled = true;
        }

        if (AM != null)
        {
            AM.Enabled = false;
        }

        AdsSetEnabled = true;
    }

    private IEnumerator AdAmountType()
    {
        float timesreached;
        if (amountadd > 5)
        {
            timesreached = 3f;
            AdvertSwitchOver();
        }
        else
        {
            timesreached = 1.5f;
        }

        if (Engine.Network.IsReachable)
        {
            // The engine's request carries the 10 s limit, so a silent server cannot stall the retries.
            var request = Engine.Network.Get(RemoteConfigUrl);
            yield return request;
            if (request.Result != WebResult.ConnectionError && ReadRemoteFile(request.Text))
            {
                AdvertSwitchOver();
                yield break;
            }
        }

        if (amountadd <= 9)
        {
            yield return new WaitForSecondsRealtime(timesreached);
            amountadd++;
            StartRoutine(AdAmountType());
        }
    }

    /// <summary>Stores the fields in the file's order; a field that fails leaves the earlier ones stored.</summary>
    private bool ReadRemoteFile(string text)
    {
        var fields = text.Split(':');
        if (fields[0] != "ONLINE")
        {
            return false;
        }

        if (fields.Length < 2 || !TryParseCount(fields[1], out var next))
        {
            return false;
        }

        AdCDNext = next;
        if (fields.Length < 3 || !TryParseCount(fields[2], out var restart))
        {
            return false;
        }

        AdCDRestart = restart;
        if (fields.Length < 5)
        {
            return false;
        }

        CaughtVersion = fields[4];
        VersionCaught = true;
        return true;
    }

    private static bool TryParseCount(string field, out int value) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private IEnumerator TenOVR()
    {
        yield return new WaitForSecondsRealtime(7.5f);
        AdvertSwitchOver();
    }

    /// <summary>
    /// An update prompt the version check found due when the player had already left the start menu;
    /// it waits for the next calm moment, and is cleared when it shows, so it comes once a run.
    /// </summary>
    public bool UpdatePromptDue;

    /// <summary>
    /// Half a second in, chooses between the start menu and the update prompt. Once the player has left
    /// the start menu (pressed Play, whatever came after), the check puts no panel over the level: a
    /// prompt due then is kept for the next calm moment instead (see <see cref="UpdatePromptDue"/>).
    /// </summary>
    private IEnumerator UpdateCheck()
    {
        var startMenuUp = StartMenu is { ActiveSelf: true };
        yield return new WaitForSecondsRealtime(0.5f);
        var current = !VersionCaught || CaughtVersion == "No" || Version == CaughtVersion;
        if (LM.GameEnabled || (startMenuUp && StartMenu is { ActiveSelf: false }))
        {
            UpdatePromptDue = !current;
            yield break;
        }

        StartMenu?.SetActive(current);
        UpdateMenu?.SetActive(!current);
    }
}
