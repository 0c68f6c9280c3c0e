using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Physics;

/// <summary>
/// Integrates bodies and finds overlapping trigger volumes by keeping them sorted along Z, the
/// long axis of the track, then sends enter, stay and leave notifications. A step allocates
/// nothing once its buffers have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    private const int InitialPairs = 128;

    // A fixed volume at most LongZ long along Z is found by looking behind a body's volume as far
    // as the longest such volume yet seen, and a margin; longer or far-out ones are kept in a list
    // of their own. Within FarZ the margin is wider than any float rounding of the bounds there.
    private const float LongZ = 8f;
    private const float FarZ = 1e6f;
    private const float ReachMargin = 0.25f;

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

    // The volumes on bodies, and the fixed ones too long for the short search behind a body:
    // only pairs with a body count, so a step looks around these few instead of walking all.
    private readonly List<Collider> _moving = [];
    private readonly List<Collider> _long = [];
    private ulong[] _found = new ulong[InitialPairs];

    // The places the last refresh wrote, the only ones that can be out of order.
    private int[] _changed = [];

    // A bound that is not a number leaves the order unsorted around it: from then on the full
    // sweep, which never assumes a sorted neighbourhood, finds the pairs.
    private bool _unordered;

    // The longest short fixed volume so far; it only grows, so the look behind never falls short.
    private float _shortReach;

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
            _unordered |= float.IsNaN(collider.Min.Z) || float.IsNaN(collider.Max.Z);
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

    /// <summary>Sorts and sweeps every volume at every step, as a check on the shortcuts that give the same pairs.</summary>
    internal bool SweepEverything { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPairs()
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        SortByLowZ();
        Unlist(_moving, Sweep.Moving);
        Unlist(_long, Sweep.FixedLong);
        if (_unordered || SweepEverything)
        {
            SweepAll();
        }
        else
        {
            SearchAroundBodies();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SweepAll()
    {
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
            if (kind != Sweep.Moving)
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

        int changed = RefreshAwake();
        if (_unordered || SweepEverything || changed * 8 > _orderCount)
        {
            InsertionSort(0, _orderCount - 1);
            return;
        }

        // Only the refreshed volumes can be out of place, and each moves a little between steps:
        // sort the stretch around each one, widened until it meets in-order neighbours on both
        // sides. Every stretch is a stable sort of its part, so the whole comes out as the full
        // insertion sort leaves it.
        var places = _changed.AsSpan(0, changed);
        places.Sort();
        int sortedTo = -1;
        foreach (int place in places)
        {
            if (place <= sortedTo)
            {
                continue;
            }

            int from = place;
            int to = place;
            float least = _lowZ[place];
            float most = least;
            bool widened = true;
            while (widened)
            {
                widened = false;
                while (from > 0 && _lowZ[from - 1] > least)
                {
                    from--;
                    most = MathF.Max(most, _lowZ[from]);
                    widened = true;
                }

                while (to < _orderCount - 1 && _lowZ[to + 1] < most)
                {
                    to++;
                    least = MathF.Min(least, _lowZ[to]);
                    widened = true;
                }
            }

            InsertionSort(from, to);
            sortedTo = to;
        }
    }

    // Insertion sort of the places from..to: the order barely changes between steps, so this is
    // near linear. Volumes out of play keep their last bounds and simply hold their place.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void InsertionSort(int from, int to)
    {
        for (int i = from + 1; i <= to; i++)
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
            while (j >= from && _lowZ[j] > z)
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
    private int RefreshAwake()
    {
        if (_changed.Length < _awake.Count)
        {
            _changed = new int[Math.Max(_order.Length, _awake.Count)];
        }

        int changed = 0;
        for (int n = 0; n < _awake.Count; n++)
        {
            var c = _awake[n];
            c.Awake = false;
            if (c.PhysicsIndex < 0 || !c.Ordered)
            {
                continue;
            }

            // A new volume's place holds the bounds it came with, so it counts as changed too.
            int i = c.OrderIndex;
            _changed[changed++] = i;
            c.Swept = c.IsLive;
            if (!c.Swept)
            {
                _kind[i] = Sweep.Out;
                continue;
            }

            c.RefreshBounds();
            float low = c.Min.Z;
            float high = c.Max.Z;
            _lowZ[i] = low;
            _highZ[i] = high;
            _unordered |= float.IsNaN(low) || float.IsNaN(high);
            if (c.AttachedBody is not null)
            {
                _kind[i] = Sweep.Moving;
                if (!c.ListedMoving)
                {
                    c.ListedMoving = true;
                    _moving.Add(c);
                }
            }
            else if (high - low <= LongZ && MathF.Abs(low) <= FarZ && MathF.Abs(high) <= FarZ)
            {
                _kind[i] = Sweep.Fixed;
                _shortReach = MathF.Max(_shortReach, high - low);
            }
            else
            {
                _kind[i] = Sweep.FixedLong;
                if (!c.ListedLong)
                {
                    c.ListedLong = true;
                    _long.Add(c);
                }
            }
        }

        _awake.Clear();
        return changed;
    }

    // Keeps the volumes of the list that still hold that kind in the order; the others leave it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unlist(List<Collider> list, Sweep kind)
    {
        int kept = 0;
        for (int n = 0; n < list.Count; n++)
        {
            var c = list[n];
            if (c.PhysicsIndex >= 0 && c.Ordered && _kind[c.OrderIndex] == kind)
            {
                list[kept++] = c;
            }
            else if (kind == Sweep.Moving)
            {
                c.ListedMoving = false;
            }
            else
            {
                c.ListedLong = false;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    // The pairs the full sweep finds, in its order, from the bodies' volumes alone. The sweep takes
    // the volumes by low Z and pairs each with the earlier ones still open: a body's volume with
    // any later one that starts before it ends, and a fixed volume with a later body's volume it
    // reaches. A found pair is keyed by the later volume's place, then bodies before fixed
    // volumes, then the earlier volume's place, which is the order the sweep meets it in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SearchAroundBodies()
    {
        // The arrays in locals, cut to the order's length, so the loops below need no bound checks.
        var order = _order.AsSpan(0, _orderCount);
        var lowZ = _lowZ.AsSpan(0, order.Length);
        var highZ = _highZ.AsSpan(0, order.Length);
        var kinds = _kind.AsSpan(0, order.Length);
        float reach = _shortReach + ReachMargin;
        int found = 0;
        for (int n = 0; n < _moving.Count; n++)
        {
            var body = _moving[n];
            var attached = body.AttachedBody;
            int m = body.OrderIndex;
            float low = lowZ[m];
            float high = highZ[m];

            // Later volumes that start before this one ends: the sweep meets this one still open.
            for (int j = m + 1; j < lowZ.Length && lowZ[j] <= high; j++)
            {
                if (kinds[j] != Sweep.Out)
                {
                    var other = order[j];
                    if (attached != other.AttachedBody && Overlaps(body, other))
                    {
                        Found(ref found, j, 0, m);
                    }
                }
            }

            // Earlier fixed volumes that still reach this one: short ones start close behind it.
            float behind = MathF.Abs(low) <= FarZ ? low - reach : float.NegativeInfinity;
            for (int j = m - 1; j >= 0 && lowZ[j] >= behind; j--)
            {
                if (kinds[j] == Sweep.Fixed && highZ[j] >= low && Overlaps(order[j], body))
                {
                    Found(ref found, m, 1, j);
                }
            }

            for (int k = 0; k < _long.Count; k++)
            {
                var other = _long[k];
                int j = other.OrderIndex;
                if (j < m && highZ[j] >= low && Overlaps(other, body))
                {
                    Found(ref found, m, 1, j);
                }
            }
        }

        // A handful of keys, sorted in place: the general sort would also make its helper at the
        // first step that finds two pairs, in the middle of a run.
        var keys = _found.AsSpan(0, found);
        for (int i = 1; i < keys.Length; i++)
        {
            ulong key = keys[i];
            int j = i - 1;
            for (; j >= 0 && keys[j] > key; j--)
            {
                keys[j + 1] = keys[j];
            }

            keys[j + 1] = key;
        }

        foreach (ulong key in keys)
        {
            AddPair(_order[(int)(key >> 32)], _order[(int)(key & 0x7FFF_FFFF)]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Found(ref int count, int later, int fixedFirst, int earlier)
    {
        if (count == _found.Length)
        {
            Array.Resize(ref _found, count * 2);
        }

        _found[count++] = ((ulong)later << 32) | ((ulong)fixedFirst << 31) | (uint)earlier;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Overlaps(Collider a, Collider b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        // Only a callback can end either side's liveness, so it is asked again after each one.
        if (!self.IsLive || !other.IsLive)
        {
            return;
        }

        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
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

            if (!self.IsLive || !other.IsLive)
            {
                return;
            }
        }
    }

    private readonly record struct Pair(Collider A, Collider B, long Key);

    private enum Sweep : byte
    {
        Out,
        Fixed,

        // Fixed, but longer along Z than the search behind a body looks, or far out.
        FixedLong,
        Moving,
    }

    private enum Contact
    {
        Enter,
        Stay,
        Leave,
    }
}
