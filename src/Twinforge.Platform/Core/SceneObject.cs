using System.Runtime.CompilerServices;

namespace Twinforge.Platform.Core;

/// <summary>An object of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    // The components in an array of the object's own, grown as a list grows: a scene load makes
    // about 700 objects, and a list object for each was bytes the collector then had to move.
    private Component[] _components = [];
    private int _componentCount;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _isDestroying;
    private string _name;

    internal SceneObject(Engine engine, string name, int id)
    {
        Engine = engine;
        _name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    /// <summary>Stable identity for the object's whole life, unique within its engine.</summary>
    public int Id { get; }

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            Transform.TreeChanged();
        }
    }

    public string Tag { get; set; } = DefaultTag;

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment a destroy is asked for; such an object takes part in no further contact.</summary>
    public bool IsDestroying
    {
        get => _isDestroying;
        internal set
        {
            _isDestroying = value;
            Transform.WakeVolumes();
        }
    }

    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>A live view of the components; made at each ask, since only tools and tests ask.</summary>
    public IReadOnlyList<Component> Components => new ComponentView(this);

    /// <summary>Set while a template builds the object: nothing of it is live yet.</summary>
    internal bool Suspended { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component whose fields are already set, so its creation step sees them.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        if (_componentCount == _components.Length)
        {
            Array.Resize(ref _components, _components.Length == 0 ? 4 : _components.Length * 2);
        }

        _components[_componentCount++] = component;
        Engine.OnComponentAdded(component);
        return component;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponent<T>()
        where T : class
    {
        var exact = ExactType<T>.Sealed;
        for (int i = 0; i < _componentCount; i++)
        {
            var c = _components[i];
            if ((exact is not null ? ReferenceEquals(c.OwnType, exact) : c is T) && !c.IsDestroyed)
            {
                return Unsafe.As<T>(c);
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        var exact = ExactType<T>.Sealed;
        for (int i = 0; i < _componentCount; i++)
        {
            var c = _components[i];
            if ((exact is not null ? ReferenceEquals(c.OwnType, exact) : c is T) && !c.IsDestroyed)
            {
                results.Add(Unsafe.As<T>(c));
            }
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !Suspended)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and below, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !Suspended)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    public void Destroy() => Engine.Destroy(this);

    public void MarkSurviveSceneLoads() => Engine.MarkSurviveSceneLoads(this);

    public override string ToString() => $"{Name}#{Id}";

    internal void SetActiveSelfQuiet(bool active) => _activeSelf = active;

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActive())
        {
            RefreshActive();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == _activeInHierarchy)
        {
            // Children may still differ when their own flags changed while suspended.
            if (now)
            {
                for (int i = 0; i < Transform.ChildCount; i++)
                {
                    Transform.GetChild(i).SceneObject.RefreshActive();
                }
            }

            return;
        }

        _activeInHierarchy = now;
        Transform.WakeVolumes();
        if (now)
        {
            // A creation step may add components here: count and array are read again each turn.
            for (int i = 0; i < _componentCount; i++)
            {
                Engine.OnComponentActivated(_components[i]);
            }
        }
        else
        {
            for (int i = 0; i < _componentCount; i++)
            {
                Engine.OnComponentDeactivated(_components[i]);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActive();
        }
    }

    /// <summary>The components as they are at each read, for the engine's own loops.</summary>
    internal ComponentSlice ComponentList => new(this);

    internal readonly struct ComponentSlice(SceneObject owner)
    {
        public int Count => owner._componentCount;

        public Component this[int index] => owner._components[index];
    }

    private sealed class ComponentView(SceneObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner._componentCount;

        public Component this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)owner._componentCount, nameof(index));
                return owner._components[index];
            }
        }

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner._componentCount; i++)
            {
                yield return owner._components[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private bool ComputeActive()
    {
        if (!_activeSelf || Suspended || IsDestroyed)
        {
            return false;
        }

        var parent = Parent;
        return parent is null || parent._activeInHierarchy;
    }
}
