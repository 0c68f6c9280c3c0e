using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Platform.Ui;

/// <summary>Presses buttons on screen canvases when the primary pointer goes down over them.</summary>
public sealed class UiSystem
{
    private readonly List<Button> _buttons = [];

    /// <summary>The buttons of live scene objects that can be pressed or hit-tested.</summary>
    public int ButtonCount => _buttons.Count;

    internal void Register(Button button) => _buttons.Add(button);

    internal void Unregister(Button button) => _buttons.Remove(button);

    /// <summary>
    /// The button a press at this pixel would hit: the topmost canvas, then the button drawn on top
    /// (later in the hierarchy), then the latest-made one.
    /// </summary>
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

            if (best is null || canvas.SortOrder > bestOrder || (canvas.SortOrder == bestOrder && !DrawsBefore(b.Transform, best.Transform)))
            {
                best = b;
                bestOrder = canvas.SortOrder;
            }
        }

        return best;
    }

    // Widgets draw in hierarchy order: a parent before its children, siblings in order.
    private static bool DrawsBefore(Transform a, Transform b)
    {
        int depthA = Depth(a);
        int depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
        }

        if (x == y)
        {
            // One is the other's ancestor, and an ancestor draws first.
            return Depth(a) < Depth(b);
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        var parent = x.Parent;
        return parent is not null && IndexOf(parent, x) < IndexOf(parent, y);
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static int IndexOf(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child)
            {
                return i;
            }
        }

        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Dispatch(InputState input)
    {
        if (!input.GetPointerButtonDown())
        {
            return;
        }

        HitTest(input.PointerPosition, input.ScreenWidth, input.ScreenHeight)?.Click();
    }
}
