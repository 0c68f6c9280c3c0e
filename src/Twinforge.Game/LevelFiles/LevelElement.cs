using Twinforge.Game.Config;
using Twinforge.Platform.Core;

namespace Twinforge.Game.LevelFiles;

/// <summary>One element of a level file: its kind and fields, and how it builds itself into the level's content.</summary>
public abstract class LevelElement
{
    public abstract string Kind { get; }

    /// <summary>Built before the other elements, so its start step runs before theirs.</summary>
    public virtual bool BuildsFirst => false;

    public abstract void Build(SceneObject levelRoot, SceneConfig config);
}
