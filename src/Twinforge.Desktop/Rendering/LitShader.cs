using System.Numerics;
using Raylib_cs;
using EngineMaterial = Twinforge.Platform.Looks.Material;
using EngineColor = Twinforge.Platform.Core.Color;
using RlMaterial = Raylib_cs.Material;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The surface shader for one object per draw, with its uniform slots and the one Raylib material
/// that carries it. The world is drawn in batches (<see cref="BatchShader"/>); this stays for the
/// yardstick, which measures Raylib's plain draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _lightDir;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _uvTransform;
    private readonly int _pattern;
    private readonly int _unlit;
    private RlMaterial _material;

    // The values last sent, so a run of draws with one look sends nothing again.
    private Vector4 _sentUv = new(float.NaN);
    private int _sentPattern = -1;
    private int _sentUnlit = -1;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);

        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _uvTransform = Raylib.GetShaderLocation(_shader, "uvTransform");
        _pattern = Raylib.GetShaderLocation(_shader, "pattern");
        _unlit = Raylib.GetShaderLocation(_shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Per-frame values: sun direction, eye and fog, all in Raylib space.</summary>
    public void BeginFrame(Vector3 lightDirection, Vector3 eye, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(_shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(fogStart, MathF.Max(fogEnd, fogStart + 1f)), ShaderUniformDataType.Vec2);
    }

    public void Draw(Mesh mesh, Matrix4x4 transform, EngineMaterial? look, EngineColor tint)
    {
        Prepare(look, tint);
        Raylib.DrawMesh(mesh, _material, transform);
    }

    private void Prepare(EngineMaterial? look, EngineColor tint)
    {
        int pattern = PatternOf(look?.Pattern);
        var scale = look?.TextureScale ?? Vector2.One;
        var offset = look?.TextureOffset ?? Vector2.Zero;
        var uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        int unlit = look is { Unlit: true } ? 1 : 0;
        if (uv != _sentUv)
        {
            Raylib.SetShaderValue(_shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
            _sentUv = uv;
        }

        if (pattern != _sentPattern)
        {
            Raylib.SetShaderValue(_shader, _pattern, pattern, ShaderUniformDataType.Int);
            _sentPattern = pattern;
        }

        if (unlit != _sentUnlit)
        {
            Raylib.SetShaderValue(_shader, _unlit, unlit, ShaderUniformDataType.Int);
            _sentUnlit = unlit;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RayColors.From(tint);
    }

    public void Dispose()
    {
        // Frees the shader with the material.
        Raylib.UnloadMaterial(_material);
    }

    private static int PatternOf(string? name) => SurfacePatterns.IndexOf(name);
}
