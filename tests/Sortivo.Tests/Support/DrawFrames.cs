using Sortivo.Platform;
using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Support;

/// <summary>
/// Which frames a window test draws (<see cref="HostOptions.DrawFrame"/>): drawing in software OpenGL
/// costs far more than a step, so a test that plays many frames to reach what it looks at draws only
/// the frames it looks at.
/// </summary>
internal static class DrawFrames
{
    /// <summary>Only the last frame, which the host draws anyway for its screenshot; the ones before just play.</summary>
    public static readonly Func<Engine, bool> LastOnly = static _ => false;

    /// <summary>Frame <paramref name="first"/> and every one after it.</summary>
    public static Func<Engine, bool> From(long first) => e => e.Time.FrameCount >= first;
}
