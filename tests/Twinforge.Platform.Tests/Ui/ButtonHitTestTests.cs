/*
 * Checks which button a press reaches, given its rectangle, screen size, canvas order, sibling
 * order and state. Each test builds canvases and buttons, scripts a pointer press, and steps the
 * engine so the press is handled. Every button's listener adds its name to a shared list, so the
 * list shows which buttons were hit and in what order. Tests that leave the screen size alone use
 * points for a 1080 x 1920 screen, with y measured up from the bottom.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Ui;

namespace Twinforge.Platform.Tests.Ui;

public class ButtonHitTestTests
{
    private readonly ScriptedInput _script = new();
    private readonly Engine _engine;
    private readonly List<string> _clicks = [];

    public ButtonHitTestTests()
    {
        _engine = new Engine(new EngineOptions { Input = _script });
    }

    private SceneObject ScreenCanvas(string name, int sortOrder = 0)
    {
        var canvas = _engine.CreateObject(name);
        canvas.AddComponent(new Canvas { SortOrder = sortOrder });
        return canvas;
    }

    /// <summary>
    /// Position is the offset of the pivot from the anchor point in the parent's rectangle; without
    /// a pivot argument the rectangle is centred on that spot.
    /// </summary>
    private Button AddButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = _engine.CreateObject(name, parent.Transform);
        obj.AddComponent(new UiRect { Anchor = anchor, AnchoredPosition = position, Size = size, Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
        var button = obj.AddComponent<Button>();
        button.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// <summary>
    /// The scripted click reaches buttons only as frames run, so frames are stepped here and
    /// callers can read the click list straight afterwards.
    /// </summary>
    private void ClickAt(float x, float y)
    {
        _script.Click(new Vector2(x, y));
        _engine.Frame(1f / 60f);
        _engine.Frame(1f / 60f);
    }

    // The start button: bottom centre, raised 300 units, 400 x 120.
    [Theory]
    [InlineData(1080, 1920, 540f, 300f, true)]
    [InlineData(1080, 1920, 341f, 241f, true)]
    [InlineData(1080, 1920, 339f, 300f, false)]
    [InlineData(1080, 1920, 540f, 361f, false)]
    [InlineData(1080, 1920, 540f, 1620f, false)]
    [InlineData(540, 960, 270f, 150f, true)]
    [InlineData(540, 960, 540f, 300f, false)]
    [InlineData(2160, 1920, 1080f, 300f, true)]
    [InlineData(2160, 1920, 540f, 300f, false)]
    public void PressHitsTheButtonUnderItsRectangle(int width, int height, float x, float y, bool hit)
    {
        // At 1080 x 1920 the button covers x 340..740 and y 240..360, so 341, 241 is just inside
        // while x 339 and y 361 are just outside; y 1620 would hit only if y ran from the top. At
        // 540 x 960 everything halves, to x 170..370 and y 120..180. At 2160 x 1920 the centre
        // moves to x 1080 but the height stays at 300.
        _script.ScreenWidth = width;
        _script.ScreenHeight = height;
        var canvas = ScreenCanvas("Canvas");
        AddButton(canvas, "start", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(400f, 120f));

        ClickAt(x, y);
        Assert.Equal(hit ? ["start"] : [], _clicks);
    }

    [Fact]
    public void RectangleIsPlacedInsideItsParentRectangleAndByItsPivot()
    {
        var canvas = ScreenCanvas("Canvas");
        var panel = _engine.CreateObject("panel", canvas.Transform);
        panel.AddComponent(new UiRect { Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(300f, 200f) });

        // Top-right panel covers x 780..1080, y 1720..1920; the button's bottom-left corner sits at the panel's centre.
        AddButton(panel, "close", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f), pivot: Vector2.Zero);
        // The button covers x 930..1030 and y 1820..1870: the first click is inside, the second is
        // left of it and the third below it.
        ClickAt(940f, 1830f);
        ClickAt(920f, 1830f);
        ClickAt(940f, 1815f);
        Assert.Equal(["close"], _clicks);

        var (min, size) = UiLayout.RectOf(panel.GetComponent<UiRect>()!, UiLayout.CanvasSize(1080, 1920));
        Assert.Equal(new Vector2(780f, 1720f), min);
        Assert.Equal(new Vector2(300f, 200f), size);
    }

    [Fact]
    public void TopCanvasWinsWhereButtonsOverlap()
    {
        var low = ScreenCanvas("game", sortOrder: 0);
        var high = ScreenCanvas("panel", sortOrder: 5);
        // The upper canvas gets its button first, so creation order cannot explain its win; sort
        // order must. It covers x 390..690 and y 810..1110, so the click at 100, 100 falls through
        // to the lower canvas.
        AddButton(high, "next", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        AddButton(low, "tap area", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));

        ClickAt(540f, 960f);
        ClickAt(100f, 100f);
        Assert.Equal(["next", "tap area"], _clicks);
    }

    [Fact]
    public void OnOneCanvasTheButtonDrawnOnTopWinsWhateverTheOrderTheyWereMadeIn()
    {
        var canvas = ScreenCanvas("Canvas");
        var panel = _engine.CreateObject("panel", canvas.Transform);
        panel.AddComponent(new UiRect { Stretch = true });
        AddButton(panel, "revive", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        AddButton(canvas, "start", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));

        ClickAt(540f, 960f);
        // Later siblings are drawn on top. The start button came after the panel and took the
        // first click; moving the panel last lifts its child above it. The stretched panel itself
        // has no button, so it does not block the click at 100, 100.
        panel.Transform.SetAsLastSibling();
        ClickAt(540f, 960f);
        ClickAt(100f, 100f);
        Assert.Equal(["start", "revive", "start"], _clicks);
        Assert.Same(panel.Transform, canvas.Transform.GetChild(canvas.Transform.ChildCount - 1));
    }

    [Fact]
    public void HiddenDisabledOrNonInteractableButtonsAndWorldCanvasesAreNotHit()
    {
        var canvas = ScreenCanvas("Canvas");
        var hidden = AddButton(canvas, "hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        hidden.SceneObject.SetActive(false);
        AddButton(canvas, "off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)).Enabled = false;
        AddButton(canvas, "locked", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)).Interactable = false;
        var world = _engine.CreateObject("stat canvas");
        world.AddComponent(new Canvas { Mode = CanvasMode.World });
        // Large enough to cover the clicked point in any case, so only the canvas mode keeps it
        // from being hit.
        AddButton(world, "world", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5000f, 5000f));

        ClickAt(540f, 960f);
        Assert.Empty(_clicks);

        // Once shown, the button is hit at the same point, so the earlier miss was due to its
        // state; the disabled and locked buttons made after it do not block it.
        hidden.SceneObject.SetActive(true);
        ClickAt(540f, 960f);
        Assert.Equal(["hidden"], _clicks);
    }

    [Fact]
    public void HeldPointerPressesOnceAndTheHandlerRunsBeforeTheFrameSteps()
    {
        var canvas = ScreenCanvas("Canvas");
        AddButton(canvas, "start", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        // Stays at -1 if the probe never runs, which tells that apart from a step that saw no
        // clicks.
        int clicksSeenByFirstFrameStep = -1;
        _engine.CreateObject("reader").AddComponent(new Support.Probe
        {
            EachFrame = p =>
            {
                // Clears itself so that only the first frame's count is kept.
                p.EachFrame = null;
                clicksSeenByFirstFrameStep = _clicks.Count;
            },
        });

        _script.TouchDown(new Vector2(540f, 960f));
        // The touch is never released, so the click comes from the press, and holding it for five
        // frames must not repeat it.
        _engine.RunFrames(5);
        Assert.Equal(["start"], _clicks);
        Assert.Equal(1, clicksSeenByFirstFrameStep);
    }

    [Fact]
    public void ClickInCodeRunsEveryListenerUnlessTheButtonIsOff()
    {
        var canvas = ScreenCanvas("Canvas");
        var button = AddButton(canvas, "replay", Vector2.Zero, Vector2.Zero, Vector2.One);
        button.AddListener(() => _clicks.Add("second"));
        // Goes past the hit test and runs the listeners in the order they were added; the second
        // call, with Interactable off, must add nothing.
        button.Click();
        button.Interactable = false;
        button.Click();
        Assert.Equal(["replay", "second"], _clicks);
    }
}
