using Sortivo.Platform;
using Sortivo.Platform.Scene;

namespace Sortivo.Ui;

/// <summary>
/// Marks an interface panel, under its object's name, and lets a control close it. The run report
/// lists the panels a player can see at the end of a run.
/// </summary>
public sealed partial class MenuPanel : Component
{
    public void Close() => GameObject.SetActive(false);

    /// <summary>Names of the panels shown now: active themselves and inside active parents.</summary>
    public static List<string> ActiveNames(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var names = new List<string>();
        foreach (var obj in engine.EnumerateActive())
        {
            if (obj.GetComponent<MenuPanel>() != null)
            {
                names.Add(obj.Name);
            }
        }

        return names;
    }
}
