/*
 * Gives the finish-road tests a player scene with a level end at the origin, so that local, world
 * and stored distances along Z are the same number. Laid starts the scene, lets the caller fill
 * the settings store, and only then builds the level end and runs the one frame in which its start
 * step reads those settings and lays the pieces. PieceZ and Walls read the result back from the
 * object tree.
 */
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.FinishWalls;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Tests.Track;

/// <summary>The character's scene with a level end at Z 0 whose road has been laid by its start step.</summary>
internal sealed class FinishRoad
{
    private FinishRoad(PlayerScene scene, bool wallArmor)
    {
        Scene = scene;
        var root = scene.Engine.CreateObject("Level");
        new LevelEndElement(0f, wallArmor).Build(root, SceneConfig.Load(TestGame.ContentRoot));
        LevelEnd = root.GetComponentInChildren<LevelEnd>()!;
        scene.Engine.RunFrames(1);
    }

    public PlayerScene Scene { get; }

    public LevelEnd LevelEnd { get; }

    public static FinishRoad Laid(Action<Platform.Settings.MemorySettingsStore>? store = null, bool wallArmor = false, GameManager.STATE state = GameManager.STATE.Pause)
    {
        var scene = PlayerScene.Started(state);
        // Settings must be written before the constructor runs its frame; a later write would miss
        // the laying of the road.
        store?.Invoke(scene.Store);
        return new FinishRoad(scene, wallArmor);
    }

    /// <summary>Local Z of every piece under the level end, in order (entrance, wall pieces, end piece).</summary>
    public List<float> PieceZ()
    {
        var list = new List<float>();
        for (int i = 0; i < LevelEnd.Transform.ChildCount; i++)
        {
            var child = LevelEnd.Transform.GetChild(i).SceneObject;
            // The level end has other children besides its pieces, so the clone suffix selects the
            // pieces, and those already marked for destruction are left out.
            if (child.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !child.IsDestroying)
            {
                list.Add(child.Transform.LocalPosition.Z);
            }
        }

        return list;
    }

    public List<FinWall> Walls()
    {
        var walls = new List<FinWall>();
        LevelEnd.SceneObject.GetComponentsInChildren(walls);
        // A wall can go away together with the object that holds it, so its parent is checked as
        // well as the wall itself. Each wall is expected to have a parent.
        walls.RemoveAll(w => w.SceneObject.IsDestroying || w.Transform.Parent!.SceneObject.IsDestroying);
        return walls;
    }
}
