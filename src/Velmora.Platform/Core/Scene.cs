/*
 * Keeps a scene's objects and drives the life of their components, from set-up through frame calls
 * to destruction. The engine brackets the scene's builder with BeginBuild and EndBuild, so set-up
 * calls wait until the whole hierarchy exists; after that, a component added later is set up at
 * once. Each frame the engine calls RunStarts, the fixed steps, RunUpdate, RunLateUpdate,
 * RunAnimators and finally FlushDestroyed, in that order. Flags on the component (awoken, started,
 * enabledCallbackDone, destroyed) record how far it has come and stop a callback from repeating.
 * Component callbacks go through Call, which logs an exception so that the other components still
 * run.
 */
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Platform.Core;

/// <summary>One loaded scene: its objects, their components and the per-scene worlds (physics, navigation, UI).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    /// <summary>
    /// Filled only while building; EndBuild sorts and empties it.
    /// </summary>
    private readonly List<Component> _pendingAwake = new();
    /// <summary>
    /// Components wait here until they are active, enabled and awoken, however many frames that
    /// takes; RunStarts takes them out.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    /// <summary>
    /// Scratch list of RunStarts, kept as a field so that a frame with starts reuses its storage.
    /// </summary>
    private readonly List<Component> _readyToStart = new();
    /// <summary>
    /// This list and the next two hold only components whose type is flagged for that callback, in
    /// the order they were added. RunList does not sort them: the order value governs Awake and
    /// Start only.
    /// </summary>
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private readonly List<Animator> _animators = new();
    private readonly List<SceneObject> _toDestroy = new();
    private long _creation;
    private bool _building;

    internal Scene(Engine engine, int buildIndex, string name)
    {
        // Engine, index and name are set first because the worlds below receive this half-built
        // scene in their constructors.
        this.engine = engine;
        this.buildIndex = buildIndex;
        this.name = name;
        physics = new PhysicsWorld(this);
        navigation = new NavMesh(this);
        ui = new UISystem(this);
        renderSettings = new RenderSettings();
    }

    public Engine engine { get; }

    public int buildIndex { get; }

    public string name { get; }

    public PhysicsWorld physics { get; }

    public NavMesh navigation { get; }

    public UISystem ui { get; }

    public RenderSettings renderSettings { get; }

    /// <summary>The scene's own services: made while it is built, gone with it.</summary>
    public Services.ServiceRegistry services { get; } = new();

    /// <summary>Every object in creation order, active or not.</summary>
    public IReadOnlyList<SceneObject> objects => _objects;

    public IReadOnlyList<Animator> animators => _animators;

    /// <summary>The enabled camera of the object tagged "MainCamera", if any.</summary>
    public Camera? mainCamera
    {
        get
        {
            // Searched afresh on each read, so a camera switched on or off counts at once. A
            // tagged object whose camera is missing or disabled is passed over and the search goes
            // on.
            foreach (var o in _objects)
            {
                if (o.tag == "MainCamera" && o.activeInHierarchy)
                {
                    var cam = o.GetComponent<Camera>();
                    if (cam is { enabled: true })
                    {
                        return cam;
                    }
                }
            }
            return null;
        }
    }

    internal bool building => _building;

    /// <summary>Grows when a component is added or an object is removed, so caches of what a scene holds know when to look again.</summary>
    public int componentVersion { get; private set; }

    internal long NextCreationIndex() => _creation++;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        _objects.Add(o);
        if (parent is not null)
        {
            o.transform.SetParent(parent, false);
        }
        return o;
    }

    /// <summary>The first active object with the name, in creation order.</summary>
    public SceneObject? Find(string objectName)
    {
        foreach (var o in _objects)
        {
            // An object handed to Destroy is still found here until FlushDestroyed runs, since
            // Destroy only queues it.
            if (o.name == objectName && o.activeInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first object with the name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string objectName)
    {
        foreach (var o in _objects)
        {
            // The destroyed test matters during a flush: objects already torn down stay in the
            // list until the whole batch is done.
            if (o.name == objectName && !o.destroyed)
            {
                return o;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string objectTag)
    {
        foreach (var o in _objects)
        {
            if (o.tag == objectTag && o.activeInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>All active objects with the tag, in creation order.</summary>
    public SceneObject[] FindObjectsWithTag(string objectTag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o.tag == objectTag && o.activeInHierarchy)
            {
                list.Add(o);
            }
        }
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            // Only the object's activity is tested, so a disabled component can be returned.
            if (o.activeInHierarchy && o.GetComponent<T>() is { } c)
            {
                return c;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            // Destroyed objects are skipped even when inactive ones are wanted. One object can add
            // several entries, one for each matching component.
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy))
            {
                continue;
            }
            foreach (var c in o.components)
            {
                if (c is T t)
                {
                    list.Add(t);
                }
            }
        }
        return list.ToArray();
    }

    /// <summary>Copies an object with its children and components; the copy gets its set-up calls like any new object.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // The steps must keep this order: copy the whole tree, place it, let components swap their
        // references, and only then register them. Registering can run Awake immediately, and
        // Awake must not see references that still lead into the original.
        var map = new CloneMap();
        var copy = CloneTree(original, parent, map);
        // Replaces the root's local placement copied by CloneTree; the children keep their local
        // values and so move with the root.
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        foreach (var c in copy.GetComponentsInChildren<Component>(true))
        {
            c.InvokeOnCloned(map);
        }
        foreach (var c in copy.GetComponentsInChildren<Component>(true))
        {
            OnComponentAdded(c);
        }
        return copy;
    }

    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.transform.position, original.transform.rotation, original.transform.parent);

    /// <summary>Removes an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (!_toDestroy.Contains(o))
        {
            _toDestroy.Add(o);
        }
    }

    /// <summary>
    /// Copies one object and then its children recursively, recording each pair in the map. No
    /// component callback is made for the copied components here; Instantiate does that once the
    /// tree is complete.
    /// </summary>
    private SceneObject CloneTree(SceneObject src, Transform? parent, CloneMap map)
    {
        var o = new SceneObject(this, src.name) { tag = src.tag, layer = src.layer, isStatic = src.isStatic };
        _objects.Add(o);
        // Object and transform are both mapped, because a component may hold a reference to
        // either.
        map.Add(src, o);
        map.Add(src.transform, o.transform);
        if (parent is not null)
        {
            o.transform.SetParent(parent, false);
        }
        o.transform.localPosition = src.transform.localPosition;
        o.transform.localRotation = src.transform.localRotation;
        o.transform.localScale = src.transform.localScale;
        // The copy is switched off before its components are registered, so TryAwake puts off
        // their Awake until the object becomes active.
        if (!src.activeSelf)
        {
            o.SetActive(false);
        }
        foreach (var c in src.components)
        {
            // The copy is shallow: reference fields still point at what the original uses until
            // OnCloned resolves them through the map. The enabled setting carries over, while the
            // life-cycle flags start cleared.
            var cc = c.CloneShallow();
            map.Add(c, cc);
            cc.Attach(o);
            o.ListComponent(cc);
        }
        foreach (var child in src.transform.children)
        {
            CloneTree(child.sceneObject, o.transform, map);
        }
        return o;
    }

    internal void BeginBuild() => _building = true;

    /// <summary>After the builder: set-up calls in start-up order, then everything waits for its start call.</summary>
    internal void EndBuild()
    {
        // Cleared before the Awake calls, so components those calls add are set up at once instead
        // of joining a list that has already been copied.
        _building = false;
        SortByOrder(_pendingAwake);
        var list = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in list)
        {
            TryAwake(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        componentVersion++;
        // A fresh index replaces the one a cloned component took from its original, so copies sort
        // after everything registered before them.
        c.creationIndex = NextCreationIndex();
        var (flags, _) = ComponentCallbackCache.Get(c.GetType());
        if ((flags & ComponentCallbacks.FixedUpdate) != 0)
        {
            _fixed.Add(c);
        }
        if ((flags & ComponentCallbacks.Update) != 0)
        {
            _update.Add(c);
        }
        if ((flags & ComponentCallbacks.LateUpdate) != 0)
        {
            _late.Add(c);
        }
        if (c is Animator a)
        {
            _animators.Add(a);
        }
        // Components without a Start of their own queue as well, because RunList skips whatever
        // has not been marked started.
        _pendingStart.Add(c);
        if (_building)
        {
            _pendingAwake.Add(c);
        }
        else
        {
            TryAwake(c);
        }
    }

    /// <summary>
    /// May be called repeatedly: the flags let Awake through once, and OnEnable once for each time
    /// the component is switched on. A disabled component on an active object still gets Awake, but
    /// no OnEnable until it is enabled.
    /// </summary>
    private void TryAwake(Component c)
    {
        if (c.destroyed || !c.sceneObject.activeInHierarchy)
        {
            return;
        }
        if (!c.awoken)
        {
            // Set before the call, so an Awake that toggles its own object or enabled state does
            // not enter Awake again.
            c.awoken = true;
            Call(c, static x => x.InvokeAwake(), "Awake");
        }
        // Checked anew because Awake may have disabled the component or deactivated its object. If
        // Awake sets enabled to false and then true, the nested call has already delivered
        // OnEnable and the flag prevents a second one.
        if (c.enabled && !c.enabledCallbackDone && c.sceneObject.activeInHierarchy)
        {
            c.enabledCallbackDone = true;
            Call(c, static x => x.InvokeOnEnable(), "OnEnable");
        }
    }

    internal void OnActiveChanged(SceneObject o, bool nowActive)
    {
        // Changes made by the builder need no callbacks, since EndBuild looks at the final state.
        if (_building)
        {
            return;
        }
        foreach (var c in o.GetComponentsInChildren<Component>(true))
        {
            if (nowActive)
            {
                // A child that is switched off itself stays inactive when its parent is switched
                // on, so it is left alone.
                if (c.sceneObject.activeInHierarchy)
                {
                    TryAwake(c);
                }
            }
            else if (c.enabledCallbackDone)
            {
                c.enabledCallbackDone = false;
                Call(c, static x => x.InvokeOnDisable(), "OnDisable");
            }
        }
    }

    internal void OnHierarchyChanged(SceneObject o)
    {
        // Re-parenting can change what is active; let the usual path settle the callbacks.
        if (!_building && o.activeInHierarchy)
        {
            foreach (var c in o.GetComponentsInChildren<Component>(false))
            {
                TryAwake(c);
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (_building || !c.sceneObject.activeInHierarchy)
        {
            return;
        }
        if (c.enabled)
        {
            TryAwake(c);
        }
        else if (c.enabledCallbackDone)
        {
            c.enabledCallbackDone = false;
            Call(c, static x => x.InvokeOnDisable(), "OnDisable");
        }
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        var ready = _readyToStart;
        ready.Clear();
        // Walks backwards so that RemoveAt does not shift entries still to be visited. Components
        // that are inactive or disabled stay queued for a later frame.
        for (var i = _pendingStart.Count - 1; i >= 0; i--)
        {
            var c = _pendingStart[i];
            if (c.destroyed || c.started)
            {
                _pendingStart.RemoveAt(i);
            }
            else if (c.isActiveAndEnabled && c.awoken)
            {
                ready.Add(c);
                _pendingStart.RemoveAt(i);
            }
        }
        if (ready.Count == 0)
        {
            return;
        }
        // Also undoes the backward walk: A, B, C with equal order values are collected as C, B, A
        // and sorted by creation index back to A, B, C.
        SortByOrder(ready);
        // A start call may add components and so start another pass: work on a copy.
        foreach (var c in ready.ToArray())
        {
            if (!c.started && c.isActiveAndEnabled)
            {
                c.started = true;
                Call(c, static x => x.InvokeStart(), "Start");
            }
        }
        ready.Clear();
    }

    internal void RunFixedUpdate() => RunList(_fixed, static c => c.InvokeFixedUpdate(), "FixedUpdate");

    internal void RunUpdate() => RunList(_update, static c => c.InvokeUpdate(), "Update");

    internal void RunLateUpdate() => RunList(_late, static c => c.InvokeLateUpdate(), "LateUpdate");

    /// <summary>
    /// The engine passes scaled frame time, so a time scale of 0 gives a step of 0. Unlike RunList,
    /// this does not require started, and an animator added during the loop is reached in the same
    /// pass.
    /// </summary>
    internal void RunAnimators(float dt)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.isActiveAndEnabled && !a.destroyed)
            {
                try
                {
                    a.Tick(dt);
                }
                catch (Exception ex)
                {
                    engine.log.LogException(ex, $"{a.name} (Animator) animation");
                }
            }
        }
    }

    private void RunList(List<Component> list, Action<Component> call, string what)
    {
        // Components added during the loop wait for the next frame, as their start call does.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.started && !c.destroyed && c.isActiveAndEnabled)
            {
                Call(c, call, what);
            }
        }
    }

    /// <summary>Calls one operation of a component; a failure is logged with its object and component and ends only that call.</summary>
    public void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            engine.log.LogException(ex, $"{what} of {c.GetType().Name} on '{SafeName(c)}'");
        }
    }

    /// <summary>
    /// Reading the name of an unattached component throws; catching that here keeps the logging in
    /// Call from failing in turn.
    /// </summary>
    private static string SafeName(Component c)
    {
        try
        {
            return c.name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    internal void FlushDestroyed()
    {
        if (_toDestroy.Count == 0)
        {
            return;
        }
        // Copied and cleared first, so a Destroy made from OnDisable or OnDestroy is queued for
        // the next flush and does not disturb this loop.
        var list = _toDestroy.ToArray();
        _toDestroy.Clear();
        foreach (var o in list)
        {
            DestroyNow(o);
        }
        // Lists are purged once, after the whole batch, so no list of objects or callbacks shrinks
        // while objects are being torn down. The start queue is not touched here; RunStarts drops
        // its destroyed entries.
        _fixed.RemoveAll(static c => c.destroyed);
        _update.RemoveAll(static c => c.destroyed);
        _late.RemoveAll(static c => c.destroyed);
        _animators.RemoveAll(static c => c.destroyed);
        _objects.RemoveAll(static o => o.destroyed);
        componentVersion++;
    }

    private void DestroyNow(SceneObject o)
    {
        // Children go before their parent. The array copy is needed because each nested call ends
        // by detaching the child, which changes the collection being walked.
        foreach (var child in o.transform.children.ToArray())
        {
            DestroyNow(child.sceneObject);
        }
        foreach (var c in o.components)
        {
            if (c.enabledCallbackDone)
            {
                c.enabledCallbackDone = false;
                Call(c, static x => x.InvokeOnDisable(), "OnDisable");
            }
            // Set between the two callbacks: OnDisable still sees a live component, while in
            // OnDestroy isActiveAndEnabled is already false.
            c.destroyed = true;
            Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
        }
        o.MarkDestroyed();
        o.transform.SetParent(null, false);
    }

    /// <summary>
    /// Ends the whole scene when the engine swaps scenes or shuts down. Objects are taken in
    /// creation order, not children first, and nothing is detached or removed from the lists,
    /// unlike in DestroyNow.
    /// </summary>
    internal void Unload()
    {
        foreach (var o in _objects)
        {
            foreach (var c in o.components)
            {
                if (c.enabledCallbackDone)
                {
                    c.enabledCallbackDone = false;
                    Call(c, static x => x.InvokeOnDisable(), "OnDisable");
                }
                c.destroyed = true;
                Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
            }
            o.MarkDestroyed();
        }
    }

    /// <summary>
    /// Lower order values come first. List.Sort is not stable, so the creation index settles ties:
    /// order 0 with index 2 precedes order 0 with index 5, but order -1 with index 9 precedes both.
    /// </summary>
    private static void SortByOrder(List<Component> list) =>
        list.Sort(static (a, b) =>
        {
            var oa = ComponentCallbackCache.Get(a.GetType()).order;
            var ob = ComponentCallbackCache.Get(b.GetType()).order;
            return oa != ob ? oa.CompareTo(ob) : a.creationIndex.CompareTo(b.creationIndex);
        });
}
