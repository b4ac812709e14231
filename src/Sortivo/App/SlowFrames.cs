namespace Sortivo.App;

/// <summary>The <see cref="Capacity"/> longest frames seen, longest first, in room fixed at the start.</summary>
public sealed class SlowFrames
{
    public const int Capacity = 8;

    private readonly SlowFrame[] kept = new SlowFrame[Capacity];

    public int Count { get; private set; }

    public SlowFrame this[int index] => index < Count ? kept[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(long frame, double milliseconds)
    {
        if (Count == Capacity && milliseconds <= kept[Capacity - 1].Milliseconds)
        {
            return;
        }

        // Shifted down from the end to its place; on a tie the earlier frame stays ahead.
        var at = Math.Min(Count, Capacity - 1);
        while (at > 0 && kept[at - 1].Milliseconds < milliseconds)
        {
            kept[at] = kept[at - 1];
            at--;
        }

        kept[at] = new SlowFrame(frame, milliseconds);
        Count = Math.Min(Count + 1, Capacity);
    }
}
