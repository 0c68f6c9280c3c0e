using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Runtime;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Setup;

/// <summary>The game's entry point for the desktop and for tests.</summary>
public static class TwinforgeGame
{
    public const int GameSceneIndex = 0;

    /// <summary>
    /// Reads content/scene.json from the engine's content folder, registers the templates, the
    /// level asset loader and the game scene, then loads the game scene. Throws
    /// <see cref="SceneConfigException"/> when the scene configuration cannot be used.
    /// </summary>
    public static void Boot(Engine engine)
    {
        HotPaths.CompileInBackground();
        string root = engine.Resources.ContentRoot
            ?? throw new SceneConfigException("The engine has no content folder; the game needs content/" + SceneConfig.FileName + ".");
        // Broken content stops the game with the same lines `twinforge check` prints.
        var content = ContentCheck.Require(root);
        Build(engine, content.Scene, content.Levels);
    }

    /// <summary>
    /// Starts, from a thread of its own, what a headless run's boot and first level would otherwise
    /// wait for: the content check, the per-frame methods' compiling and a rehearsal of the first
    /// level. Only a head start: whatever does not start here is done later where it is needed (the
    /// boot checks the content itself). Returns at once.
    /// </summary>
    public static void BeginHeadStart(string contentRoot) =>
        EarlyWork.OnThread("head start", () =>
        {
            // The reader's contract is the longest part of the check, and the rehearsal the longest
            // of all: both start first, on threads of their own, since the pool that the check's
            // other parts and the compiling run on takes about 10 ms to start.
            SceneConfig.BeginContract();
            BootRehearsal.Begin(contentRoot);
            ContentCheck.Begin(contentRoot);
            HotPaths.CompileInBackground();
        });

    /// <param name="levels">Level files read already; any other is read when the game asks for it.</param>
    internal static void Build(Engine engine, SceneConfig config, IReadOnlyDictionary<string, LevelFile> levels)
    {
        GameTemplates.Register(engine, config);
        var scene = new GameScene(config, GameTemplates.PoolEntries(engine, config));

        // The level files were read and parsed by the check; a file added since is read on demand.
        foreach (var (path, file) in levels)
        {
            engine.Resources.Register(path, LevelContent.Asset(path, file, config));
        }

        engine.Resources.RegisterLoader<EX_Level>((path, text) => LevelContent.LoadAsset(path, text, config));
        engine.Scenes.Register(GameSceneIndex, scene.Build);
        engine.LoadSceneNow(GameSceneIndex);
    }
}
