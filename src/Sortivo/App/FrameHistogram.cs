namespace Sortivo.App;

/// <summary>
/// Frame times counted in buckets each <see cref="BucketRatio"/> times as wide as the one before, from
/// <see cref="FloorMilliseconds"/> to <see cref="CeilingMilliseconds"/>, with one count for all longer frames:
/// a run of any length takes the same memory, and a time read back from it is within a bucket of the one
/// recorded, as close for a headless frame of a few microseconds as for a window's 16.7 ms.
/// </summary>
public sealed class FrameHistogram
{
    /// <summary>A bucket's upper edge over its lower one: a time read back is within a tenth of a percent.</summary>
    public const double BucketRatio = 1.001;

    /// <summary>The first bucket holds every frame up to here, however short.</summary>
    public const double FloorMilliseconds = 0.001;

    /// <summary>Past this a frame is only counted; the longest frames are kept exactly beside the histogram.</summary>
    public const double CeilingMilliseconds = 60_000;

    private static readonly double LogRatio = Math.Log(BucketRatio);

    private readonly int[] counts = new int[(int)Math.Ceiling(Math.Log(CeilingMilliseconds / FloorMilliseconds) / LogRatio)];
    private long over;

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        Count++;
        if (milliseconds >= CeilingMilliseconds)
        {
            over++;
            return;
        }

        var bucket = milliseconds <= FloorMilliseconds ? 0 : (int)(Math.Log(milliseconds / FloorMilliseconds) / LogRatio);
        counts[Math.Min(bucket, counts.Length - 1)]++;
    }

    /// <summary>
    /// The time of the <paramref name="rank"/>-th shortest frame (from 1): the middle of its bucket (by ratio),
    /// or the ceiling for a frame past it.
    /// </summary>
    public double AtRank(long rank)
    {
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return FloorMilliseconds * Math.Pow(BucketRatio, i + 0.5);
            }
        }

        return CeilingMilliseconds;
    }
}
