using System.Numerics;
using Twinforge.Game.Setup;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.FinishWalls;

/// <summary>
/// One finish wall across the road: its body with a row of bricks on top (the buttons that tilt),
/// the health number, the money bundle on its face and the hidden armour plating.
/// </summary>
public static class FinWallTemplate
{
    public const float Height = 2.4f;
    public const string FinMoneyTag = "FinMoney";

    /// <summary>How far in front of the wall's middle the character is stopped.</summary>
    public const float FrontReach = 1.5f;

    public static FinWall Build(SceneObject parent, float width, Vector3 localPosition)
    {
        var engine = parent.Engine;
        var root = engine.CreateObject("FinWall", parent.Transform);
        root.Transform.LocalPosition = localPosition;
        root.AddComponent(new Collider { Center = new Vector3(0f, Height / 2f, 0f), Size = new Vector3(width, Height, 0.6f) });

        var body = engine.CreateObject("Wall", root.Transform);
        var brick = new Material("Finish Wall", new Color(0.93f, 0.55f, 0.2f)) { Pattern = Patterns.Checker, TextureScale = new Vector2(width, 3f) };
        Shapes.Place(body, "Face", Shape.Box, new Vector3(0f, Height / 2f, 0f), new Vector3(width, Height, 0.5f), brick);
        var top = new Material("Wall Top", new Color(0.98f, 0.75f, 0.3f));
        var buttons = new List<Transform>();
        const int count = 4;
        for (int i = 0; i < count; i++)
        {
            float x = (-width / 2f) + ((i + 0.5f) * width / count);
            buttons.Add(Shapes.Place(body, "Button", Shape.Box, new Vector3(x, Height + 0.15f, 0f), new Vector3((width / count) - 0.2f, 0.3f, 0.45f), top).Transform);
        }

        var armor = Shapes.Place(root, "Armor", Shape.Box, new Vector3(0f, Height / 2f, -0.32f), new Vector3(width + 0.1f, Height + 0.1f, 0.12f), new Material("Armor", new Color(0.55f, 0.6f, 0.68f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(6f, 1f) });
        armor.SetActive(false);

        var money = engine.CreateObject("WallMoney", root.Transform);
        money.Tag = FinMoneyTag;
        money.Transform.LocalPosition = new Vector3(0f, FinWall.MoneyRestHeight, -0.5f);
        money.AddComponent(new Collider { Size = new Vector3(2.6f, 2.4f, 2.4f) });
        var cash = new Material("Money", new Color(0.35f, 0.8f, 0.35f));
        var band = new Material("Money Band", new Color(0.95f, 0.9f, 0.4f));
        Shapes.Place(money, "Bills", Shape.Box, Vector3.Zero, new Vector3(1.6f, 0.6f, 0.5f), cash);
        Shapes.Place(money, "Band", Shape.Box, Vector3.Zero, new Vector3(0.3f, 0.62f, 0.52f), band);

        var canvas = WorldCanvases.Canvas(root, "HealthCanvas", new Vector3(0f, Height - 0.55f, -0.7f), new Vector2(600f, 200f));
        WorldCanvases.Panel(canvas, "HealthBG", Vector2.Zero, new Vector2(420f, 180f), new Color(0.1f, 0.1f, 0.15f, 0.75f));
        var health = WorldCanvases.Text(canvas, "WallHealthText", Vector2.Zero, new Vector2(400f, 170f), 150f, Color.White);

        var wall = root.AddComponent(new FinWall
        {
            WallHealthText = health,
            WallMoney = money,
            Wall = body.Transform,
            Armor = armor,
            Buttons = buttons,
        });

        // The character's volume is short of the gun it holds out: it must stop this far before
        // the face for the muzzle, not the body, to touch the wall.
        var front = engine.CreateObject("WallFront", root.Transform);
        front.AddComponent(new Collider { Center = new Vector3(0f, Height / 2f, -FrontReach / 2f), Size = new Vector3(width, Height, FrontReach) });
        front.AddComponent(new WallFront { Wall = wall });
        return wall;
    }
}
