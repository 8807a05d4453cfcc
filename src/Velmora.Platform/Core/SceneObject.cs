/*
 * Ties a named object to its scene by holding its attached components and one transform, through
 * which it reaches its parents and children. Component queries match by type over the object's own
 * list; the wider ones follow the transform links up or down and ask each object they meet.
 * Attached components, parent changes and real changes of active state are reported to the scene
 * once the object's own state is up to date. Active state is worked out from the parent chain on
 * each read, so no cached copy needs refreshing.
 */
namespace Velmora.Platform.Core;

/// <summary>A named object of a scene: tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// Kept in the order of adding, which decides what a lookup by type returns first.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
        creationIndex = scene.NextCreationIndex();
    }

    public Scene scene { get; }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0..31.</summary>
    public int layer { get; set; }

    /// <summary>Never moves: merged into static geometry by the renderer and indexed by physics.</summary>
    public bool isStatic { get; set; }

    public Transform transform { get; }

    /// <summary>
    /// A live view, not a copy: adding or removing a component while enumerating it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Component> components => _components;

    internal long creationIndex { get; }

    internal bool destroyed { get; private set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // The walk begins at this object and ends past the root, so one switched-off ancestor
            // makes it inactive. Of the destroyed flags, only this object's own counts.
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.sceneObject._activeSelf)
                {
                    return false;
                }
            }
            return !destroyed;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        // Compares the effective state, not the flag: under an inactive parent it is false before
        // and after, so the flag is stored but the scene is not told.
        var before = activeInHierarchy;
        _activeSelf = value;
        if (before != activeInHierarchy)
        {
            scene.OnActiveChanged(this, !before);
        }
    }

    internal void OnParentChanged() => scene.OnHierarchyChanged(this);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        // The scene is told last, when the component has been attached and lookups by type can
        // already find it.
        c.Attach(this);
        _components.Add(c);
        scene.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>This object's component or the first one found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object skips only its own components here; the recursion goes on and each
        // child makes the same test for itself.
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/> into a caller's list (cleared first), allocating nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object itself and ignores active state, so a component on a
        // switched-off ancestor is found too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Leaves out the whole branch below as well. Otherwise an object's own components come
        // before those of its children.
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }
        // By index: the children as a read-only list would box an enumerator at every level, every frame.
        var own = transform;
        for (var i = 0; i < own.childCount; i++)
        {
            own.GetChild(i).sceneObject.CollectInChildren(list, includeInactive);
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Changes the list alone: unlike AttachComponent it neither attaches the component nor tells
    /// the scene.
    /// </summary>
    internal void ListComponent(Component c) => _components.Add(c);

    internal void MarkDestroyed() => destroyed = true;

    public override string ToString() => name;
}
