namespace Sortivo.Save;

/// <summary>
/// The record of play, over every session: deliveries, results, runs of clean levels and time in play.
/// A run counts levels won in a row without a fail mark; a lost level, or one won with a mark, ends it.
/// Every count stays within 0 and <see cref="MaxCount"/>.
/// </summary>
public readonly record struct PlayStats(int RightDeliveries, int WrongDeliveries, int LevelsWon, int LevelsLost, int BestCleanRun, int CleanRun, int SecondsPlayed)
{
    /// <summary>A count stops here: far past any player's, and the sum of two never overflows.</summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>Parcels that reached a pad, their own or another.</summary>
    public int ParcelsSorted => RightDeliveries + WrongDeliveries;

    /// <summary>One more, up to <see cref="MaxCount"/>.</summary>
    public static int Up(int count) => Math.Min(MaxCount, count + 1);
}
