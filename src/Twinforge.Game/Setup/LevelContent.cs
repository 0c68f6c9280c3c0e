using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Checkpoints;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Setup;

/// <summary>Turns a level file into the level asset whose template builds the level's content.</summary>
public static class LevelContent
{
    /// <summary>The resource loader of level assets: (resource path, file text) → asset.</summary>
    public static EX_Level LoadAsset(string resourcePath, string text, SceneConfig config)
    {
        return Asset(resourcePath, ElementKinds.Parse(resourcePath, text), config);
    }

    /// <summary>The level asset of a parsed level file.</summary>
    public static EX_Level Asset(string resourcePath, LevelFile file, SceneConfig config)
    {
        string name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        return new EX_Level { LevelPrefab = new Template(name, root => Build(root, file, config)) };
    }

    // The level end goes first, so its start step runs before those of the track elements.
    private static void Build(SceneObject root, LevelFile file, SceneConfig config)
    {
        int checkpoints = 0;
        for (int i = 0; i < file.Elements.Count; i++)
        {
            if (file.Elements[i] is CheckpointElement)
            {
                checkpoints++;
            }
        }

        if (checkpoints > 0)
        {
            root.AddComponent(new LevelStages { Stages = checkpoints + 1 });
        }

        for (int i = 0; i < file.Elements.Count; i++)
        {
            if (file.Elements[i].BuildsFirst)
            {
                file.Elements[i].Build(root, config);
            }
        }

        for (int i = 0; i < file.Elements.Count; i++)
        {
            if (!file.Elements[i].BuildsFirst)
            {
                file.Elements[i].Build(root, config);
            }
        }
    }
}
