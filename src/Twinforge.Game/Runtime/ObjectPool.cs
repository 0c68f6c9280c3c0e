using System.Numerics;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Runtime;

/// <summary>
/// Copies of the listed templates made once at the scene's start, handed out and taken back so
/// a run makes and destroys no objects. Idle copies wait hidden under "Object Pool", oldest first.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public const string PoolParentName = "Object Pool";

    public List<PooledObject> objectsToPool = [];

    private Dictionary<Template, List<SceneObject>> pooledObjects = new(ReferenceEqualityComparer.Instance);
    private Transform? poolParent;

    // Every copy this pool made, and the ones idle now: a foreign or already idle object is refused.
    private readonly HashSet<SceneObject> _made = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _idle = new(ReferenceEqualityComparer.Instance);
    private Action<object?>? _delayedReturn;

    public sealed class PooledObject
    {
        public Template? prefab;
        public int poolSize = 10;
    }

    /// <summary>Idle copies of the template now, 0 for an unlisted one.</summary>
    public int IdleCount(Template template) => GetObjectPool(template)?.Count ?? 0;

    public Transform? PoolParent => poolParent;

    protected override void OnCreate()
    {
        _delayedReturn = ReturnWhenDue;
        poolParent = Engine.CreateObject(PoolParentName).Transform;
        for (int i = 0; i < objectsToPool.Count; i++)
        {
            var entry = objectsToPool[i];
            if (entry.prefab is null)
            {
                Engine.Log.Error($"Object Pool: entry {i} has no template; it is skipped.");
                continue;
            }

            var list = new List<SceneObject>(Math.Max(0, entry.poolSize));
            for (int n = 0; n < entry.poolSize; n++)
            {
                var copy = MakeCopy(entry.prefab);
                copy.Transform.SetParent(poolParent);
                list.Add(copy);
                _idle.Add(copy);
            }

            pooledObjects[entry.prefab] = list;
        }
    }

    public SceneObject? GetPooledObject(Template template, Transform parent)
    {
        var obj = GetObject(template);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    public SceneObject? GetPooledObject(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var obj = GetObject(template);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.SetParent(parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    /// <summary>Gives a copy back: at once when <paramref name="delay"/> ≤ 0, else after that many seconds of game time.</summary>
    public void ReturnToPool(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            ReturnToPoolAfterDelay(obj, delay);
            return;
        }

        ReturnPooledObject(obj);
    }

    private SceneObject? GetObject(Template template)
    {
        var idle = GetObjectPool(template);
        if (idle is not null && idle.Count > 0)
        {
            var first = idle[0];
            first.SetActive(true);
            idle.RemoveAt(0);
            _idle.Remove(first);
            return first;
        }

        for (int i = 0; i < objectsToPool.Count; i++)
        {
            if (ReferenceEquals(objectsToPool[i].prefab, template))
            {
                var copy = MakeCopy(template);
                if (!pooledObjects.ContainsKey(template))
                {
                    pooledObjects[template] = [];
                }

                copy.SetActive(true);
                return copy;
            }
        }

        Engine.Log.Error($"Object Pool: the template '{template.Name}' is not listed in objectsToPool; nothing is handed out.");
        return null;
    }

    private List<SceneObject>? GetObjectPool(Template template) =>
        pooledObjects.TryGetValue(template, out var list) ? list : null;

    private Template? FindPrefabFromObject(SceneObject obj)
    {
        for (int i = 0; i < objectsToPool.Count; i++)
        {
            var prefab = objectsToPool[i].prefab;
            if (prefab is not null && prefab.Name == obj.Name)
            {
                return prefab;
            }
        }

        return null;
    }

    private void ReturnPooledObject(SceneObject obj)
    {
        if (obj.IsDestroyed || _idle.Contains(obj))
        {
            return;
        }

        var prefab = _made.Contains(obj) ? FindPrefabFromObject(obj) : null;
        var idle = prefab is null ? null : GetObjectPool(prefab);
        if (idle is null)
        {
            Engine.Log.Error($"Object Pool: '{obj.Name}' was not made by this pool; it is left as it is.");
            return;
        }

        idle.Add(obj);
        _idle.Add(obj);
        ResetTransform(obj);
        obj.SetActive(false);
    }

    // The wait runs in scaled game time on this component, so it stops while time stands still
    // and ends with the pool at a scene load.
    private void ReturnToPoolAfterDelay(SceneObject obj, float delay) => Engine.Timers.After(this, delay, _delayedReturn!, obj);

    private void ReturnWhenDue(object? state) => ReturnPooledObject((SceneObject)state!);

    private void ResetTransform(SceneObject obj)
    {
        obj.Transform.SetParent(poolParent);
        obj.Transform.Position = Vector3.Zero;

        // The engine keeps no all-zero rotation; the identity is the reset pose.
        obj.Transform.Rotation = Quaternion.Identity;
    }

    // Made hidden, so a copy's own activation runs when it is first handed out, not at pre-warm.
    private SceneObject MakeCopy(Template template)
    {
        var copy = Engine.Instantiate(template, null, active: false);
        copy.Name = template.Name;
        _made.Add(copy);
        return copy;
    }
}
