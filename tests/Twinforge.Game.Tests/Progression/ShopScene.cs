/*
 * Gives shop tests a player scene whose shop cards hang on a stretched panel of a screen canvas.
 * The steps run in a fixed order: saved values, canvas and panel, the caller's shop settings, the
 * card rows, then one frame.
 */
using Twinforge.Game.Progression;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Player;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Progression;

/// <summary>The player scene with the shop's real cards on a screen canvas, after its start steps.</summary>
internal static class ShopScene
{
    public static (PlayerScene Scene, EX_IncrementalManager Shop) Started(Action<MemorySettingsStore>? saved = null, Action<EX_IncrementalManager>? configure = null)
    {
        var scene = PlayerScene.Unstarted();
        // Saved values go in before the cards exist and before the frame, so start steps that read
        // the store see them.
        saved?.Invoke(scene.Store);
        var canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Screen });
        canvas.AddComponent(new UiRect { Stretch = true });
        var panel = scene.Engine.CreateObject("Incrementals", canvas.Transform);
        panel.AddComponent(new UiRect { Stretch = true });
        var shop = scene.Shop;
        shop.IncrementalButtons = panel.Transform;
        configure?.Invoke(shop);
        ShopBuilder.AddRows(scene.Engine, shop, []);
        scene.Engine.RunFrames(1);
        return (scene, shop);
    }
}
