namespace Sortivo.Platform.Scene;

/// <summary>
/// Deep copies of objects: children, components and their field values. References to objects,
/// transforms and components inside the copied tree point into the copy; references outside it, and
/// everything else (materials, meshes, clips), stay shared. Lists, arrays, dictionaries and sets are
/// copied, not shared. Routine handles are not copied: a handle belongs to the routine's owner. Each
/// component class's own code, written at build time, says which of its fields take part (see
/// <see cref="ObjectCopy"/>).
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(Engine engine, GameObject original)
    {
        var map = new Dictionary<object, object>(CountEntries(original), ReferenceEqualityComparer.Instance);
        var copy = CopyTree(engine, original, map);
        var copying = new ObjectCopy(map);
        foreach (var (from, to) in map)
        {
            if (from is Component source)
            {
                CopyFields(source, (Component)to, copying, map);
            }
        }

        foreach (var (from, to) in map)
        {
            if (from is Component source)
            {
                ((Component)to).OnCopied(source);
            }
        }

        return copy;
    }

    private static GameObject CopyTree(Engine engine, GameObject original, Dictionary<object, object> map)
    {
        var copy = new GameObject(engine, original.Name, isTemplate: false) { Tag = original.Tag };
        copy.SetActiveSilently(original.ActiveSelf);

        var t = original.Transform;
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        map[original] = copy;
        map[t] = copy.Transform;
        foreach (var component in original.Components)
        {
            // A field-for-field clone carries every value-type field across without boxing it; the
            // references are put right in CopyFields, once every clone exists.
            var clone = component.CloneFields();
            clone.GameObject = copy;
            copy.AddCopiedComponent(clone);
            map[component] = clone;
        }

        foreach (var child in t.Children)
        {
            var childCopy = CopyTree(engine, child.GameObject, map);
            copy.Transform.AttachCopy(childCopy.Transform);
        }

        return copy;
    }

    /// <summary>An object, its transform and its components for each object in the tree: the map's size.</summary>
    private static int CountEntries(GameObject obj)
    {
        var count = 2 + obj.Components.Count;
        foreach (var child in obj.Transform.Children)
        {
            count += CountEntries(child.GameObject);
        }

        return count;
    }

    private static void CopyFields(Component source, Component target, ObjectCopy copying, Dictionary<object, object> map)
    {
        target.CopyReferences(copying);
        target.ResetEngineState();
        target.GameObject = (GameObject)map[source.GameObject];
    }
}
