/*
 * Fills the engine's template registry from the scene configuration, then resolves the pool's
 * configured entries against it. Register has to run before PoolEntries, because the second finds
 * templates only by the names registered so far. The resulting list goes to the game scene.
 */
using Twinforge.Game.Config;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Setup;

/// <summary>The object templates the scene set-up and the pool use, registered with the engine by name.</summary>
public static class GameTemplates
{
    public static void Register(Engine engine, SceneConfig config)
    {
        CharacterBuilder.RegisterTemplates(engine, config.Player);
        foreach (var effect in config.Effects)
        {
            var color = ConfigProblems.Strict.ColorOf(effect.Color, SceneConfig.FileName, "effects.color");
            // The template's callback captures these values, so it does not read the config entry
            // again when it runs.
            float duration = effect.Duration;
            int count = effect.Count;
            float spread = effect.Spread;
            engine.Templates.Register(effect.Name, root =>
                root.AddComponent(new ParticleEffect { Color = color, Duration = duration, Count = count, Spread = spread }));
        }
    }

    /// <summary>The pool's list from scene.json, each template looked up by name.</summary>
    public static List<ObjectPool.PooledObject> PoolEntries(Engine engine, SceneConfig config)
    {
        var entries = new List<ObjectPool.PooledObject>(config.Pool.Count);
        for (int i = 0; i < config.Pool.Count; i++)
        {
            var entry = config.Pool[i];
            if (!engine.Templates.TryGet(entry.Template, out Template template))
            {
                // An unknown name stops the set-up here. The message gives the entry's zero-based
                // index and the registered names, so a misspelling can be found in the file.
                throw new SceneConfigException(
                    $"{SceneConfig.FileName}: pool[{i}].template names \"{entry.Template}\", which is no registered template (known: {string.Join(", ", engine.Templates.Names)}).");
            }

            entries.Add(new ObjectPool.PooledObject { prefab = template, poolSize = entry.PoolSize });
        }

        return entries;
    }
}
