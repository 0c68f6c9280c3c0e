using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Physics;

/// <summary>
/// A box trigger volume in the object's local frame. Pairs with at least one side on a body
/// produce enter, stay and leave notifications on both objects.
/// </summary>
public sealed class Collider : Component
{
    private int _cachedVersion = -1;
    private Vector3 _cachedCenter;
    private Vector3 _cachedSize;

    public Vector3 Center
    {
        get => _cachedCenter;
        set
        {
            _cachedCenter = value;
            _cachedVersion = -1;
            Wake();
        }
    }

    public Vector3 Size
    {
        get => _cachedSize;
        set
        {
            _cachedSize = value;
            _cachedVersion = -1;
            Wake();
        }
    }

    public Collider()
    {
        _cachedSize = Vector3.One;
    }

    /// <summary>The body this volume moves with: on its own object or the nearest one above.</summary>
    public Body? AttachedBody { get; private set; }

    internal int PhysicsIndex { get; set; } = -1;

    internal int Serial { get; set; }

    /// <summary>Held in the physics world's sweep order.</summary>
    internal bool Ordered { get; set; }

    /// <summary>Live when the current step's sweep began.</summary>
    internal bool Swept { get; set; }

    /// <summary>Place in the physics world's sweep order.</summary>
    internal int OrderIndex { get; set; }

    /// <summary>In the physics world's list of volumes on bodies.</summary>
    internal bool ListedMoving { get; set; }

    /// <summary>In the physics world's list of long fixed volumes.</summary>
    internal bool ListedLong { get; set; }

    /// <summary>Waiting for the next step to refresh its liveness and bounds.</summary>
    internal bool Awake { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal Vector3 Min { get; private set; }

    internal Vector3 Max { get; private set; }

    /// <summary>True while the volume takes part in contact: enabled, shown and not being destroyed.</summary>
    public bool IsLive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroying;

    public T? GetOtherComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>World-space bounds of the box (the rotated box's enclosing axis-aligned box).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            RefreshBounds();
            return (Min, Max);
        }
    }

    protected internal override void OnCreate()
    {
        AttachedBody = SceneObject.GetComponentInParent<Body>();
        Engine.Physics.Register(this);
    }

    // Known to the transform from the start, so a pooled copy created mid-run allocates nothing then.
    internal override void OnAttached() => (Transform.Volumes ??= []).Add(this);

    // Switched off, hidden or being destroyed: its contacts end now, so coming back is a new enter.
    protected internal override void OnDisabled() => Engine.Physics.Forget(this);

    protected internal override void OnDestroyed()
    {
        Transform.Volumes?.Remove(this);
        Engine.Physics.Unregister(this);
    }

    internal override void OnEnabledFlagChanged() => Wake();

    /// <summary>Something that decides its liveness or bounds changed: the next step refreshes it.</summary>
    internal void Wake()
    {
        if (!Awake && World is { } world)
        {
            Awake = true;
            world.AddAwake(this);
        }
    }

    internal void RefreshAttachedBody()
    {
        AttachedBody = SceneObject.GetComponentInParent<Body>();
        Wake();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RefreshBounds()
    {
        // The version changes when anything above the transform moves too.
        var t = Transform;
        if (t.Version == _cachedVersion && _cachedVersion != -1)
        {
            return;
        }

        var scale = t.LossyScale;
        var half = new Vector3(MathF.Abs(_cachedSize.X * scale.X), MathF.Abs(_cachedSize.Y * scale.Y), MathF.Abs(_cachedSize.Z * scale.Z)) * 0.5f;
        var center = t.TransformPoint(_cachedCenter);
        var r = t.Rotation;
        if (r != Quaternion.Identity)
        {
            var m = Matrix4x4.CreateFromQuaternion(r);
            half = new Vector3(
                (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
                (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
                (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        }

        Min = center - half;
        Max = center + half;
        _cachedVersion = t.Version;
    }
}
