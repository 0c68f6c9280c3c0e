using Twinforge.Game.Autoplay;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Game.Setup;

/// <summary>
/// A headless run's start is almost all first-time costs: types loaded, precompiled code bound,
/// generic code over the game's own structs compiled. This plays a throwaway first level on an
/// engine of its own, on a thread of its own, while the command line is parsed and the content is
/// checked, so the real run finds that work done. It needs no checked content: scene.json's
/// built-in defaults and the first level file, read as the game reads it. Engines share nothing,
/// so the real run plays exactly as it would without it.
/// </summary>
public static class BootRehearsal
{
    private static int s_started;

    /// <summary>Starts the rehearsal once per process, as a head start only; later calls do nothing.</summary>
    public static void Begin(string contentRoot)
    {
        if (Interlocked.Exchange(ref s_started, 1) == 0)
        {
            EarlyWork.OnThread("rehearsal", () => Play(contentRoot));
        }
    }

    /// <summary>Builds the game from the defaults and plays its first level on a fresh engine.</summary>
    internal static LevelResult Play(string contentRoot)
    {
        var engine = new Engine(new EngineOptions { ContentRoot = contentRoot, Input = new ScriptedInput() });
        TwinforgeGame.Build(engine, DefaultConfig(), new Dictionary<string, LevelFiles.LevelFile>());
        return new Simulator(engine).PlayLevel();
    }

    /// <summary>scene.json as its model's defaults, with the effects and pool the scene cannot do without.</summary>
    internal static SceneConfig DefaultConfig()
    {
        var effects = new List<EffectConfig>();
        var pool = new List<PoolEntryConfig>();
        foreach (string name in SceneConfig.ParticleNames)
        {
            effects.Add(new EffectConfig { Name = name });
            pool.Add(new PoolEntryConfig { Template = name });
        }

        pool.Add(new PoolEntryConfig { Template = SceneNames.Bullet });
        pool.Add(new PoolEntryConfig { Template = CharacterBuilder.HammerHitTemplateName });
        var config = new SceneConfig { LevelAssets = [EX_LevelManager.LevelAssetPrefix + "1"], Effects = effects, Pool = pool };

        // The checks also work out the values the builders read (materials, colours, curves).
        var problems = ConfigProblems.Collecting();
        problems.Run(() => config.Validate(problems));
        problems.ThrowIfAny();
        return config;
    }
}
