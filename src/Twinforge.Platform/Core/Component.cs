using Twinforge.Platform.Physics;

namespace Twinforge.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the moments below in its frame order;
/// a component overrides only the ones it needs.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    protected Component()
    {
        OwnType = GetType();
    }

    // Asked many times a frame: the throw lives apart so the getter stays small enough to inline.
    public SceneObject SceneObject => _sceneObject ?? NotAttached();

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    /// <summary>True once the component or its object has been destroyed; a destroyed component counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledFlagChanged();
            if (_sceneObject is not null && !IsDestroyed)
            {
                Engine.OnComponentEnabledChanged(this, value);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    public string Tag => SceneObject.Tag;

    public string Name => SceneObject.Name;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Where the component stands among all the engine's components in the order they were added.</summary>
    internal long AddedAt { get; set; }

    internal bool EnabledCalled { get; set; }

    internal ComponentMoments Moments { get; set; }

    /// <summary>The component's own type, kept at hand: the lookups by a sealed type compare it many times a frame.</summary>
    internal Type OwnType { get; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        OnAttached();
    }

    /// <summary>Right after the component joins its object, before its creation step.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Right after <see cref="Enabled"/> flips, before any enable or disable moment.</summary>
    internal virtual void OnEnabledFlagChanged()
    {
    }

    /// <summary>Creation step: once, when the component first exists on an active object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Start step: once, before the component's first per-frame step.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerLeave(Collider other)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
}
