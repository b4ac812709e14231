using Sortivo.Level;
using Sortivo.Platform.Audio;
using Sortivo.Platform.Scene;
using Sortivo.Settings;

namespace Sortivo.Boxes;

/// <summary>
/// Right deliveries in quick succession: each one plays the success sound a step higher up a major
/// scale, to the octave, and a mistake (a wrong pad or a lost parcel), a few seconds of play without a
/// right delivery, or a new level start it again from the bottom. Feedback only: it changes no counter
/// of the level. The pause is counted in play time, so a paused game keeps the streak where it was.
/// </summary>
public sealed partial class DeliveryStreak : Component
{
    /// <summary>Play seconds after a right delivery within which the next one goes on the streak.</summary>
    public const float WindowSeconds = 4f;

    /// <summary>Semitones above the sound as made, by place in the streak: a major scale up to the octave, where it stays.</summary>
    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11, 12];

    /// <summary>Right deliveries in a row; 0 before the first and after a break.</summary>
    public int Count;

    /// <summary>Play seconds since the last right delivery.</summary>
    public float SinceRight;

    /// <summary>The pad of the last right delivery, where its count shows.</summary>
    public GameObject? Pad;

    /// <summary>Right deliveries ever, so a look that follows the streak sees each one.</summary>
    public int Hits;

    private LevelManager LM = null!;

    private CacheLoader CL = null!;

    private AudioSource AS = null!;

    /// <summary>The success sound's pitch for the delivery that made the streak <paramref name="count"/> long.</summary>
    public static float PitchFor(int count)
    {
        var step = Scale[Math.Clamp(count - 1, 0, Scale.Length - 1)];
        return MathF.Pow(2, step / 12f);
    }

    /// <summary>A right delivery onto <paramref name="pad"/>: the streak grows and the success sound plays at its step.</summary>
    public void Right(GameObject pad)
    {
        Count++;
        Hits++;
        SinceRight = 0;
        Pad = pad;
        AS.Pitch = PitchFor(Count);
        CL.PlaySound("BoxSuccess");

        // Every other sound plays as made.
        AS.Pitch = 1;
    }

    /// <summary>A wrong delivery or a lost parcel ends the streak.</summary>
    public void Break()
    {
        Count = 0;
        Pad = null;
    }

    protected override void Awake()
    {
        LM = GetComponent<LevelManager>()!;
        CL = GetComponent<CacheLoader>()!;
        AS = GetComponent<AudioSource>()!;
    }

    protected override void Update()
    {
        if (Count == 0)
        {
            return;
        }

        // Nothing counted yet means a level has just begun or begun again.
        SinceRight += Time.DeltaTime;
        if (SinceRight > WindowSeconds || LM.BoxesFinished == 0)
        {
            Break();
        }
    }
}
