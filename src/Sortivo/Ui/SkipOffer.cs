using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;

namespace Sortivo.Ui;

/// <summary>
/// Points a player who keeps losing one level at the way past it: from the third loss in a row of the
/// same level the fail card shows a line saying a skip is there and puts the keyboard and gamepad focus
/// on its skip control. A win, or a loss of another level, starts the count again. The count lives in
/// this session only; the save file knows nothing of it.
/// </summary>
public sealed partial class SkipOffer : Component
{
    /// <summary>Losses of one level in a row from which the skip is offered.</summary>
    public const int LossesInARow = 3;

    /// <summary>The fail card's skip control.</summary>
    public UiButton Skip = null!;

    /// <summary>The line above it that says a skip is there; shown only with the offer.</summary>
    public GameObject Line = null!;

    private LevelManager LM = null!;

    private ItemStorage IS = null!;

    private bool failShown;

    private bool winShown;

    private int lostLevel = -1;

    private int losses;

    private bool focusPut;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        LM = scripts.GetComponent<LevelManager>()!;
        IS = scripts.GetComponent<ItemStorage>()!;
    }

    // The result menus are switched on by the level controller's fade, a routine: a menu shown in one
    // frame is counted in the next, while its card is still popping in.
    protected override void Update()
    {
        var fail = IS.Menus[ItemStorage.FailMenu].ActiveSelf;
        var win = IS.Menus[ItemStorage.WinMenu].ActiveSelf;
        if (win && !winShown)
        {
            losses = 0;
        }

        if (fail && !failShown)
        {
            losses = LM.Level == lostLevel ? losses + 1 : 1;
            lostLevel = LM.Level;
            var offered = losses >= LossesInARow;
            Line.SetActive(offered);
            if (offered)
            {
                Engine.Input.Focus.FocusOn(Skip);
            }
            else if (focusPut)
            {
                // The focus the offer put on the skip ends with it: a later card without the offer starts
                // with none, so a key press there never takes the skip unasked.
                Engine.Input.Focus.Clear();
            }

            focusPut = offered;
        }

        (failShown, winShown) = (fail, win);
    }
}
