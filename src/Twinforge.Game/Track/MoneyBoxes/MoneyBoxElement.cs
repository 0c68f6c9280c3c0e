/*
 * Reads a money box from a level file and builds it: a volume, a model that can swell, a dollar
 * sign and a spawn point for coins. Build finishes by adding a MoneyBox component wired to these
 * parts, and from then on that component handles hits and payouts. The boxes share the one static
 * Coin template, from which MoneyBox makes a fresh coin per payout.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Game.Track;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.MoneyBoxes;

/// <summary>A money box at (<see cref="X"/>, <see cref="Z"/>) that pays <see cref="MaxHitCount"/> coins to bullets.</summary>
public sealed class MoneyBoxElement : LevelElement
{
    public const string KindName = "moneyBox";
    public const string MoneyTag = "Money";
    public const int MaxCoins = 100;
    public const float Size = 1.4f;

    public override string Kind => KindName;

    public float X { get; init; }

    public float Z { get; init; }

    /// <summary>
    /// 0 is allowed and makes a box that sinks at the first bullet without paying.
    /// </summary>
    public int MaxHitCount { get; init; } = 5;

    public static MoneyBoxElement Read(LevelElementReader reader) => new()
    {
        X = reader.Position("x", 0f),
        Z = reader.Position("z"),
        MaxHitCount = reader.Int("maxHitCount", 5, 0, MaxCoins),
    };

    /// <summary>A coin: a small gold disc carrying "Money", made large and shrunk to 0.2 as it lands.</summary>
    public static Template Coin { get; } = new("Coin", root =>
    {
        root.Tag = MoneyTag;
        // Sized for the coin's final scale: MoneyBox shrinks the root to 0.2, which turns 5 units
        // into 1 and the disc's 2.5 into 0.5.
        root.AddComponent(new Collider { Size = new Vector3(5f, 5f, 5f) });
        var disc = Shapes.Place(root, "Disc", Shape.Cylinder, Vector3.Zero, new Vector3(2.5f, 0.5f, 2.5f), new Material("Coin", new Color(1f, 0.82f, 0.2f)));
        // The quarter turn stands the flat disc on its edge, so its face points along the track.
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    });

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        var root = engine.CreateObject("MoneyBox", levelRoot.Transform);
        root.Transform.LocalPosition = new Vector3(X, 0f, Z);
        // Raised by half its size so that the volume stands on the ground, from Y 0 to 1.4, and
        // matches the model below.
        root.AddComponent(new Collider { Center = new Vector3(0f, Size / 2f, 0f), Size = new Vector3(Size, Size, Size) });

        var model = engine.CreateObject("Box", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, Size / 2f, 0f);
        var look = model.AddComponent(new MeshRenderer { Shape = Shape.Box, SharedMaterial = new Material("Money Box", new Color(0.98f, 0.78f, 0.15f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(1f, 3f) } });
        // MoneyBox sets the weight of shape 0 on this renderer, so there has to be one.
        look.BlendShapeCount = 1;
        var rest = new Vector3(Size);
        // The look is given a size of 1.4 at rest and 2.1 at full weight; MoneyBox drives the
        // weight only up to BulgeWeight.
        model.AddComponent(new BlendShapeLook { Source = look, RestScale = rest, FullScale = rest * 1.5f });

        var sign = WorldCanvases.Canvas(root, "Sign", new Vector3(0f, Size + 0.45f, 0f), new Vector2(200f, 160f));
        WorldCanvases.Panel(sign, "SignBG", Vector2.Zero, new Vector2(160f, 150f), new Color(0.15f, 0.55f, 0.2f, 0.9f));
        WorldCanvases.Text(sign, "Dollar", Vector2.Zero, new Vector2(150f, 140f), 120f, Color.White).Text = "$";

        var spawn = engine.CreateObject("MoneySpawnPoint", root.Transform);
        // At Y 1.6, just above the top of the box, so coins leave from outside the model.
        spawn.Transform.LocalPosition = new Vector3(0f, Size + 0.2f, 0f);
        root.AddComponent(new MoneyBox
        {
            MoneyPrefab = Coin,
            MoneySpawnPoint = spawn.Transform,
            CoinBShape = look,
            MaxHitCount = MaxHitCount,
        });
    }
}
