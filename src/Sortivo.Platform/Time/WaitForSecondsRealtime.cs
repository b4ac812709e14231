namespace Sortivo.Platform.Time;

/// <summary>A wait of real seconds: it runs on whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
