using Velmora.Platform.Input;
using Velmora.Platform.Persistence;

namespace Velmora.Platform.Core;

/// <summary>
/// Base of every behaviour. The loop calls the virtual operations a type overrides: creation-time set-up,
/// start before the first frame, physics step, per-frame call, late call, trigger enter and contact callbacks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal long creationIndex;
    internal bool enabledCallbackDone;

    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => sceneObject.transform;

    public Scene scene => sceneObject.scene;

    public Engine engine => scene.engine;

    public string name => sceneObject.name;

    public string tag => sceneObject.tag;

    /// <summary>Switched-off components get no frame calls; what that means for drawing or physics is up to the type.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_owner is not null)
            {
                scene.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _owner is not null && !destroyed && _owner.activeInHierarchy;

    internal bool isAttached => _owner is not null;

    // Shortcuts to the engine's services.
    public GameTime Time => engine.time;

    public GameRandom Random => engine.random;

    public InputState Input => engine.input;

    public PreferenceStore Prefs => engine.prefs;

    public DebugLog Log => engine.log;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Creation-time set-up: when added to a live scene, or after the scene builder has finished.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once before the component's first frame.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Physics step, every 0.02 s of game time.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Once per frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Once per frame after every component's <see cref="Update"/>.</summary>
    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A non-trigger collider started to overlap a trigger collider on this object.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>The character controller on this object touched a collider during a move.</summary>
    protected virtual void OnControllerColliderHit(Physics.ControllerColliderHit hit)
    {
    }

    /// <summary>Called on a copy made by <see cref="Scene.Instantiate"/> so it can drop state that belongs to the original.</summary>
    protected virtual void OnCloned(CloneMap map)
    {
    }

    // The loop reaches the protected operations through these, so subclasses anywhere override them as plain protected.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void InvokeOnControllerColliderHit(Physics.ControllerColliderHit hit) => OnControllerColliderHit(hit);

    internal void InvokeOnCloned(CloneMap map) => OnCloned(map);

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.awoken = false;
        copy.started = false;
        copy.destroyed = false;
        copy.enabledCallbackDone = false;
        return copy;
    }

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.name} ({GetType().Name})";
}
