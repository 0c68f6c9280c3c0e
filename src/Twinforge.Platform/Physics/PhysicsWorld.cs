using Twinforge.Platform.Core;

namespace Twinforge.Platform.Physics;

/// <summary>
/// Integrates bodies and finds overlapping trigger volumes with a sort-and-sweep along Z, the
/// long axis of the track, then sends enter, stay and leave notifications. A step allocates
/// nothing once its buffers have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Body> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private Collider[] _sorted = [];
    private int _sortedCount;
    private Collider[] _active = [];

    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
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
        _colliders.Add(collider);
    }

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
    }

    /// <summary>One physics step: move the bodies, then report contacts.</summary>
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

    private void FindPairs()
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();

        if (_sorted.Length < _colliders.Count)
        {
            _sorted = new Collider[Math.Max(_colliders.Count, _sorted.Length * 2)];
            _active = new Collider[_sorted.Length];
        }

        _sortedCount = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsLive)
            {
                continue;
            }

            c.RefreshBounds();
            _sorted[_sortedCount++] = c;
        }

        // Insertion sort by the low Z end: the order barely changes between steps, so this is near linear.
        for (int i = 1; i < _sortedCount; i++)
        {
            var c = _sorted[i];
            float z = c.Min.Z;
            int j = i - 1;
            while (j >= 0 && _sorted[j].Min.Z > z)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = c;
        }

        int activeCount = 0;
        for (int i = 0; i < _sortedCount; i++)
        {
            var c = _sorted[i];
            float minZ = c.Min.Z;
            int keep = 0;
            for (int k = 0; k < activeCount; k++)
            {
                var a = _active[k];
                if (a.Max.Z < minZ)
                {
                    continue;
                }

                _active[keep++] = a;
                if ((a.AttachedBody is not null || c.AttachedBody is not null) && a.AttachedBody != c.AttachedBody && Overlaps(a, c))
                {
                    AddPair(a, c);
                }
            }

            activeCount = keep;
            _active[activeCount++] = c;
        }

        Array.Clear(_active, 0, activeCount);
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

    private static void Send(Collider self, Collider other, Contact kind)
    {
        Deliver(self.SceneObject, self, other, kind);
        var body = self.AttachedBody;
        if (body is not null && body.SceneObject != self.SceneObject && self.IsLive && other.IsLive)
        {
            Deliver(body.SceneObject, self, other, kind);
        }
    }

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

    private enum Contact
    {
        Enter,
        Stay,
        Leave,
    }
}
