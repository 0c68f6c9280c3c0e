using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Physics;

namespace Twinforge.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// cached and recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform
{
    // Children kept in an array of their own: a scene load makes about 700 transforms, most of
    // them leaves, and a list object for each was a sixth of the bytes a transform costs.
    private Transform[] _children = [];
    private int _childCount;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _childCount;

    /// <summary>
    /// Bumped by a change of this transform or one above it since its world pose was last worked
    /// out; a reader that keeps the version it read with the world pose can skip unchanged work.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped whenever an object joins, leaves or moves among the children anywhere below this
    /// transform, or one of them (or this object) is renamed: a reader that keeps what it found
    /// by name in the subtree, with this, knows when it must look again.
    /// </summary>
    public int TreeVersion { get; private set; }

    /// <summary>Trigger volumes on this object: woken by every move so the physics step refreshes only those.</summary>
    internal List<Collider>? Volumes { get; set; }

    public Transform GetChild(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_childCount, nameof(index));
        return _children[index];
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = MathX.SafeNormalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _worldPosition;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            var q = MathX.SafeNormalize(value);
            LocalRotation = _parent is null ? q : Quaternion.Inverse(_parent.Rotation) * q;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated parents would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    // Rotating a vector by a quaternion is framework code that is not precompiled: run from
    // precompiled callers it stays at the first tier for most of a short process, so the callers
    // that rotate every frame are compiled optimised at first use and take it inline.
    public Vector3 Forward
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    public Vector3 Right
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Vector3.Transform(Vector3.UnitX, Rotation);
    }

    public Vector3 Up
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Vector3.Transform(new Vector3(0f, 1f, 0f), Rotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return _worldPosition + Vector3.Transform(local * _lossyScale, _worldRotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        var local = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(SafeDivide(local.X, _lossyScale.X), SafeDivide(local.Y, _lossyScale.Y), SafeDivide(local.Z, _lossyScale.Z));
    }

    /// <summary>Moves along the object's own axes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Translate(Vector3 localOffset) => Position += Vector3.Transform(localOffset, Rotation);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathX.Euler(eulerDegrees);

    /// <summary>Moves this object to the end of its parent's children, so it draws over its siblings and takes their clicks.</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            return;
        }

        _parent.RemoveChildAt(Array.IndexOf(_parent._children, this, 0, _parent._childCount));
        _parent.AddChild(this);
        _parent.TreeChanged();
    }

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent!.SceneObject.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var lossy = LossyScale;

        bool wasActive = SceneObject.ActiveInHierarchy;
        _parent?.RemoveChildAt(Array.IndexOf(_parent._children, this, 0, _parent._childCount));
        _parent?.TreeChanged();
        _parent = parent;
        parent?.AddChild(this);
        parent?.TreeChanged();

        if (keepWorldPose)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = lossy;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPosition);
                _localRotation = MathX.SafeNormalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(lossy.X, ps.X), SafeDivide(lossy.Y, ps.Y), SafeDivide(lossy.Z, ps.Z));
            }
        }

        MarkDirty();
        SceneObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// What <see cref="SetParent"/> with the local pose kept leaves on a transform just made: such
    /// a transform has no children to be parented under and a pose at the origin, so the check and
    /// the world pose read are left out, and only their effects (a clean world pose made dirty
    /// again, one version more, the new parent's tree changed) are kept.
    /// </summary>
    internal void AttachNew(Transform parent)
    {
        _worldPosition = _localPosition;
        _worldRotation = _localRotation;
        _lossyScale = _localScale;
        _parent = parent;
        parent.AddChild(this);
        parent.TreeChanged();
        Version++;
        _worldDirty = true;
        SceneObject.OnParentChanged(wasActive: false);
    }

    public Transform? Find(string name)
    {
        for (int i = 0; i < _childCount; i++)
        {
            var c = _children[i];
            if (c.SceneObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    internal void DetachFromParentForDestroy()
    {
        // A destroy takes the children last first, so the one leaving is found at once from the
        // end; from the front, emptying a level root of n children took n² / 2 steps.
        _parent?.RemoveChildAt(Array.LastIndexOf(_parent._children, this, _parent._childCount - 1, _parent._childCount));
        _parent?.TreeChanged();
        _parent = null;
    }

    internal void TreeChanged()
    {
        for (var t = this; t is not null; t = t._parent)
        {
            t.TreeVersion++;
        }
    }

    internal void WakeVolumes()
    {
        var volumes = Volumes;
        if (volumes is null)
        {
            return;
        }

        for (int i = 0; i < volumes.Count; i++)
        {
            volumes[i].Wake();
        }
    }

    private void MarkDirty()
    {
        // A world pose is worked out parent first, so below a dirty transform everything is dirty
        // already: its versions were bumped and its volumes woken when it became so. A moving
        // object with a deep tree (the character) would otherwise walk all of it at every set.
        if (_worldDirty)
        {
            return;
        }

        Version++;
        _worldDirty = true;
        WakeVolumes();
        for (int i = 0; i < _childCount; i++)
        {
            _children[i].MarkDirty();
        }
    }

    // Grows as a list does, so the children's order and the copying are a list's.
    private void AddChild(Transform child)
    {
        if (_childCount == _children.Length)
        {
            Array.Resize(ref _children, _children.Length == 0 ? 4 : _children.Length * 2);
        }

        _children[_childCount++] = child;
    }

    private void RemoveChildAt(int index)
    {
        _childCount--;
        if (index < _childCount)
        {
            Array.Copy(_children, index + 1, _children, index, _childCount - index);
        }

        _children[_childCount] = null!;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.UpdateWorld();
            _worldRotation = MathX.SafeNormalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._worldRotation);
        }

        _worldDirty = false;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
