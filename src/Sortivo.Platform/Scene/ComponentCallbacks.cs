namespace Sortivo.Platform.Scene;

/// <summary>
/// The per-frame callbacks a component class overrides, so the engine calls only those; written for each
/// class at build time (see <see cref="Component.DeclaredCallbacks"/>).
/// </summary>
[Flags]
public enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,

    /// <summary>Any of the finger callbacks: the object answers the pointer.</summary>
    Finger = 4,
}
