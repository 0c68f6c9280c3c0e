using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Audio;
using Twinforge.Platform.Content;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Services;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Ui;

namespace Twinforge.Platform.Core;

/// <summary>
/// One running game: scene, time, input, physics, tweens, store, log, random numbers and outside
/// services. Nothing here is process-wide, so several engines can run side by side; the one a
/// thread is stepping is <see cref="Current"/>.
/// </summary>
public sealed class Engine
{
    [ThreadStatic]
    private static Engine? t_current;

    // What a type overrides is fixed for the life of the process, so engines share what they
    // found: a sim's boot then finds the types its early rehearsal looked at already known.
    private static readonly ConcurrentDictionary<nint, ComponentMoments> s_momentsByType = new();

    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _frame = [];
    private readonly List<Component> _physicsStep = [];
    private readonly List<Component> _afterFrame = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly int _maxPhysicsSteps;
    private int _nextObjectId;
    private long _nextComponent;
    private float _physicsAccumulator;
    private int? _pendingSceneLoad;
    private bool _anyDestroyed;
    private bool _quitting;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Log();
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Random = new GameRandom(options.Seed);
        Clock = new Clock { FixedDeltaTime = options.FixedDeltaTime };
        Input = new InputState();
        InputSource = options.Input;
        DeveloperMode = options.DeveloperMode;
        Physics = new PhysicsWorld();
        Tweens = new Tweens.Tweens(this);
        Timers = new Timers();
        Ui = new UiSystem();
        Templates = new TemplateRegistry();
        Resources = new ResourceStore(options.ContentRoot);
        Scenes = new SceneBuilders();
        Store = options.Store ?? new MemorySettingsStore(Log);
        Haptics = options.Haptics ?? new FallbackHaptics();
        Analytics = options.Analytics ?? new FallbackAnalytics();
        Social = options.Social ?? new FallbackSocial();
        _maxPhysicsSteps = Math.Max(1, options.MaxPhysicsStepsPerFrame);
        MakeCurrent();
    }

    /// <summary>The engine this thread is running; set by construction and by every frame.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static Engine? CurrentOrNull => t_current;

    public Log Log { get; }

    public GameRandom Random { get; }

    public Clock Clock { get; }

    public InputState Input { get; }

    public IInputSource? InputSource { get; set; }

    /// <summary>Whether the game's developer shortcuts answer; it outlives scene loads.</summary>
    public bool DeveloperMode { get; set; }

    public PhysicsWorld Physics { get; }

    public Tweens.Tweens Tweens { get; }

    public Timers Timers { get; }

    public UiSystem Ui { get; }

    public TemplateRegistry Templates { get; }

    public ResourceStore Resources { get; }

    public SceneBuilders Scenes { get; }

    public ISettingsStore Store { get; }

    public IHaptics Haptics { get; }

    public IAnalytics Analytics { get; }

    public ISocialSdk Social { get; }

    /// <summary>The sounds asked for in the last frame; the host plays them.</summary>
    public SoundCues Sounds { get; } = new();

    public int ActiveSceneBuildIndex { get; private set; } = -1;

    /// <summary>How many scene loads have taken effect.</summary>
    public int SceneLoadCount { get; private set; }

    public bool IsQuitting => _quitting;

    public IReadOnlyList<SceneObject> Objects => _objects;

    public void MakeCurrent() => t_current = this;

    // ---- objects -------------------------------------------------------------------------

    /// <summary>A new empty, active object at the top level or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = NewObject(name, parent, suspended: false);
        obj.RefreshActive();
        return obj;
    }

    /// <summary>
    /// A copy of a template, named like it with "(Clone)" added. The copy is built whole before
    /// any of its creation steps run; an inactive copy runs them only when first shown.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null, bool active = true)
    {
        var obj = BuildSuspended(template, parent);
        if (!active)
        {
            obj.SetActiveSelfQuiet(false);
        }

        return Release(obj);
    }

    /// <summary>A copy placed at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var obj = BuildSuspended(template, parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return Release(obj);
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroying || obj.IsDestroyed)
        {
            return;
        }

        MarkDestroying(obj);
        _destroyQueue.Add(obj);
    }

    /// <summary>Keeps the object through scene loads, with the whole tree of its top-level ancestor.</summary>
    public void MarkSurviveSceneLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.SurvivesSceneLoads = true;
    }

    /// <summary>The first active component of type T in creation order, or none.</summary>
    public T? FindFirstActive<T>()
        where T : class
    {
        var exact = ExactType<T>.Sealed;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if ((exact is not null ? ReferenceEquals(c.OwnType, exact) : c is T) && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroying)
            {
                return Unsafe.As<T>(c);
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        var exact = ExactType<T>.Sealed;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if ((exact is not null ? ReferenceEquals(c.OwnType, exact) : c is T) && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                results.Add(Unsafe.As<T>(c));
            }
        }
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    // ---- scenes --------------------------------------------------------------------------

    /// <summary>Asks for a scene load; it takes effect after the current frame, and several asks make one load.</summary>
    public void LoadScene(int buildIndex) => _pendingSceneLoad = buildIndex;

    public bool SceneLoadPending => _pendingSceneLoad.HasValue;

    /// <summary>Loads a scene at once; for starting the game outside a frame.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        _pendingSceneLoad = null;
        DoSceneLoad(buildIndex);
    }

    // ---- frames --------------------------------------------------------------------------

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Frame(float deltaTime)
    {
        MakeCurrent();
        Clock.BeginFrame(deltaTime);
        Sounds.BeginFrame();

        Input.Update(InputSource);
        Ui.Dispatch(Input);

        RunPhysics();
        RunPendingStarts();
        RunMoment(_frame, ComponentMoments.Frame);
        Tweens.Update(Clock.DeltaTime);
        Timers.Update(Clock.DeltaTime);
        RunMoment(_afterFrame, ComponentMoments.AfterFrame);
        ProcessDestroys();

        if (_pendingSceneLoad is int index)
        {
            _pendingSceneLoad = null;
            DoSceneLoad(index);
        }
    }

    /// <summary>Runs frames of 1/60 s, the headless standard.</summary>
    public void RunFrames(int count, float deltaTime = Clock.DefaultStep)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(deltaTime);
        }
    }

    /// <summary>Runs frames of 1/60 s until the given game seconds have passed (at least one frame).</summary>
    public void RunSeconds(float seconds, float deltaTime = Clock.DefaultStep)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling((seconds / deltaTime) - 1e-4f));
        RunFrames(frames, deltaTime);
    }

    /// <summary>Tells every live component that the application quits.</summary>
    public void Quit()
    {
        MakeCurrent();
        if (_quitting)
        {
            return;
        }

        _quitting = true;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed && c.Created && (c.Moments & ComponentMoments.Quit) != 0)
            {
                c.OnQuit();
            }
        }
    }

    // ---- lifecycle plumbing --------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        c.Moments = MomentsOf(c.OwnType);
        c.AddedAt = ++_nextComponent;
        _components.Add(c);
        if (c is Body)
        {
            Physics.RefreshAttachments();
        }

        if (c.SceneObject.ActiveInHierarchy)
        {
            OnComponentActivated(c);
        }
    }

    internal void OnComponentActivated(Component c)
    {
        // An earlier component of the same object may have hidden it again from its own step.
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Created)
        {
            c.Created = true;
            c.OnCreate();
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnabled();
        }

        QueueStart(c);
    }

    internal void OnComponentDeactivated(Component c)
    {
        if (c.EnabledCalled && !c.IsDestroyed)
        {
            c.EnabledCalled = false;
            c.OnDisabled();
        }
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (!c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (enabled)
        {
            OnComponentActivated(c);
        }
        else
        {
            OnComponentDeactivated(c);
        }
    }

    private void QueueStart(Component c)
    {
        if (!c.Started && !c.StartQueued && c.Enabled)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    // Keyed by the type's handle, which names one loaded type for the life of the process (the
    // game's assemblies are never unloaded): hashing it is a read, where hashing the Type object
    // calls into the runtime, and a scene load adds about a thousand components.
    private static ComponentMoments MomentsOf(Type type)
    {
        nint handle = type.TypeHandle.Value;
        if (s_momentsByType.TryGetValue(handle, out var m))
        {
            return m;
        }

        m = ComponentMoments.None;
        if (Overrides(type, "OnFrame"))
        {
            m |= ComponentMoments.Frame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            m |= ComponentMoments.PhysicsStep;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            m |= ComponentMoments.AfterFrame;
        }

        if (Overrides(type, "OnTriggerEnter", typeof(Collider)) || Overrides(type, "OnTriggerStay", typeof(Collider)) || Overrides(type, "OnTriggerLeave", typeof(Collider)))
        {
            m |= ComponentMoments.Triggers;
        }

        if (Overrides(type, "OnQuit"))
        {
            m |= ComponentMoments.Quit;
        }

        s_momentsByType[handle] = m;
        return m;
    }

    // Looked up by signature too, so a game method that merely shares a moment's name is neither
    // ambiguous nor mistaken for it.
    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunPhysics()
    {
        if (Clock.TimeScale <= 0f)
        {
            return;
        }

        _physicsAccumulator += Clock.DeltaTime;
        float step = Clock.FixedDeltaTime;
        int steps = 0;

        // The small tolerance keeps a 1/60 s frame from skipping its step to float rounding.
        while (_physicsAccumulator >= step - 1e-6f && steps < _maxPhysicsSteps)
        {
            _physicsAccumulator -= step;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                RunMoment(_physicsStep, ComponentMoments.PhysicsStep);
                Physics.Step(step);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }

        if (steps == _maxPhysicsSteps && _physicsAccumulator > step)
        {
            _physicsAccumulator = 0f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunPendingStarts()
    {
        // New components queued by a start step are started in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            JoinMoments(c);
            c.OnStart();
        }

        _pendingStart.Clear();
    }

    // A component takes part in the per-frame passes from its start on. Until then it waits
    // outside them (a pool's inactive copies may never start), and it joins at its place in the
    // order of adding, so the passes call the started ones in that order.
    private void JoinMoments(Component c)
    {
        if ((c.Moments & ComponentMoments.Frame) != 0)
        {
            InsertByAdding(_frame, c);
        }

        if ((c.Moments & ComponentMoments.PhysicsStep) != 0)
        {
            InsertByAdding(_physicsStep, c);
        }

        if ((c.Moments & ComponentMoments.AfterFrame) != 0)
        {
            InsertByAdding(_afterFrame, c);
        }
    }

    private static void InsertByAdding(List<Component> list, Component c)
    {
        // Mostly the newest: it goes at the end.
        int at = list.Count;
        if (at > 0 && list[at - 1].AddedAt > c.AddedAt)
        {
            int lo = 0;
            int hi = at - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (list[mid].AddedAt < c.AddedAt)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            at = lo;
        }

        list.Insert(at, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RunMoment(List<Component> list, ComponentMoments moment)
    {
        // Components join a list only when they start, which is never during a pass; the count
        // taken here still keeps a pass to the components it began with.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (moment)
            {
                case ComponentMoments.Frame:
                    c.OnFrame();
                    break;
                case ComponentMoments.PhysicsStep:
                    c.OnPhysicsStep();
                    break;
                default:
                    c.OnAfterFrame();
                    break;
            }
        }
    }

    // A copy is built whole while suspended, so none of its creation steps sees it half made.
    private SceneObject BuildSuspended(Template template, Transform? parent)
    {
        var obj = NewObject(template.CloneName, parent, suspended: true);
        template.Build(obj);
        return obj;
    }

    private SceneObject NewObject(string name, Transform? parent, bool suspended)
    {
        var obj = new SceneObject(this, name, ++_nextObjectId) { Suspended = suspended };
        _objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.AttachNew(parent);
        }

        return obj;
    }

    private static SceneObject Release(SceneObject obj)
    {
        obj.Suspended = false;
        obj.RefreshActive();
        return obj;
    }

    private static void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkDestroying(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void ProcessDestroys()
    {
        DestroyQueued();
        CompactIfNeeded();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DestroyQueued()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.IsDestroying = true;
        if (obj.ActiveInHierarchy)
        {
            obj.SetActiveSelfQuiet(false);
            obj.RefreshActive();
        }

        while (obj.Transform.ChildCount > 0)
        {
            var child = obj.Transform.GetChild(obj.Transform.ChildCount - 1).SceneObject;
            DestroyNow(child);
        }

        obj.IsDestroyed = true;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created)
            {
                c.OnDestroyed();
            }

            c.IsDestroyed = true;
        }

        obj.Transform.DetachFromParentForDestroy();
        _anyDestroyed = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CompactIfNeeded()
    {
        if (!_anyDestroyed)
        {
            return;
        }

        _anyDestroyed = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _frame.RemoveAll(static c => c.IsDestroyed);
        _physicsStep.RemoveAll(static c => c.IsDestroyed);
        _afterFrame.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        Timers.DropDestroyedOwners();
    }

    private void DoSceneLoad(int buildIndex)
    {
        MakeCurrent();
        if (!Scenes.TryGet(buildIndex, out var builder))
        {
            Log.Error($"No scene at build index {buildIndex}; the scene is unchanged.");
            return;
        }

        // Objects already asked to go (a survivor's child, say) go now rather than linger half-destroyed.
        DestroyQueued();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Parent is null && !o.SurvivesSceneLoads && !o.IsDestroyed)
            {
                DestroyNow(o);
            }
        }

        Tweens.KillForSceneLoad();
        CompactIfNeeded();
        _physicsAccumulator = 0f;
        ActiveSceneBuildIndex = buildIndex;
        SceneLoadCount++;
        builder(this);
    }
}
