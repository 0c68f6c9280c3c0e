using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Platform.Ui;

/// <summary>Presses buttons on screen canvases when the primary pointer goes down over them.</summary>
public sealed class UiSystem
{
    private readonly List<Button> _buttons = [];

    internal void Register(Button button) => _buttons.Add(button);

    internal void Unregister(Button button) => _buttons.Remove(button);

    /// <summary>The button a press at this pixel would hit: the topmost canvas, then the latest-made button.</summary>
    public Button? HitTest(Vector2 pixel, int screenWidth, int screenHeight)
    {
        float scale = UiLayout.ScaleFactor(screenWidth, screenHeight);
        if (scale <= 0f)
        {
            return null;
        }

        var point = pixel / scale;
        var canvasSize = UiLayout.CanvasSize(screenWidth, screenHeight);
        Button? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.IsActiveAndEnabled || !b.Interactable)
            {
                continue;
            }

            var rect = b.GetComponent<UiRect>();
            var canvas = UiLayout.CanvasOf(b.SceneObject);
            if (rect is null || canvas is null || canvas.Mode != CanvasMode.Screen)
            {
                continue;
            }

            var (min, size) = UiLayout.RectOf(rect, canvasSize);
            if (point.X < min.X || point.Y < min.Y || point.X > min.X + size.X || point.Y > min.Y + size.Y)
            {
                continue;
            }

            if (canvas.SortOrder >= bestOrder)
            {
                best = b;
                bestOrder = canvas.SortOrder;
            }
        }

        return best;
    }

    internal void Dispatch(InputState input)
    {
        if (!input.GetPointerButtonDown())
        {
            return;
        }

        HitTest(input.PointerPosition, input.ScreenWidth, input.ScreenHeight)?.Click();
    }
}
