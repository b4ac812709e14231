using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Scene;

namespace Sortivo.Boxes;

/// <summary>
/// The belt controller: hands the carrier on its object the speed of its belt group and the level's
/// direction, and stands it still while the first level waits for its first grab. A change is noticed
/// in one frame and applied in the next, so materials are only written when something really changed.
/// </summary>
public sealed partial class ConveyorMatManager : Component
{
    private LevelManager? LM;

    private LinearConveyor? LC;

    private RadialConveyor? RC;

    private Roller? R;

    private int Type;

    /// <summary>This belt runs against the level's direction (straight and curved belts only).</summary>
    public bool isThisReversed;

    /// <summary>Index into the level controller's belt speeds.</summary>
    public int Group;

    private bool hasRan;

    private float ConveyorSpeed = -1;

    private bool isReversed;

    protected override void Awake() => LM = FindWithTag(SceneTags.Scripts)?.GetComponent<LevelManager>();

    protected override void Start() => statsu();

    protected override void Update()
    {
        if (LM is { GameEnabled: true })
        {
            PreCheck();
        }
    }

    private void statsu()
    {
        LC = GetComponent<LinearConveyor>();
        if (LC != null)
        {
            Type = 0;
            return;
        }

        RC = GetComponent<RadialConveyor>();
        if (RC != null)
        {
            Type = 1;
            return;
        }

        R = GetComponent<Roller>();
        Type = 2;
    }

    private void PreCheck()
    {
        // A level block without an entry for this group gives the belt nothing to run at.
        if (LM == null || (uint)Group >= (uint)LM.ConveyorSpeed.Count)
        {
            return;
        }

        var s = Speed();
        if (hasRan)
        {
            if (s == ConveyorSpeed && isReversed == LM.isReversed)
            {
                return;
            }

            hasRan = false;
            return;
        }

        ConveyorSpeed = s;
        isReversed = LM.isReversed;
        CheckBelt();
        hasRan = true;
    }

    /// <summary>The group's scripted speed, or none while the first level waits for its first grab.</summary>
    private float Speed() => LM!.HoldsForFirstGrab ? 0 : LM.ConveyorSpeed[Group];

    private void CheckBelt()
    {
        var a = Speed();
        var v = LM!.isReversed != isThisReversed ? -a : a;
        switch (Type)
        {
            case 1:
                RC?.ChangeSpeed(v);
                break;
            case 0:
                LC?.ChangeSpeed(v);
                break;
            default:
                if (R != null)
                {
                    // Rollers always follow the level's direction.
                    R.tangentSpeed = LM.isReversed ? -a : a;
                }
                else
                {
                    statsu();
                }

                break;
        }
    }
}
