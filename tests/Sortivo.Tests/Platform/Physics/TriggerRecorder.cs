using Sortivo.Platform.Scene;

namespace Sortivo.Tests.Platform.Physics;

internal sealed partial class TriggerRecorder : Component
{
    public List<Component> Entered = [];

    protected internal override void OnTriggerEnter(Component other) => Entered.Add(other);
}
