using System.Numerics;
using Raylib_cs;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;
using UiImage = Twinforge.Platform.Ui.Image;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Draws the widgets: world canvases first (far to near, at their projected point, scaled by
/// distance), then screen canvases in sort order. Widgets draw in hierarchy order, so children
/// cover their parents.
/// </summary>
internal sealed class CanvasRenderer(TextFont font) : IDisposable
{
    /// <summary>Half the larger side, in pixels, below which a world canvas is not drawn.</summary>
    public const float MinimumWorldCanvasPixels = 4f;

    /// <summary>Text drawn smaller than this many pixels could not be read, so it is left out.</summary>
    public const float MinimumTextPixels = 5f;

    /// <summary>World labels count as this much nearer than their anchor, so the face they sit on never hides them.</summary>
    public const float LabelDepthBias = 0.75f;

    private readonly List<Canvas> _found = [];

    /// <summary>World canvases farther than this are in the fog and not drawn.</summary>
    public float Reach { get; set; } = float.PositiveInfinity;

    private readonly List<Canvas> _screen = [];
    private readonly List<WorldCanvas> _world = [];
    private readonly TextPainter _text = new(font);
    private readonly LayerBatch _layers = new();

    /// <summary>Makes what later frames draw with and the first frame can do without.</summary>
    public void Prepare() => _layers.Make();

    public void Draw(Engine engine, CameraRig rig, int width, int height)
    {
        // The distance-font shader draws plain shapes unchanged, so it stays on for the whole pass.
        if (font.IsSdf)
        {
            Raylib.BeginShaderMode(font.Shader);
        }

        DrawCanvases(engine, rig, width, height);
        if (font.IsSdf)
        {
            Raylib.EndShaderMode();
        }
    }

    private void DrawCanvases(Engine engine, CameraRig rig, int width, int height)
    {
        _found.Clear();
        _screen.Clear();
        _world.Clear();
        engine.FindAll(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!c.Enabled)
            {
                continue;
            }

            if (c.Mode == CanvasMode.Screen)
            {
                _screen.Add(c);
            }
            else
            {
                float depth = rig.Depth(c.Transform.Position);
                if (depth > SceneRenderer.NearPlane && depth < Reach && !UnderGround(c))
                {
                    _world.Add(new WorldCanvas(c, depth));
                }
            }
        }

        // World labels are hidden by what stands between them and the eye, as in the 3D pass.
        _world.Sort(FarFirst);
        _layers.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _world.Count; i++)
        {
            DrawWorld(_world[i], rig, width, height);
        }

        _layers.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        SortBySortOrder(_screen);
        float scale = UiLayout.ScaleFactor(width, height);
        var canvasSize = UiLayout.CanvasSize(width, height);
        var space = new UiSpace(new Vector2(0f, 1f) * height, scale);
        for (int i = 0; i < _screen.Count; i++)
        {
            DrawTree(_screen[i].SceneObject, _screen[i], space, canvasSize);
        }
    }

    /// <summary>
    /// Whether a world canvas has sunk wholly below the road, as a passed gate's does: the road
    /// hides it, which the depth test alone cannot be trusted to do for a label close to it.
    /// </summary>
    public static bool UnderGround(Canvas canvas)
    {
        var t = canvas.Transform;
        float half = (canvas.GetComponent<UiRect>()?.Size.Y ?? 100f) / 2f;
        return t.Position.Y + (half * canvas.WorldUnitsPerReferenceUnit * MathF.Abs(t.LossyScale.Y)) < 0f;
    }

    /// <summary>The depth-buffer value (0 near .. 1 far) the 3D pass writes at this distance along the view.</summary>
    public static float WindowDepth(float distance)
    {
        const float n = SceneRenderer.NearPlane, f = SceneRenderer.FarPlane;
        float d = Math.Clamp(distance, n, f);
        float ndc = ((f + n) / (f - n)) - (2f * f * n / ((f - n) * d));
        return (ndc + 1f) / 2f;
    }

    // Insertion sort: stable, so canvases of equal order keep creation order, and it allocates nothing.
    private static void SortBySortOrder(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private void DrawWorld(WorldCanvas w, CameraRig rig, int width, int height)
    {
        var t = w.Canvas.Transform;
        var screen = Raylib.GetWorldToScreenEx(Mirror.Point(t.Position), rig.Camera, width, height);
        float pixelsPerWorldUnit = height / 2f / (w.Depth * MathF.Tan(rig.FieldOfView * MathX.Deg2Rad / 2f));
        float scale = w.Canvas.WorldUnitsPerReferenceUnit * MathF.Abs(t.LossyScale.X) * pixelsPerWorldUnit;
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            return;
        }

        // A canvas too small to read, or wholly off screen, is skipped: far labels would cost more than they show.
        var size = w.Canvas.GetComponent<UiRect>()?.Size ?? new Vector2(100f, 100f);
        var half = size * scale / 2f;
        if (MathF.Max(half.X, half.Y) < MinimumWorldCanvasPixels
            || screen.X + half.X < 0f || screen.X - half.X > width || screen.Y + half.Y < 0f || screen.Y - half.Y > height)
        {
            return;
        }

        // Raylib lays 2D shapes at a depth of about -1, the far end of its flat projection; moving
        // them by one less the canvas's depth in the 3D pass puts them at that depth. Raylib also
        // nudges every shape a little nearer than the last until the batch is drawn: each label
        // starts that count again, so earlier labels' nudges never carry it in front of nearer things.
        _layers.StartLayer();
        Rlgl.PushMatrix();
        Rlgl.Translatef(0f, 0f, 1f - WindowDepth(w.Depth - LabelDepthBias));
        DrawTree(w.Canvas.SceneObject, w.Canvas, new UiSpace(screen, scale), Vector2.Zero);
        Rlgl.PopMatrix();
    }

    private void DrawTree(SceneObject obj, Canvas canvas, UiSpace space, Vector2 canvasSize) =>
        DrawTree(obj, canvas, space, canvasSize, WidgetScale.None);

    private void DrawTree(SceneObject obj, Canvas canvas, UiSpace space, Vector2 canvasSize, WidgetScale scale)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var rect = obj.GetComponent<UiRect>();
        if (rect is not null)
        {
            var (min, size) = UiLayout.RectOf(rect, canvasSize);
            var box = space.ToWindow(min, size);

            // A world canvas's own scale is already in its size on screen.
            if (obj != canvas.SceneObject)
            {
                var own = obj.Transform.LocalScale;
                scale = scale.Then(box, rect.Pivot, new Vector2(own.X, own.Y));
            }

            DrawWidgets(obj, scale.Apply(box), space.Scale * scale.TextFactor);
        }
        else if (obj == canvas.SceneObject && canvas.Mode == CanvasMode.Screen)
        {
            // A screen canvas without a rectangle of its own covers the screen.
            DrawWidgets(obj, space.ToWindow(Vector2.Zero, canvasSize), space.Scale);
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;

            // A nested canvas is drawn on its own, in its own order.
            if (child.GetComponent<Canvas>() is null)
            {
                DrawTree(child, canvas, space, canvasSize, scale);
            }
        }
    }

    private void DrawWidgets(SceneObject obj, Rectangle box, float scale)
    {
        var image = obj.GetComponent<UiImage>();
        if (image is not null && image.Enabled)
        {
            DrawImage(image, box);
        }

        var slider = obj.GetComponent<Slider>();
        if (slider is not null && slider.Enabled)
        {
            DrawSlider(slider, box);
        }

        var label = obj.GetComponent<Label>();
        if (label is not null && label.Enabled && label.Text.Length > 0 && label.Color.A > 0f)
        {
            DrawLabel(label, box, scale);
        }
    }

    private static void DrawImage(UiImage image, Rectangle box)
    {
        var color = RayColors.From(image.Color);
        if (color.A == 0)
        {
            return;
        }

        if (image.Picture is not null && IconPainter.Draw(image.Picture, box, color))
        {
            return;
        }

        if (!image.Filled)
        {
            Fill(box, color, image.Rounded);
            return;
        }

        float f = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Vertical:
                Fill(new Rectangle(box.X, box.Y + (box.Height * (1f - f)), box.Width, box.Height * f), color, image.Rounded);
                break;
            case FillMethod.Radial:
                var centre = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
                Raylib.DrawCircleSector(centre, MathF.Min(box.Width, box.Height) / 2f, -90f, -90f + (360f * f), 48, color);
                break;
            default:
                Fill(new Rectangle(box.X, box.Y, box.Width * f, box.Height), color, image.Rounded);
                break;
        }
    }

    private static void DrawSlider(Slider slider, Rectangle box)
    {
        Fill(box, RayColors.From(slider.BackgroundColor), rounded: true);
        float f = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (f > 0f)
        {
            Fill(new Rectangle(box.X, box.Y, box.Width * f, box.Height), RayColors.From(slider.FillColor), rounded: true);
        }
    }

    private void DrawLabel(Label label, Rectangle box, float scale)
    {
        if ((label.AutoSize ? label.FontSizeMax : label.FontSize) * scale < MinimumTextPixels)
        {
            return;
        }

        _text.Prepare(label.Text);
        float size = label.AutoSize
            ? TextFit.AutoSize(label.FontSizeMax, _text.Measure(_text.BaseSize), _text.BaseSize, new Vector2(box.Width, box.Height) / scale)
            : label.FontSize;
        float pixels = size * scale;
        if (pixels >= MinimumTextPixels)
        {
            _text.Draw(box, pixels, label.Align, RayColors.From(label.Color));
        }
    }

    private static void Fill(Rectangle box, Raylib_cs.Color color, bool rounded)
    {
        if (box.Width <= 0f || box.Height <= 0f || color.A == 0)
        {
            return;
        }

        if (rounded)
        {
            // Corner segments by corner size: a small far panel needs few.
            int segments = Math.Clamp((int)(MathF.Min(box.Width, box.Height) * 0.45f / 6f), 1, 8);
            Raylib.DrawRectangleRounded(box, 0.45f, segments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(box, color);
        }
    }

    public void Dispose() => _layers.Dispose();

    internal static readonly Comparison<WorldCanvas> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    internal readonly record struct WorldCanvas(Canvas Canvas, float Depth);
}
