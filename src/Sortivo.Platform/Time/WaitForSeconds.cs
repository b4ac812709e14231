namespace Sortivo.Platform.Time;

/// <summary>A wait of scaled seconds: it does not advance while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
