using Sortivo.Platform.Scene;

namespace Sortivo.Ui;

/// <summary>
/// What a control's tooltip says about it, in each language (entries as for translated labels): a name
/// and what it does. The tooltip adds how many free uses are left.
/// </summary>
public sealed partial class ControlTip : Component
{
    public List<string> Heading = [];

    public List<string> Does = [];
}
