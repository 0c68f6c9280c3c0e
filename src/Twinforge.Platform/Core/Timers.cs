using System.Runtime.CompilerServices;
namespace Twinforge.Platform.Core;

/// <summary>
/// Waits owned by a component: after some seconds of scaled game time, run a step. A wait dies
/// with its owner, so a scene load drops every wait of the old scene.
/// </summary>
public sealed class Timers
{
    private readonly List<Entry> _entries = new(32);
    private readonly List<Entry> _due = new(32);

    public int Count => _entries.Count;

    public void After(Component owner, float seconds, Action<object?> step, object? state = null)
    {
        // Caught here, where the caller is, rather than as a crash in a later frame.
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(step);
        _entries.Add(new Entry(owner, seconds, step, state));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Update(float deltaTime)
    {
        // Stopped time holds every wait, even one of zero seconds, as it holds delayed calls.
        if (_entries.Count == 0 || !(deltaTime > 0f))
        {
            return;
        }

        _due.Clear();
        int keep = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner.IsDestroyed)
            {
                continue;
            }

            e.Remaining -= deltaTime;
            if (e.Remaining <= 0f)
            {
                _due.Add(e);
                continue;
            }

            _entries[keep++] = e;
        }

        _entries.RemoveRange(keep, _entries.Count - keep);
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (!e.Owner.IsDestroyed)
            {
                e.Step(e.State);
            }
        }

        _due.Clear();
    }

    internal void DropDestroyedOwners()
    {
        int keep = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Owner.IsDestroyed)
            {
                _entries[keep++] = _entries[i];
            }
        }

        _entries.RemoveRange(keep, _entries.Count - keep);
    }

    private struct Entry(Component owner, float remaining, Action<object?> step, object? state)
    {
        public Component Owner = owner;
        public float Remaining = remaining;
        public Action<object?> Step = step;
        public object? State = state;
    }
}
