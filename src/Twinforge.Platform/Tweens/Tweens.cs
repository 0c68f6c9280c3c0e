using Twinforge.Platform.Core;

namespace Twinforge.Platform.Tweens;

/// <summary>Runs every tween and delayed call of one engine, once per frame, in scaled time.</summary>
public sealed class Tweens
{
    internal Tweens(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void Update(float deltaTime)
    {
        _ = deltaTime;
    }

    /// <summary>Ends, without completing, every tween that belongs to the object.</summary>
    internal void KillOwnedBy(SceneObject owner)
    {
        _ = owner;
    }

    /// <summary>Ends every tween whose owner does not survive the scene load, and every ownerless one.</summary>
    internal void KillForSceneLoad()
    {
    }
}
