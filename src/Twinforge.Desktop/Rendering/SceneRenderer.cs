using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Services;
using EngineColor = Twinforge.Platform.Core.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Draws one frame from the scene alone: the sky, every active mesh renderer and particle burst
/// seen from the main camera, then the canvases, all inside the centred portrait viewport. It
/// reads the scene and never changes it. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    public const float NearPlane = 0.1f;
    public const float FarPlane = 1500f;

    // The way sunlight travels, in engine space: down, coming a little from the left and from behind the camera.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    private static readonly Raylib_cs.Color Bars = new(12, 14, 20, 255);

    // Fog is left out of copies wholly nearer than where it starts; an animated or fitted part may
    // reach this far past its own box.
    private const float FogMargin = 2f;

    // The frame that makes what the first frame does without, and starts compiling what later
    // frames would otherwise compile in the middle of a run: on the start screen, after the first
    // frames are shown.
    private const int WarmFrame = 3;

    private readonly ShapeMeshes _meshes = new();
    private readonly BatchShader _shader = new();
    private readonly MeshBatches _batches = new();
    private readonly MeshBatches _run = new();
    private readonly CameraRig _rig = new();
    private readonly TextFont _font;
    private readonly CanvasRenderer _canvases;
    private readonly TextPainter _overlayText;
    private readonly ParticleDrawer _particles;
    private readonly WeaponDecor _decor;
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Animator> _animators = [];
    private readonly List<SeeThrough> _seeThrough = [];
    private readonly BlobShadows _shadows;
    private ViewVolume _view;
    private int _framesDrawn;

    // Pixels on screen per world unit at a distance of one unit along the view.
    private float _pixelsAtUnitDepth;
    private Matrix4x4 _projection;
    private Matrix4x4 _viewMatrix;
    private (Raylib_cs.Color Top, Raylib_cs.Color Horizon, int Width, int Height) _sky;

    /// <param name="mark">Told when each costly part of the set-up is done, for a start-up trace.</param>
    public SceneRenderer(TextWriter? warnings = null, Action<string>? mark = null)
    {
        mark?.Invoke("meshes and shaders");
        _font = TextFont.Load(warnings ?? Console.Error);
        mark?.Invoke("font atlas");
        _canvases = new CanvasRenderer(_font);
        _overlayText = new TextPainter(_font);
        _particles = new ParticleDrawer(_meshes, _shader);
        _shadows = new BlobShadows(_meshes, _shader);
        _decor = new WeaponDecor(_meshes);
    }

    /// <summary>The on-screen stand-in for a vibration; it follows the engine's haptics when they report their pulses.</summary>
    public HapticFlash Flash { get; } = new();

    /// <summary>Fog begins this far from the eye and hides everything past <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 70f;

    public float FogEnd { get; set; } = 320f;

    /// <summary>Soft round shadows on the road under objects that stand on it or fly above it.</summary>
    public bool DrawShadows { get; set; } = true;

    /// <summary>The font file texts are drawn with; null when the built-in font stands in.</summary>
    public string? FontPath => _font.Path;

    /// <summary>Stopwatch ticks the last frame spent issuing the 3D pass and the canvases.</summary>
    public long LastSceneTicks { get; private set; }

    public long LastCanvasTicks { get; private set; }

    /// <summary>Mesh draws issued in the last frame, after culling.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draws inside the caller's BeginDrawing/EndDrawing, into the portrait part of the window.</summary>
    public void Draw(Engine engine, int windowWidth, int windowHeight, float deltaTime)
    {
        var vp = PortraitViewport.Fit(windowWidth, windowHeight);
        int width = vp.Width, height = vp.Height;
        _rig.Update(engine);
        _shader.OneVariant = ++_framesDrawn < WarmFrame;
        if (_framesDrawn == WarmFrame)
        {
            LateCode.CompileSoon();
            _canvases.Prepare();
        }

        var sky = _rig.Current?.Background ?? new EngineColor(0.55f, 0.78f, 0.95f);
        var horizon = EngineColor.Lerp(sky, EngineColor.White, 0.55f);
        Raylib.ClearBackground(Bars);
        BeginViewport(vp, windowHeight);
        Rlgl.DrawRenderBatchActive();
        float aspect = width / (float)height;
        _projection = Raymath.MatrixPerspective(_rig.FieldOfView * MathX.Deg2Rad, aspect, NearPlane, FarPlane);
        _viewMatrix = Raylib.GetCameraMatrix(_rig.Camera);
        _sky = (RayColors.From(sky), RayColors.From(horizon), width, height);
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_viewMatrix);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _pixelsAtUnitDepth = height / 2f / MathF.Tan(_rig.FieldOfView * MathX.Deg2Rad / 2f);
        _view = new ViewVolume(_rig.Eye, _rig.Forward, _rig.Up, _rig.FieldOfView, aspect, NearPlane, MathF.Min(FarPlane, FogEnd));
        _shader.BeginFrame(Mirror.Point(SunDirection), Mirror.Point(_rig.Eye), RayColors.Rgb(horizon), FogStart, FogEnd);
        LastDrawCount = 0;
        long meshStart = Stopwatch.GetTimestamp();
        DrawMeshes(engine);
        Rlgl.DisableBackfaceCulling();
        LastDrawCount += _particles.Draw(engine);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Ortho2D(width, height);
        Rlgl.DisableDepthTest();
        long canvasStart = Stopwatch.GetTimestamp();
        LastSceneTicks = canvasStart - meshStart;

        // Where the fog has mostly hidden the world, its labels go too.
        _canvases.Reach = FogStart + ((FogEnd - FogStart) * 0.7f);
        _canvases.Draw(engine, _rig, width, height);
        Rlgl.DrawRenderBatchActive();
        _particles.DrawConfetti(width, height);
        LastCanvasTicks = Stopwatch.GetTimestamp() - canvasStart;
        Flash.Follow(engine.Haptics as IHapticPulseSource);
        Flash.Draw(width, height);
        Flash.Advance(deltaTime);
        EndViewport(windowWidth, windowHeight);
    }

    /// <summary>Dims the frame drawn last and writes the pause over it, in the middle of the game's part of the window.</summary>
    public void DrawPaused(int windowWidth, int windowHeight, string title, string hint)
    {
        var vp = PortraitViewport.Fit(windowWidth, windowHeight);
        Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, new Raylib_cs.Color(0, 0, 0, 150));
        float size = vp.Height * 0.07f;
        var box = new Rectangle(vp.X, vp.Y + (vp.Height * 0.4f), vp.Width, size * 1.2f);
        if (_font.IsSdf)
        {
            Raylib.BeginShaderMode(_font.Shader);
        }

        _overlayText.Prepare(title);
        _overlayText.Draw(box, size, Platform.Ui.TextAlign.Center, Raylib_cs.Color.White);
        _overlayText.Prepare(hint);
        _overlayText.Draw(box with { Y = box.Y + (size * 1.5f), Height = size * 0.6f }, size * 0.45f, Platform.Ui.TextAlign.Center, Raylib_cs.Color.White);
        if (_font.IsSdf)
        {
            Raylib.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        _canvases.Dispose();
        _font.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }

    private static void BeginViewport(PortraitViewport vp, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();

        // OpenGL counts the viewport from the bottom of the window, in framebuffer pixels.
        float s = FramebufferScale();
        Rlgl.Viewport((int)(vp.X * s), (int)((windowHeight - vp.Y - vp.Height) * s), (int)(vp.Width * s), (int)(vp.Height * s));
        Ortho2D(vp.Width, vp.Height);
    }

    private static void EndViewport(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        float s = FramebufferScale();
        Rlgl.Viewport(0, 0, (int)(windowWidth * s), (int)(windowHeight * s));
        Ortho2D(windowWidth, windowHeight);
    }

    // A high-DPI framebuffer has more pixels than the window has screen units; 1 everywhere else.
    private static float FramebufferScale()
    {
        int screen = Raylib.GetScreenWidth();
        return screen > 0 ? MathF.Max(1f, Raylib.GetRenderWidth() / (float)screen) : 1f;
    }

    private static void Ortho2D(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawMeshes(Engine engine)
    {
        _renderers.Clear();
        _seeThrough.Clear();
        _shadows.Clear();
        _animators.Clear();
        _batches.Clear();
        engine.FindAll(_renderers);
        engine.FindAll(_animators);
        for (int i = _animators.Count - 1; i >= 0; i--)
        {
            if (!_animators[i].IsActiveAndEnabled)
            {
                _animators.RemoveAt(i);
            }
        }

        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.Enabled)
            {
                continue;
            }

            var t = r.Transform;
            var scale = t.LossyScale;
            if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f)
            {
                continue;
            }

            if (!_view.Sees(t.Position, 0.5f * scale.Length() * 1.3f))
            {
                continue;
            }

            // SharedMaterial, not Material: asking for Material would give the renderer its own copy.
            if (r.SharedMaterial.Color.A < 0.999f)
            {
                _seeThrough.Add(new SeeThrough(r, _rig.Depth(t.Position)));
                continue;
            }

            Gather(r, _batches);
            if (DrawShadows)
            {
                _shadows.Consider(r, _rig.Depth(t.Position));
            }
        }

        DrawBatches();
        DrawSky();

        // The shadow disc is seen from either side.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        LastDrawCount += _shadows.Draw();
        Rlgl.EnableBackfaceCulling();

        // Far to near, so nearer glass blends over what lies behind it. Only the faces turned to
        // the eye: a pane close to the camera covers half the screen, and each blended layer costs.
        // Neighbours in that order that need the same draw share one: copies are drawn in order.
        _seeThrough.Sort(FarFirst);
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            Gather(_seeThrough[i].Renderer, _run);
            if (_run.Count > 1)
            {
                // The newest copy needs a draw of its own: the ones before it go first.
                for (int k = 0; k < _run.Count - 1; k++)
                {
                    DrawBatch(_run[k]);
                }

                _run.KeepLast();
            }
        }

        if (_run.Count > 0)
        {
            DrawBatch(_run[0]);
        }

        _run.Clear();
        Rlgl.EnableDepthMask();
    }

    // The sky goes behind what is drawn: laid at the far end of the depth range after the solid
    // world, it fills only the pixels nothing covers, instead of being painted over everywhere.
    private void DrawSky()
    {
        Rlgl.DrawRenderBatchActive();
        Ortho2D(_sky.Width, _sky.Height);
        Raylib.DrawRectangleGradientV(0, 0, _sky.Width, _sky.Height, _sky.Top, _sky.Horizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_viewMatrix);
    }

    private void DrawBatches()
    {
        // Flat ground goes last: what stands on it fills the depth buffer first, so the hidden
        // ground is never shaded (a software rasterizer pays for every shaded pixel).
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _batches.Count; i++)
            {
                var b = _batches[i];
                if ((b.Key.Shape == Shape.Plane) == (pass == 1))
                {
                    DrawBatch(b);
                }
            }
        }
    }

    private void DrawBatch(MeshBatches.Batch b)
    {
        // A mirrored object (an odd number of negative scales) turns its faces inside out.
        if (b.Key.Inverted)
        {
            Rlgl.SetCullFace(0);
        }

        _shader.Draw(_meshes.Get(b.Key.Shape, b.Key.Coarse), b.Instances, b.Key.Pattern, b.Key.Fog);
        LastDrawCount++;
        if (b.Key.Inverted)
        {
            Rlgl.SetCullFace(1);
        }
    }

    /// <summary>Adds the object, and the fittings drawn with it, to the batches.</summary>
    private void Gather(MeshRenderer r, MeshBatches batches)
    {
        var t = r.Transform;
        var scale = BlendShapes.Bulge(r, t.LossyScale);
        var world = Mirror.EngineMatrix(t.Position, t.Rotation, scale);
        if (MotionOf(r.SceneObject) is { } motion)
        {
            world *= motion;
        }

        // Raylib's multiply applies its left matrix first: the shape's base, then the object's pose.
        var pose = Raymath.MatrixMultiply(_meshes.Base(r.Shape), Mirror.World(world));
        bool fog = Vector3.Distance(t.Position, _rig.Eye) + (0.5f * scale.Length()) + FogMargin > FogStart;
        float pixelsPerUnit = _pixelsAtUnitDepth / MathF.Max(_rig.Depth(t.Position), NearPlane);
        float across = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        bool coarse = _meshes.Coarse(r.Shape, 0.5f * across * pixelsPerUnit);
        batches.Add(r.Shape, r.SharedMaterial, pose, inverted: scale.X * scale.Y * scale.Z < 0f, fog, coarse);
        if (WeaponDecor.MayDecorate(r))
        {
            _decor.Consider(r, world, batches, fog, pixelsPerUnit);
        }
    }

    // The motion of the nearest animated ancestor, carried to world space: undo its pose, move, redo.
    private Matrix4x4? MotionOf(SceneObject obj)
    {
        if (_animators.Count == 0)
        {
            return null;
        }

        for (var o = obj; o is not null; o = o.Parent)
        {
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a.SceneObject != o)
                {
                    continue;
                }

                var local = HandMotion.Of(a);
                if (local.IsIdentity)
                {
                    return null;
                }

                var at = a.Transform;
                var pose = Mirror.EngineMatrix(at.Position, at.Rotation, Vector3.One);
                return Matrix4x4.Invert(pose, out var undo) ? undo * local * pose : null;
            }
        }

        return null;
    }

    internal static readonly Comparison<SeeThrough> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    internal readonly record struct SeeThrough(MeshRenderer Renderer, float Depth);
}
