using Sortivo.Level;
using Sortivo.Platform.Input;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Save;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// Keys and pad buttons a desktop player expects. Escape (a gamepad's B) presses the first of
/// <see cref="EscapeButtons"/> that a click could reach right now (closing a panel, resuming, pausing),
/// so it never does what the screen does not offer; Pause (a gamepad's Start) does the same with
/// <see cref="PauseButtons"/>; F11 asks the window to switch full screen. While play is stopped the
/// engine is told a menu has the screen, so the gamepad moves the focus instead of its cursor.
/// </summary>
public sealed partial class DesktopKeys : Component
{
    /// <summary>Backing-out controls, most specific first: close buttons, then resume, then pause.</summary>
    public List<UiButton> EscapeButtons = [];

    /// <summary>Resume, then pause.</summary>
    public List<UiButton> PauseButtons = [];

    private LevelManager? LM;

    private CacheLoader? CL;

    private PlayRecord? Record;

    /// <summary>Ends the game, writing any change not yet saved first.</summary>
    public void Quit()
    {
        CL?.WritePending();
        Record?.WritePending();
        Engine.Quit();
    }

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts);
        LM = scripts?.GetComponent<LevelManager>();
        CL = scripts?.GetComponent<CacheLoader>();
        Record = scripts?.GetComponent<PlayRecord>();
    }

    protected override void Update()
    {
        var keys = Engine.Input.Keys;
        if (keys.WasPressed(Key.F11))
        {
            Engine.Screen.RequestFullScreenToggle();
        }

        if (keys.WasPressed(Key.Escape))
        {
            EscapeButtons.FirstOrDefault(Reachable)?.Click();
        }
        else if (keys.WasPressed(Key.Pause))
        {
            PauseButtons.FirstOrDefault(Reachable)?.Click();
        }

        Engine.Input.Sources.MenuOpen = MenuHasTheScreen();
    }

    /// <summary>
    /// Play is stopped and a panel covers the screen: a menu, an advert, the fade. Between levels, while
    /// the camera moves on, play is stopped too, but nothing covers the field, so the gamepad keeps its
    /// cursor rather than focusing a control of the play panel that a second press would set off.
    /// </summary>
    private bool MenuHasTheScreen() =>
        LM is not { GameEnabled: true } &&
        UiHitTest.Topmost(Engine, new System.Numerics.Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f)) != null;

    private bool Reachable(UiButton button) => Engine.Input.Focus.CanReach(button);
}
