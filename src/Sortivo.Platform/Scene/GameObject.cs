/*
 * Ties a component list and one Transform into a node of the scene tree; the Transform's parent
 * and child links are what the active check and the child searches walk. Effective activity is
 * computed from the whole parent chain on each read and stored nowhere, so only the object's own
 * flag is kept. SetActive and AddComponent report to the Engine after changing state, while
 * SetActiveSilently and AddCopiedComponent change the same state unreported, which lets
 * ObjectCopier build a tree before its references are remapped.
 */
namespace Sortivo.Platform.Scene;

/// <summary>A scene object: name, tag, active flags, a transform and an ordered list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(Engine engine, string name, bool isTemplate)
    {
        Engine = engine;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>Kept out of the live scene: never created, updated or drawn; only copied.</summary>
    public bool IsTemplate { get; }

    /// <summary>A new child of the same kind: a template under a template, a live object under a live one.</summary>
    public GameObject CreateChild(string name) => IsTemplate ? Engine.CreateTemplate(name, Transform) : Engine.CreateObject(name, Transform);

    /// <summary>True once a destroy has been carried out at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending;

    /// <summary>
    /// Wraps the live list, not a copy: adding a component during a foreach over it makes the
    /// enumerator throw, so walks that run callbacks need a Snapshot.
    /// </summary>
    public ListView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Read before the flag changes, to compare effective states. Under an inactive parent,
        // switching this object on gives false before and false after, so only the flag is stored
        // and nothing is reported.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (!IsTemplate && wasActive != ActiveInHierarchy)
        {
            // The two states differ here, so the negated old state is the new one.
            Engine.OnActiveChanged(this, !wasActive);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // Set before the Engine is told, because the component reaches its Transform, Engine and
        // Tag through this reference.
        component.GameObject = this;
        components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // T may be a base class or an interface; the earliest added match wins.
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>This object first, then its children depth-first; inactive children are skipped.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            // Tests the child's own flag, so an inactive child hides its whole subtree, while the
            // object the search starts from is searched even when inactive.
            if (!includeInactive && !child.GameObject.activeSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject obj, List<T> list, bool includeInactive)
        {
            // Parents come before their children, in the same order GetComponentInChildren
            // searches.
            list.AddRange(obj.GetComponents<T>());
            foreach (var child in obj.Transform.Children)
            {
                if (includeInactive || child.GameObject.activeSelf)
                {
                    Collect(child.GameObject, list, includeInactive);
                }
            }
        }
    }

    internal void AddCopiedComponent(Component component) => components.Add(component);

    internal void SetActiveSilently(bool value) => activeSelf = value;

    public override string ToString() => Name;
}
