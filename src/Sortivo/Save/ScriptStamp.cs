using System.Runtime.CompilerServices;

namespace Sortivo.Save;

/// <summary>
/// Two lists of script lines, each with its count of changes: equal stamps mean neither list was
/// touched in between. The count is the list's own (every Add, Clear, insert or indexed write raises
/// it); where a runtime keeps no such count, there is no stamp and the lines are compared.
/// </summary>
internal readonly record struct ScriptStamp(List<string> Saved, int SavedChanges, List<string> Live, int LiveChanges)
{
    private static readonly bool Counted = CanCount();

    public static ScriptStamp? Of(List<string> saved, List<string> live) =>
        Counted ? new ScriptStamp(saved, Changes(saved), live, Changes(live)) : null;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int Changes(List<string> list);

    private static bool CanCount()
    {
        try
        {
            var list = new List<string>();
            var before = Changes(list);
            list.Add(string.Empty);
            return Changes(list) != before;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }
}
