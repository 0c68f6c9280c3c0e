using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Runtime;

/// <summary>
/// The one way to reach a manager: finds it in the loaded scene or makes a holder that survives
/// scene loads. The per-type fields are bound to the engine this thread runs, so two engines
/// (or two tests on one thread) never see each other's managers.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    // One record per thread and type, read once on the hot path: thread-bound fields of a generic
    // type are each a lookup of their own in precompiled code.
    [ThreadStatic]
    private static Slot? t_slot;

    /// <summary>The live manager, made if need be; after the quit notice, none (callers never reach managers while quitting).</summary>
    public static T Instance
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            var engine = Platform.Core.Engine.Current;

            // Hot path, asked many times a frame: the live manager of this engine, no lock needed.
            var slot = t_slot;
            if (slot is not null && slot.Instance is { IsDestroyed: false } known && ReferenceEquals(slot.Engine, engine) && !slot.ShuttingDown)
            {
                return known;
            }

            slot = Bind(engine);
            if (slot.ShuttingDown)
            {
                engine.Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null!;
            }

            lock (slot.Gate)
            {
                if (!slot.Instance.IsAlive())
                {
                    slot.Instance = engine.FindFirstActive<T>();
                }

                if (!slot.Instance.IsAlive())
                {
                    var holder = engine.CreateObject(typeof(T).Name);
                    slot.Instance = holder.AddComponent<T>();
                    holder.Name = typeof(T).Name + " (Singleton)";
                    holder.MarkSurviveSceneLoads();
                }

                return slot.Instance;
            }
        }
    }

    protected override void OnQuit()
    {
        Bind(Engine).ShuttingDown = true;
    }

    // A thread that moves on to another engine starts this type afresh. Coming back to an engine
    // that has quit, a type with a live component there counts as told.
    private static Slot Bind(Engine engine)
    {
        var slot = t_slot;
        if (slot is null || !ReferenceEquals(slot.Engine, engine))
        {
            slot = new Slot(engine) { ShuttingDown = engine.IsQuitting && engine.FindFirstActive<T>() is not null };
            t_slot = slot;
        }

        return slot;
    }

    private sealed class Slot(Engine engine)
    {
        public readonly Engine Engine = engine;
        public readonly object Gate = new();
        public bool ShuttingDown;
        public T? Instance;
    }
}
