using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Physics;

/// <summary>
/// Integrates bodies and finds overlapping trigger volumes with a sort-and-sweep along Z, the
/// long axis of the track, then sends enter, stay and leave notifications. A step allocates
/// nothing once its buffers have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    private const int InitialPairs = 128;

    private readonly List<Body> _bodies = [];
    private readonly List<Collider> _colliders = [];

    // Every registered volume in the order of the last sweep, kept between steps so the sort
    // only has to mend what moved. Beside it, each place's Z range and kind as of the volume's
    // last refresh, so a step walks flat arrays and touches only the volumes that changed.
    private Collider[] _order = [];
    private float[] _lowZ = [];
    private float[] _highZ = [];
    private Sweep[] _kind = [];
    private int _orderCount;
    private bool _orderHasRemovals;
    private int[] _activeBodies = [];
    private int[] _activeStatics = [];

    // Volumes whose liveness or bounds may have changed since the last step (woken by their
    // transforms, flags and activity); a fixed volume drops out of every step until it changes.
    private readonly List<Collider> _awake = new(InitialPairs);

    // Sized for a busy stretch of track up front, so the first crowded step mid-run does not grow them.
    private List<Pair> _current = new(InitialPairs);
    private List<Pair> _previous = new(InitialPairs);
    private HashSet<long> _currentKeys = new(InitialPairs);
    private HashSet<long> _previousKeys = new(InitialPairs);
    private int _nextSerial;

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping pairs found by the last step.</summary>
    public int PairCount => _current.Count;

    internal void Register(Body body) => _bodies.Add(body);

    internal void Unregister(Body body) => _bodies.Remove(body);

    internal void Register(Collider collider)
    {
        if (collider.PhysicsIndex >= 0)
        {
            return;
        }

        collider.Serial = ++_nextSerial;
        collider.PhysicsIndex = _colliders.Count;
        collider.World = this;
        _colliders.Add(collider);
        if (!collider.Ordered)
        {
            if (_orderCount == _order.Length)
            {
                int size = Math.Max(16, _order.Length * 2);
                Array.Resize(ref _order, size);
                Array.Resize(ref _lowZ, size);
                Array.Resize(ref _highZ, size);
                Array.Resize(ref _kind, size);

                // Each volume is awake at most once a step, so waking never grows the list mid-run.
                _awake.Capacity = Math.Max(_awake.Capacity, size);
            }

            // Never refreshed yet: out of play, at the bounds it has now, until its first step.
            collider.Ordered = true;
            collider.OrderIndex = _orderCount;
            _order[_orderCount] = collider;
            _lowZ[_orderCount] = collider.Min.Z;
            _highZ[_orderCount] = collider.Max.Z;
            _kind[_orderCount] = Sweep.Out;
            _orderCount++;
        }

        collider.Wake();
    }

    internal void AddAwake(Collider collider) => _awake.Add(collider);

    internal void Unregister(Collider collider)
    {
        int i = collider.PhysicsIndex;
        if (i < 0)
        {
            return;
        }

        int last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].PhysicsIndex = i;
        _colliders.RemoveAt(last);
        collider.PhysicsIndex = -1;
        collider.World = null;
        _orderHasRemovals = true;
    }

    /// <summary>One physics step: move the bodies, then report contacts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(dt);
        }

        FindPairs();
        Notify();
    }

    /// <summary>Drops the volume's current pairs without telling anyone.</summary>
    internal void Forget(Collider collider)
    {
        for (int i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            if (p.A == collider || p.B == collider)
            {
                _currentKeys.Remove(p.Key);
            }
        }
    }

    /// <summary>Called when a body is added to or removed from an object, so volumes find their body anew.</summary>
    internal void RefreshAttachments()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].RefreshAttachedBody();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPairs()
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        SortByLowZ();

        // Sweep along Z. Only pairs with a body count, so a volume without one is checked
        // against the bodies' volumes still open, never against the other fixed volumes.
        int bodies = 0;
        int statics = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            var kind = _kind[i];
            if (kind == Sweep.Out)
            {
                continue;
            }

            float minZ = _lowZ[i];
            var c = _order[i];
            int keep = 0;
            for (int k = 0; k < bodies; k++)
            {
                int a = _activeBodies[k];
                if (_highZ[a] < minZ)
                {
                    continue;
                }

                _activeBodies[keep++] = a;
                var other = _order[a];
                if (other.AttachedBody != c.AttachedBody && Overlaps(other, c))
                {
                    AddPair(other, c);
                }
            }

            bodies = keep;
            if (kind == Sweep.Fixed)
            {
                _activeStatics[statics++] = i;
                continue;
            }

            keep = 0;
            for (int k = 0; k < statics; k++)
            {
                int a = _activeStatics[k];
                if (_highZ[a] < minZ)
                {
                    continue;
                }

                _activeStatics[keep++] = a;
                var other = _order[a];
                if (Overlaps(other, c))
                {
                    AddPair(other, c);
                }
            }

            statics = keep;
            _activeBodies[bodies++] = i;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SortByLowZ()
    {
        if (_orderHasRemovals)
        {
            _orderHasRemovals = false;
            int kept = 0;
            for (int i = 0; i < _orderCount; i++)
            {
                var c = _order[i];
                if (c.PhysicsIndex >= 0)
                {
                    c.OrderIndex = kept;
                    _order[kept] = c;
                    _lowZ[kept] = _lowZ[i];
                    _highZ[kept] = _highZ[i];
                    _kind[kept] = _kind[i];
                    kept++;
                }
                else
                {
                    c.Ordered = false;
                }
            }

            Array.Clear(_order, kept, _orderCount - kept);
            _orderCount = kept;
        }

        if (_activeBodies.Length < _orderCount)
        {
            _activeBodies = new int[_order.Length];
            _activeStatics = new int[_order.Length];
        }

        RefreshAwake();

        // Insertion sort: the order barely changes between steps, so this is near linear.
        // Volumes out of play keep their last bounds and simply hold their place.
        for (int i = 1; i < _orderCount; i++)
        {
            float z = _lowZ[i];
            if (_lowZ[i - 1] <= z)
            {
                continue;
            }

            var c = _order[i];
            float high = _highZ[i];
            var kind = _kind[i];
            int j = i - 1;
            while (j >= 0 && _lowZ[j] > z)
            {
                var moved = _order[j];
                moved.OrderIndex = j + 1;
                _order[j + 1] = moved;
                _lowZ[j + 1] = _lowZ[j];
                _highZ[j + 1] = _highZ[j];
                _kind[j + 1] = _kind[j];
                j--;
            }

            c.OrderIndex = j + 1;
            _order[j + 1] = c;
            _lowZ[j + 1] = z;
            _highZ[j + 1] = high;
            _kind[j + 1] = kind;
        }
    }

    // Liveness and bounds of the volumes that changed; everything else is as the last step left it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RefreshAwake()
    {
        for (int n = 0; n < _awake.Count; n++)
        {
            var c = _awake[n];
            c.Awake = false;
            if (c.PhysicsIndex < 0 || !c.Ordered)
            {
                continue;
            }

            int i = c.OrderIndex;
            c.Swept = c.IsLive;
            if (!c.Swept)
            {
                _kind[i] = Sweep.Out;
                continue;
            }

            c.RefreshBounds();
            _lowZ[i] = c.Min.Z;
            _highZ[i] = c.Max.Z;
            _kind[i] = c.AttachedBody is null ? Sweep.Fixed : Sweep.Moving;
        }

        _awake.Clear();
    }

    private static bool Overlaps(Collider a, Collider b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private void AddPair(Collider a, Collider b)
    {
        // Keep each pair in one canonical order so its key and its notification order are stable.
        if (a.Serial > b.Serial)
        {
            (a, b) = (b, a);
        }

        long key = ((long)a.Serial << 32) | (uint)b.Serial;
        if (_currentKeys.Add(key))
        {
            _current.Add(new Pair(a, b, key));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Notify()
    {
        // Leaves first, for pairs that separated while both sides stayed live. A side that was
        // disabled, hidden or destroyed drops its pairs silently.
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (!_previousKeys.Contains(p.Key) || _currentKeys.Contains(p.Key) || !p.A.IsLive || !p.B.IsLive)
            {
                continue;
            }

            Send(p.A, p.B, Contact.Leave);
            if (p.A.IsLive && p.B.IsLive)
            {
                Send(p.B, p.A, Contact.Leave);
            }
        }

        for (int i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            if (!p.A.IsLive || !p.B.IsLive)
            {
                Drop(i);
                continue;
            }

            var kind = _previousKeys.Contains(p.Key) ? Contact.Stay : Contact.Enter;
            Send(p.A, p.B, kind);
            if (p.A.IsLive && p.B.IsLive)
            {
                Send(p.B, p.A, kind);
            }

            if (!p.A.IsLive || !p.B.IsLive)
            {
                Drop(i);
            }
        }
    }

    // A pair whose side went away mid-step is forgotten, so showing it again later is a new enter.
    private void Drop(int index) => _currentKeys.Remove(_current[index].Key);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Send(Collider self, Collider other, Contact kind)
    {
        Deliver(self.SceneObject, self, other, kind);
        var body = self.AttachedBody;
        if (body is not null && body.SceneObject != self.SceneObject && self.IsLive && other.IsLive)
        {
            Deliver(body.SceneObject, self, other, kind);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Deliver(SceneObject target, Collider self, Collider other, Contact kind)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!self.IsLive || !other.IsLive)
            {
                return;
            }

            var c = components[i];
            if ((c.Moments & ComponentMoments.Triggers) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (kind)
            {
                case Contact.Enter:
                    c.OnTriggerEnter(other);
                    break;
                case Contact.Stay:
                    c.OnTriggerStay(other);
                    break;
                default:
                    c.OnTriggerLeave(other);
                    break;
            }
        }
    }

    private readonly record struct Pair(Collider A, Collider B, long Key);

    private enum Sweep : byte
    {
        Out,
        Fixed,
        Moving,
    }

    private enum Contact
    {
        Enter,
        Stay,
        Leave,
    }
}
