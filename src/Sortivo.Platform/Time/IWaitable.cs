namespace Sortivo.Platform.Time;

/// <summary>Something a routine can wait for, such as a web request; polled once per frame.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
