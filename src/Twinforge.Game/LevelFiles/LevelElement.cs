using Twinforge.Game.Config;
using Twinforge.Platform.Core;

namespace Twinforge.Game.LevelFiles;

/// <summary>One element of a level file: its kind and fields, and how it builds itself into the level's content.</summary>
public abstract class LevelElement
{
    public abstract string Kind { get; }

    /// <summary>Built before the other elements, so its start step runs before theirs.</summary>
    public virtual bool BuildsFirst => false;

    /// <summary>Road it lays, counted against the track-length limit of a level.</summary>
    public virtual float TrackLength => 0f;

    /// <summary>
    /// What it puts into the scene when the level is built, counted generously against the object
    /// limit of a level; kinds of a larger or varying make-up say their own.
    /// </summary>
    public virtual int BuiltObjects => 8;

    public abstract void Build(SceneObject levelRoot, SceneConfig config);
}
