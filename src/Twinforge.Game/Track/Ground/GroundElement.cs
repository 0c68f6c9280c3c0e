/*
 * Reads a ground strip from a level file and lays it as a flat plane whose scale carries its size,
 * which GroundTextureAdjuster reads to set the tiling.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track.Road;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Track.Ground;

/// <summary>A ground strip of <see cref="Width"/> × <see cref="Length"/> from <see cref="Z"/>, just under the road.</summary>
public sealed class GroundElement : LevelElement
{
    public const string KindName = "ground";
    public const float MaxWidth = 1000f;

    public override string Kind => KindName;

    public float X { get; init; }

    public float Z { get; init; }

    /// <summary>
    /// Read repeats this default for files that give no width, so the two must stay equal.
    /// </summary>
    public float Width { get; init; } = 14f;

    public float Length { get; init; }

    public static GroundElement Read(LevelElementReader reader) => new()
    {
        X = reader.Position("x", 0f),
        Z = reader.Position("z"),
        Width = reader.Float("width", 14f, 0.1f, MaxWidth),
        Length = reader.PositiveFloat("length", RoadElement.MaxLength),
    };

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var ground = levelRoot.Engine.CreateObject("Ground", levelRoot.Transform);
        // Z is the near edge, but the plane is placed by its middle: Z 20 with length 50 puts it
        // at 45, covering 20 to 70.
        ground.Transform.LocalPosition = new Vector3(X, -0.02f, Z + (Length / 2f));
        ground.Transform.LocalScale = new Vector3(Width, 1f, Length);
        ground.AddComponent(new MeshRenderer { Shape = Shape.Plane, SharedMaterial = new Material("Ground", new Color(0.85f, 0.74f, 0.5f)) { Pattern = Patterns.Checker } });
        ground.AddComponent<GroundTextureAdjuster>();
    }
}
