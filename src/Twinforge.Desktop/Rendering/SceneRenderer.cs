using System.Numerics;
using Raylib_cs;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Services;
using EngineColor = Twinforge.Platform.Core.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Draws one frame from the scene alone: the sky, every active mesh renderer and particle burst
/// seen from the main camera, then the canvases. It reads the scene and never changes it.
/// Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    public const float NearPlane = 0.1f;
    public const float FarPlane = 1500f;

    // The way sunlight travels, in engine space: down, coming a little from the left and from behind the camera.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly ShapeMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly CameraRig _rig = new();
    private readonly CanvasRenderer _canvases = new();
    private readonly ParticleDrawer _particles;
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<SeeThrough> _seeThrough = [];
    private readonly BlobShadows _shadows;

    public SceneRenderer()
    {
        _particles = new ParticleDrawer(_meshes, _shader);
        _shadows = new BlobShadows(_meshes, _shader);
    }

    /// <summary>The on-screen stand-in for a vibration; it follows the engine's haptics when they report their pulses.</summary>
    public HapticFlash Flash { get; } = new();

    /// <summary>Fog begins this far from the eye and hides everything past <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 70f;

    public float FogEnd { get; set; } = 320f;

    /// <summary>Soft round shadows on the road under objects that stand on it or fly above it.</summary>
    public bool DrawShadows { get; set; } = true;

    /// <summary>Draws inside the caller's BeginDrawing/EndDrawing.</summary>
    public void Draw(Engine engine, int width, int height, float deltaTime)
    {
        _rig.Update(engine);
        var sky = _rig.Current?.Background ?? new EngineColor(0.55f, 0.78f, 0.95f);
        var horizon = EngineColor.Lerp(sky, EngineColor.White, 0.55f);
        Raylib.ClearBackground(RayColors.From(horizon));
        Raylib.DrawRectangleGradientV(0, 0, width, height, RayColors.From(sky), RayColors.From(horizon));

        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        Raylib.BeginMode3D(_rig.Camera);
        Rlgl.DisableBackfaceCulling();
        _shader.BeginFrame(Mirror.Point(SunDirection), Mirror.Point(_rig.Eye), RayColors.Rgb(horizon), FogStart, FogEnd);
        DrawMeshes(engine);
        _particles.Draw(engine);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        _canvases.Draw(engine, _rig, width, height);
        Flash.Follow(engine.Haptics as IHapticPulseSource);
        Flash.Draw(width, height);
        Flash.Advance(deltaTime);
    }

    public void Dispose()
    {
        _shader.Dispose();
        _meshes.Dispose();
    }

    private void DrawMeshes(Engine engine)
    {
        _renderers.Clear();
        _seeThrough.Clear();
        _shadows.Clear();
        engine.FindAll(_renderers);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.Enabled)
            {
                continue;
            }

            // SharedMaterial, not Material: asking for Material would give the renderer its own copy.
            if (r.SharedMaterial.Color.A < 0.999f)
            {
                _seeThrough.Add(new SeeThrough(r, _rig.Depth(r.Transform.Position)));
                continue;
            }

            DrawOne(r);
            if (DrawShadows)
            {
                _shadows.Consider(r);
            }
        }

        Rlgl.DisableDepthMask();
        _shadows.Draw();

        // Far to near, so nearer glass blends over what lies behind it.
        _seeThrough.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            DrawOne(_seeThrough[i].Renderer);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawOne(MeshRenderer r)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f)
        {
            return;
        }

        var material = r.SharedMaterial;
        // Raylib's multiply applies its left matrix first: the shape's base, then the object's pose.
        var pose = Mirror.Pose(t.Position, t.Rotation, scale);
        _shader.Draw(_meshes.Get(r.Shape), Raymath.MatrixMultiply(_meshes.Base(r.Shape), pose), material, material.Color);
    }

    private readonly record struct SeeThrough(MeshRenderer Renderer, float Depth);
}
