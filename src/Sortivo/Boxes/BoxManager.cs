using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;
using Sortivo.Save;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Boxes;

/// <summary>
/// One parcel: follows the finger across the ground plane, is kept on the playfield once it has been on
/// it, shows the colour its tag names, and counts itself in the level controller when it reaches a zone
/// or leaves the playfield sideways unheld. A box is counted once and never reset.
/// </summary>
public sealed partial class BoxManager : Component
{
    /// <summary>The width term of the playfield is capped here, so wide screens do not widen play.</summary>
    private const float MaxHalfWidth = 8.5f;

    /// <summary>A box may reach a little past the visible edge before it counts as gone.</summary>
    private const float SideMargin = 0.25f;

    /// <summary>Half the depth of the playfield around the current layout.</summary>
    public const float HalfDepth = 8f;

    private const float Ceiling = 7.5f;

    /// <summary>Where a box that fell through the floor is put back.</summary>
    private const float Rescue = 0.75f;

    /// <summary>A held box climbs by this much a frame until it is above <see cref="LiftHeight"/>.</summary>
    private const float LiftStep = 0.065f;

    private const float LiftHeight = 1.8f;

    /// <summary>
    /// A press that just misses a parcel still takes it when it lands within this share of the parcel's
    /// size on screen, as a fingertip's broad touch would on a phone; a mouse's point is exact, and an
    /// unforgiving one costs a beginner parcels on a moving belt.
    /// </summary>
    public const float NearPressShare = 1f / 3;

    /// <summary>A lost box runs off no slower than a slow belt and no faster than a quick one, in units a second.</summary>
    private const float SlowestRunOff = 1.5f;

    private const float FastestRunOff = 6f;

    /// <summary>A machine's mouth further than this along a lost box's way is not where it is going.</summary>
    private const float MouthReach = 6f;

    /// <summary>A box no higher than this sits on a belt and rides into a mouth; one higher is in the air and falls.</summary>
    private const float RideInHeight = 1.25f;

    /// <summary>A mouth within this angle of a lost box's way (its cosine) is one the box is heading into.</summary>
    private const float HeadingInto = 0.7f;

    private const float Gravity = 9.81f;

    private LevelManager LM = null!;

    private ItemStorage IS = null!;

    private CacheLoader CL = null!;

    /// <summary>The record of play; absent in scenes built without one.</summary>
    private PlayRecord? Record;

    /// <summary>The run of right deliveries; absent in scenes built without it, where the sound plays plain.</summary>
    private DeliveryStreak? Streak;

    private Camera Cam = null!;

    private Rigidbody RB = null!;

    private MeshRenderer MR = null!;

    private bool Finished;

    /// <summary>The lift's sixtieths of a second, so it rises as fast at any frame rate.</summary>
    private FixedTicks lift = new(1.0 / 60);

    /// <summary>Delivered or lost: no longer a parcel to pick up.</summary>
    internal bool IsCounted => Finished;

    private bool EnteredZone;

    private bool Draging;

    private Vector3 mOffset;

    /// <summary>True while a finger holds the box, for the look of the pads and the box; play never reads it.</summary>
    public bool IsHeld => Draging;

    private float mZCoord;

    // A lost box on its way out of sight: its level run, the mouth it rides into (or none, and then how
    // fast it falls), and how far its corners reach from its middle.
    private bool runningOff;
    private Vector3 runOff;
    private bool intoMouth;
    private Vector3 mouthLip;
    private Vector3 mouthInward;
    private float fall;
    private float reach;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        LM = scripts.GetComponent<LevelManager>()!;
        IS = scripts.GetComponent<ItemStorage>()!;
        CL = scripts.GetComponent<CacheLoader>()!;
        Record = scripts.GetComponent<PlayRecord>();
        Streak = scripts.GetComponent<DeliveryStreak>();
        Cam = FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        RB = GetComponent<Rigidbody>()!;
        MR = GetComponent<MeshRenderer>()!;
    }

    protected override void Update()
    {
        if (!LM.GameEnabled)
        {
            return;
        }

        if (runningOff)
        {
            RunOff();
            return;
        }

        CheckPos();
        CheckBounds();
        CheckMat();
    }

    // The finger works whether or not the game runs; only the per-frame checks stop in a pause.
    protected override void OnFingerDown()
    {
        mZCoord = Cam.WorldToScreenPoint(Transform.Position).Z;
        mOffset = Transform.Position - GetMouseWorldPos();
    }

    protected override void OnFingerDrag()
    {
        var p = GetMouseWorldPos();
        Transform.Position = new Vector3(p.X + mOffset.X, Transform.Position.Y, p.Z + mOffset.Z);
        RB.Velocity = Vector3.Zero;
        Draging = true;
    }

    protected override void OnFingerUp() => Draging = false;

    protected override void OnTriggerEnter(Component other)
    {
        if (Finished)
        {
            return;
        }

        // Only zones carry numbers as tags; belts, the floor and everything else are passed through.
        var t = other.Tag;
        if (!ScriptText.TryInteger(t, out _))
        {
            return;
        }

        if (t != Tag)
        {
            CL.PlaySound("BoxFailure");
            LM.LevelXFails += 1;
            Streak?.Break();
        }
        else if (Streak != null)
        {
            // The streak plays the success sound, at its step.
            Streak.Right(other.GameObject);
        }
        else
        {
            CL.PlaySound("BoxSuccess");
        }

        Record?.Delivered(t == Tag);

        LM.BoxesFinished += 1;
        Finished = true;
        Burst();

        // The pad answers as well: a ripple for a right box, a red blink and a cross for a wrong one.
        other.GameObject.GetComponent<ZoneFlash>()?.Show(t == Tag);

        // It stays in the controller's list of boxes; the level clear destroys it with the others.
        GameObject.SetActive(false);
    }

    /// <summary>Half the width of the playfield, centred on x = 0: the view's, capped, plus a small margin.</summary>
    public static float HalfWidth(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return MathF.Min(camera.OrthographicSize * camera.Aspect, MaxHalfWidth) + SideMargin;
    }

    /// <summary>The finger's screen point at the depth the box had when the finger went down.</summary>
    private Vector3 GetMouseWorldPos()
    {
        var mousePoint = Engine.Input.Pointer.Position;
        return Cam.ScreenToWorldPoint(new Vector3(mousePoint, mZCoord));
    }

    /// <summary>Lifts a held box clear of the belts, a fixed step each sixtieth of a second (a step a frame at 60 frames a second).</summary>
    private void CheckPos()
    {
        if (!Draging)
        {
            lift.Reset();
            return;
        }

        for (var steps = lift.Advance(Time.DeltaTime); steps > 0; steps--)
        {
            var p = Transform.Position;
            if (p.Y <= LiftHeight)
            {
                Transform.Position = p with { Y = p.Y + LiftStep };
            }
        }
    }

    private void CheckBounds()
    {
        // Worked out every frame: the window may be resized at any time.
        var a = HalfWidth(Cam);
        var near = LM.ZPosition - HalfDepth;
        var far = LM.ZPosition + HalfDepth;

        // Boxes are spawned off screen: they are neither held nor counted until they have been on it once.
        if (!EnteredZone)
        {
            var q = Transform.Position;
            if (q.Z >= near && q.Z <= far && q.X >= -a && q.X <= a)
            {
                EnteredZone = true;
            }

            return;
        }

        if (Finished)
        {
            return;
        }

        if (Transform.Position.Z > far)
        {
            Transform.Position = Transform.Position with { Z = far };
        }

        if (Transform.Position.Z < near)
        {
            Transform.Position = Transform.Position with { Z = near };
        }

        if (Transform.Position.X > a)
        {
            if (Draging)
            {
                Transform.Position = Transform.Position with { X = a };
            }
            else
            {
                Lose();
            }
        }

        if (Transform.Position.X < -a)
        {
            if (Draging)
            {
                Transform.Position = Transform.Position with { X = -a };
            }
            else
            {
                Lose();
            }
        }

        if (Transform.Position.Y < 0)
        {
            RB.Velocity = Vector3.Zero;
            Transform.Position = Transform.Position with { Y = Rescue };
        }

        if (Transform.Position.Y > Ceiling)
        {
            RB.Velocity = Vector3.Zero;
            Transform.Position = Transform.Position with { Y = Ceiling };
        }
    }

    /// <summary>The material's name marks the colour as applied, so it is written once per tag.</summary>
    private void CheckMat()
    {
        var materials = MR.Materials;
        if (materials.Count < 2)
        {
            return;
        }

        var m = materials[1];
        if (m.Name == Tag || TagColor() is not { } c)
        {
            return;
        }

        m.Color = c;
        m.Name = Tag;
    }

    /// <summary>Off the side and nobody holding it: silent, and out of play; it stays in the scene until the level clears.</summary>
    private void Lose()
    {
        LM.LevelXFails += 1;
        LM.BoxesFinished += 1;
        Finished = true;
        Record?.Lost();
        Streak?.Break();

        // Silent, but not unseen: the edge it went over flashes red.
        if (LM.CurrentLevel is { IsDestroyed: false } layout)
        {
            layout.GetComponentInChildren<EdgeFlash>()?.Show(Transform.Position);
        }

        LeavePlay();
    }

    /// <summary>
    /// Takes a lost box out of play, so nothing touches it again (no belt, no pad, no press), and sends it
    /// out of sight, where a wide window would otherwise show lost boxes gathering at the field's ends:
    /// on the way it was going, level, into the mouth of the machine ahead of it, or where none is, down
    /// through the floor past the edge. Out of sight it is switched off, as a delivered box is.
    /// </summary>
    private void LeavePlay()
    {
        var position = Transform.Position;
        var level = RB.Velocity with { Y = 0 };
        var speed = level.Length();

        // One lying still at the edge goes on over the side it is past.
        var way = speed > 1e-3f ? level / speed : new Vector3(MathF.Sign(position.X), 0, 0);
        runOff = way * Math.Clamp(speed, SlowestRunOff, FastestRunOff);
        RB.Enabled = false;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = false;
        }

        // Half its diagonal: whichever way it is turned, no corner reaches further from its middle.
        reach = GetComponent<BoxCollider>() is { } shape ? shape.Size.Length() / 2 : 1;
        intoMouth = position.Y <= RideInHeight && FindMouth(position, way);
        fall = 0;
        runningOff = true;
    }

    /// <summary>The mouth of the current layout that the way from <paramref name="from"/> leads into, within reach.</summary>
    private bool FindMouth(Vector3 from, Vector3 way)
    {
        if (LM.CurrentLevel is not { IsDestroyed: false } level || level.GetComponent<IndividualLevelManager>() is not { } layout)
        {
            return false;
        }

        for (var i = 0; i < layout.Mouths.Count && i < layout.MouthWays.Count; i++)
        {
            var lip = level.Transform.TransformPoint(layout.Mouths[i]);
            var inward = Vector3.Normalize(Vector3.Transform(layout.MouthWays[i], level.Transform.Rotation) with { Y = 0 });
            var facing = Vector3.Dot(way, inward);
            if (!(facing >= HeadingInto))
            {
                continue;
            }

            // Where the way crosses the line of the mouth's edge, and how far off its middle.
            var ahead = Vector3.Dot(lip - from, inward) / facing;
            var crossing = from + (way * ahead) - lip;
            var aside = crossing - (inward * Vector3.Dot(crossing, inward));
            if (ahead >= 0 && ahead <= MouthReach && (aside with { Y = 0 }).Length() <= layout.MouthHalfWidth)
            {
                (mouthLip, mouthInward) = (lip, inward);
                return true;
            }
        }

        return false;
    }

    /// <summary>One step of a lost box's way out of sight; switched off once its middle is under a machine's roof or its top under the floor.</summary>
    private void RunOff()
    {
        var dt = Time.DeltaTime;
        var p = Transform.Position + (runOff * dt);
        if (!intoMouth)
        {
            fall += Gravity * dt;
            p.Y -= fall * dt;
        }

        Transform.Position = p;
        var gone = intoMouth ? Vector3.Dot(p - mouthLip, mouthInward) >= 0 : p.Y + reach < 0;
        if (gone)
        {
            GameObject.SetActive(false);
        }
    }

    private void Burst()
    {
        if (IS.MiscItems.Count == 0)
        {
            return;
        }

        var position = Transform.Position;
        var burst = Instantiate(IS.MiscItems[ItemStorage.DeliveryBurstItem], position, Quaternion.Identity);
        burst.Transform.Position = position;
        if (TagColor() is { } c)
        {
            if (burst.GetComponent<ParticleSystem>() is { } own)
            {
                own.StartColor = c;
            }

            foreach (var child in burst.Transform.Children)
            {
                if (child.GameObject.GetComponent<ParticleSystem>() is { } system)
                {
                    system.StartColor = c;
                }
            }
        }

        LM.Particles.Add(burst);

        // Activated last: a template kept inactive throws its particles only once they are coloured.
        burst.SetActive(true);
    }

    /// <summary>The colour the box's tag names, or null for a tag that names none.</summary>
    private Color? TagColor() =>
        ScriptText.TryInteger(Tag, out var c) && (uint)c < (uint)IS.Colors.Count ? IS.Colors[c] : null;
}
