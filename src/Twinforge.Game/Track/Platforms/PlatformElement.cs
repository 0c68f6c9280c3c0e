using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.Platforms;

/// <summary>A speed platform of <see cref="Width"/> × <see cref="Length"/> starting at <see cref="Z"/>.</summary>
public sealed class PlatformElement : LevelElement
{
    public const string KindName = "platform";
    public const string PlatformTag = "Platform";
    public const float MaxSize = 200f;
    public const float MaxSpeedFactor = 100f;

    public override string Kind => KindName;

    public float X { get; init; }

    public float Z { get; init; }

    public float Width { get; init; } = 3f;

    public float Length { get; init; } = 6f;

    public Platforms.PlatformTypes Type { get; init; }

    public float SpeedFactor { get; init; } = 1f;

    public static PlatformElement Read(LevelElementReader reader) => new()
    {
        X = reader.Position("x", 0f),
        Z = reader.Position("z"),
        Width = reader.Float("width", 3f, 0.1f, MaxSize),
        Length = reader.Float("length", 6f, 0.1f, MaxSize),
        Type = reader.Enum<Platforms.PlatformTypes>("type", Platforms.PlatformTypes.forward),
        SpeedFactor = reader.Float("speedFactor", 1f, 0f, MaxSpeedFactor),
    };

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var root = levelRoot.Engine.CreateObject("Platform", levelRoot.Transform);
        root.Tag = PlatformTag;
        root.Transform.LocalPosition = new Vector3(X, 0.015f, Z + (Length / 2f));
        root.Transform.LocalScale = new Vector3(Width, 1f, Length);
        root.AddComponent(new MeshRenderer { Shape = Shape.Plane });
        root.AddComponent(new Collider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1f, 2f, 1f) });

        // One pattern a material, drawn for the backward and the left pad: the platform's set-up
        // mirrors the texture for the forward and the right one, so every pad's chevrons point its way.
        root.AddComponent(new Platforms
        {
            PlatformType = Type,
            speedFactor = SpeedFactor,
            BfMaterial = new Material("Speed Platform", Type == Platforms.PlatformTypes.backward ? SlowColor : BoostColor) { Pattern = AlongTrackArrows, Unlit = true },
            LRMaterial = new Material("Side Platform", SideColor) { Pattern = SidewaysArrows, Unlit = true },
        });
    }

    public const string AlongTrackArrows = Patterns.ArrowsBack;
    public const string SidewaysArrows = Patterns.ArrowsLeft;

    // Red slows, green speeds up, amber pushes aside: the colours of a warning, a go and a caution.
    private static readonly Color SlowColor = new(0.9f, 0.3f, 0.25f);
    private static readonly Color BoostColor = new(0.3f, 0.85f, 0.35f);
    private static readonly Color SideColor = new(1f, 0.7f, 0.15f);
}
