using System.Collections;
using Sortivo.Platform.Scene;

namespace Sortivo.Ads;

/// <summary>
/// Named for the app-tracking permission some phones want before adverts are requested. The desktop has
/// no such prompt, so it asks nothing; its one routine, which nothing starts, switches it off.
/// </summary>
public sealed partial class AttPermissionRequest : Component
{
    protected override void Start()
    {
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator CheckForStatus()
    {
        Enabled = false;
        yield return null;
    }
}
