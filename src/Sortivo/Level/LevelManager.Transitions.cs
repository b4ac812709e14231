using System.Collections;
using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Time;
using Sortivo.Platform.Ui;
using Sortivo.Ui;

namespace Sortivo.Level;

public sealed partial class LevelManager
{
    private FixedTicks cameraTicks = new(1.0 / 60);

    /// <summary>Real time of the camera move's last step.</summary>
    private double cameraClock;

    /// <summary>Tests watch the buzz here, or make it fail.</summary>
    internal Action? VibrationProbe;

    /// <summary>
    /// Ends play on a result: <paramref name="threexs"/> is true for a lost level. Darkens the screen in
    /// twenty steps of scaled time while play goes on, then shows the result menu, plays its sound and
    /// stops play.
    /// </summary>
    private IEnumerator BackgroundFade(bool threexs)
    {
        var overlay = IS.Menus[ItemStorage.DarkOverlayMenu];
        IS.Menus[ItemStorage.InPlayControlsMenu].SetActive(false);
        var ttowait = 0.025f;
        var tmp = new Color(0, 0, 0, 0.025f);
        overlay.GetComponent<UiImage>()!.Color = tmp;
        overlay.SetActive(true);
        yield return new WaitForSeconds(ttowait);

        for (var k = 1; k <= 18; k++)
        {
            tmp = tmp.WithAlpha(0.025f * (k + 1));
            overlay.GetComponent<UiImage>()!.Color = tmp;
            yield return new WaitForSeconds(ttowait);
        }

        tmp = tmp.WithAlpha(0.5f);
        overlay.GetComponent<UiImage>()!.Color = tmp;
        RemoveParticles();
        IS.Menus[ItemStorage.InPlayMenu].SetActive(false);
        if (threexs)
        {
            IS.Menus[ItemStorage.FailMenu].SetActive(true);
            CL!.PlaySound("GameFail");
        }
        else
        {
            IS.Menus[ItemStorage.WinMenu].SetActive(true);
            CL!.PlaySound("GameWin");
        }

        Record?.LevelEnded(won: !threexs);

        if (CL.VibrateEnabled)
        {
            // A device that cannot vibrate must not keep the result menu from working.
            try
            {
                Vibrate();
            }
            catch (Exception)
            {
            }
        }

        overlay.SetActive(false);
        IS.Menus[ItemStorage.InPlayControlsMenu].SetActive(true);
        BackgroundFading = false;
        GameEnabled = false;
    }

    /// <summary>Delivery bursts of the level; one that has already removed itself is only dropped from the list.</summary>
    private void RemoveParticles()
    {
        foreach (var burst in Particles.ToArray())
        {
            Particles.Remove(burst);
            if (burst is { IsDestroyed: false })
            {
                Destroy(burst);
            }
        }

        Particles.Clear();
    }

    /// <summary>
    /// One step of the camera's move to the next layout, on real time so it runs while play is stopped.
    /// On arrival the old layout goes, the display's play panel returns and the new level loads.
    /// </summary>
    private IEnumerator MoveCamera()
    {
        yield return new WaitForSecondsRealtime(0.01f);

        // One step of 0.2 each sixtieth of a second since the last, so the move takes as long at any frame rate.
        var now = Time.UnscaledTimeSinceStart;
        var steps = cameraTicks.Advance(now - cameraClock);
        cameraClock = now;
        var target = new Vector3(0, 15, ZPosition - 5);
        for (; steps > 0; steps--)
        {
            Camera.Transform.LocalPosition = MoveTowards(Camera.Transform.LocalPosition, target, 0.2f);
        }

        if (Camera.Transform.LocalPosition != target)
        {
            StartRoutine(MoveCamera());
            yield break;
        }

        Destroy(OldLevel!);
        IS.MiscItems[ItemStorage.DisplayItem].GetComponent<CanvasScript>()!.MovingMenuEnable();
        LoadLevel();
    }

    /// <summary>Starts the camera's move to the layout at <see cref="ZPosition"/>, counting its steps from now.</summary>
    private void StartCameraMove()
    {
        cameraClock = Time.UnscaledTimeSinceStart;
        cameraTicks.Reset();
        StartRoutine(MoveCamera());
    }

    private void Vibrate()
    {
        // The one place the device is buzzed; on the desktop the engine shakes the drawn image.
        Engine.Vibration.Vibrate();
        VibrationProbe?.Invoke();
    }

    /// <summary>A straight step of at most <paramref name="maxStep"/>, landing exactly on the target when that close.</summary>
    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var toTarget = target - current;
        var distance = toTarget.Length();
        return distance <= maxStep ? target : current + (toTarget / distance * maxStep);
    }
}
