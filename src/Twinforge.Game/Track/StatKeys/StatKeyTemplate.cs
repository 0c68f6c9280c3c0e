using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Track.StatKeys;

/// <summary>
/// A big keyboard key: a housing (the switch), a cap above it dressed by type, and a title on the
/// housing's front. The trigger volume on the root is what a hammer impact presses.
/// </summary>
public static class StatKeyTemplate
{
    public const string Name = "StatKey";
    public const float Width = 1.15f;
    public const float CapRestY = 1.2f;

    private static readonly Material s_housing = new("Key Housing", new Color(0.2f, 0.22f, 0.26f));
    private static readonly Material s_tripleHousing = new("Triple Key Housing", new Color(0.85f, 0.65f, 0.15f));

    public static ButtonBehaviour Build(SceneObject parent, Vector3 localPosition, ButtonBehaviour.ButtonTypes type, bool triple, StatKeysConfig config)
    {
        var engine = parent.Engine;
        var root = engine.CreateObject(Name, parent.Transform);
        root.Tag = ButtonBehaviour.ButtonTag;
        root.Transform.LocalPosition = localPosition;
        root.AddComponent(new Collider { Center = new Vector3(0f, 0.8f, 0f), Size = new Vector3(Width, 1.6f, 1.1f) });

        var housing = Shapes.Place(root, "Switch", Shape.Box, new Vector3(0f, 0.4f, 0f), new Vector3(Width, 0.8f, 1.1f), triple ? s_tripleHousing : s_housing);
        var cap = engine.CreateObject("KeyCap", root.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, CapRestY, 0f);
        Shapes.Place(cap, "Cap", Shape.Box, Vector3.Zero, new Vector3(1f, 0.45f, 0.95f), config.CapMaterials[(int)type]);

        // Billboard title over the key's front, so it reads from the chase camera.
        var title = engine.CreateObject("Title", root.Transform);
        title.Transform.LocalPosition = new Vector3(0f, 0.4f, -0.6f);
        title.AddComponent(new Canvas { Mode = CanvasMode.World, WorldUnitsPerReferenceUnit = 0.01f });
        title.AddComponent(new UiRect { Size = new Vector2(110f, 40f) });
        var label = title.AddComponent(new Label { Text = ButtonBehaviour.Suffix(type).Trim(), FontSize = 30f, FontSizeMax = 30f, Color = Color.White });

        return root.AddComponent(new ButtonBehaviour
        {
            ButtonType = type,
            TitleText = label,
            TripleEarn = triple,
            KeyCap = cap,
            Switch = housing,
            ButtonMaterials = new List<Material>(config.CapMaterials),
            ButtonPressedColors = new List<Color>(config.PressedColorValues),
        });
    }

    /// <summary>A key type by its level-file name: "year", "damage", "rate" or "range".</summary>
    public static bool TryParseType(string text, out ButtonBehaviour.ButtonTypes type)
    {
        for (int i = 0; i < StatKeysConfig.TypeCount; i++)
        {
            var t = (ButtonBehaviour.ButtonTypes)i;
            if (string.Equals(text, t.ToString(), StringComparison.Ordinal))
            {
                type = t;
                return true;
            }
        }

        type = default;
        return false;
    }
}
