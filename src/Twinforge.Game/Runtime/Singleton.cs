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
    [ThreadStatic]
    private static Engine? t_boundEngine;

    [ThreadStatic]
    private static bool m_ShuttingDown;

    [ThreadStatic]
    private static object? m_Lock;

    [ThreadStatic]
    private static T? m_Instance;

    /// <summary>The live manager, made if need be; after the quit notice, none (callers never reach managers while quitting).</summary>
    public static T Instance
    {
        get
        {
            var engine = Platform.Core.Engine.Current;

            // Hot path, asked many times a frame: the live manager of this engine, no lock needed.
            var known = m_Instance;
            if (known is not null && !known.IsDestroyed && ReferenceEquals(t_boundEngine, engine) && !m_ShuttingDown)
            {
                return known;
            }

            object gate = Bind(engine);
            if (m_ShuttingDown)
            {
                engine.Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null!;
            }

            lock (gate)
            {
                if (!m_Instance.IsAlive())
                {
                    m_Instance = engine.FindFirstActive<T>();
                }

                if (!m_Instance.IsAlive())
                {
                    var holder = engine.CreateObject(typeof(T).Name);
                    m_Instance = holder.AddComponent<T>();
                    holder.Name = typeof(T).Name + " (Singleton)";
                    holder.MarkSurviveSceneLoads();
                }

                return m_Instance;
            }
        }
    }

    protected override void OnQuit()
    {
        Bind(Engine);
        m_ShuttingDown = true;
    }

    // A thread that moves on to another engine starts this type afresh. Coming back to an engine
    // that has quit, a type with a live component there counts as told.
    private static object Bind(Engine engine)
    {
        if (!ReferenceEquals(t_boundEngine, engine) || m_Lock is null)
        {
            t_boundEngine = engine;
            m_ShuttingDown = engine.IsQuitting && engine.FindFirstActive<T>() is not null;
            m_Lock = new object();
            m_Instance = null;
        }

        return m_Lock;
    }
}
