using System.Numerics;
using Raylib_cs;
using Twinforge.Platform.Looks;
using EngineMaterial = Twinforge.Platform.Looks.Material;
using EngineColor = Twinforge.Platform.Core.Color;
using RlMaterial = Raylib_cs.Material;

namespace Twinforge.Desktop.Rendering;

/// <summary>The surface shader with its uniform slots, and the one Raylib material that carries it.</summary>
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
    private readonly InstanceBuffer? _instances;
    private RlMaterial _material;

    // The values last sent, so a run of draws with one look sends nothing again.
    private Vector4 _sentUv = new(float.NaN);
    private int _sentPattern = -1;
    private int _sentUnlit = -1;

    /// <param name="instanced">Draws many copies of a mesh at once, each with its own pose.</param>
    public LitShader(bool instanced = false)
    {
        _shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSource.InstancedVertex : ShaderSource.Vertex, ShaderSource.Fragment);
        if (instanced)
        {
            // Raylib feeds the copies' poses to the attribute found in the model matrix's slot.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            _instances = new InstanceBuffer();
        }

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
        _instances?.BeginFrame();
    }

    public void Draw(Mesh mesh, Matrix4x4 transform, EngineMaterial? look, EngineColor tint)
    {
        Prepare(look, tint);
        Raylib.DrawMesh(mesh, _material, transform);
    }

    /// <summary>Draws every pose of the span with one look; needs the instanced shader.</summary>
    public void DrawMany(Mesh mesh, ReadOnlySpan<Matrix4x4> transforms, EngineMaterial look)
    {
        if (_instances is null)
        {
            throw new InvalidOperationException("Only the instanced shader draws many copies at once.");
        }

        if (transforms.IsEmpty)
        {
            return;
        }

        Prepare(look, look.Color);

        // Raylib's instanced draw, less its buffer made and deleted for each draw: the poses go
        // into the persistent buffer, the eye's matrices and the colour into the uniforms.
        _instances.Bind(mesh, _shader.Locs[(int)ShaderLocationIndex.MatrixModel], transforms);
        Rlgl.EnableShader(_shader.Id);
        var color = _material.Maps[(int)MaterialMapIndex.Albedo].Color;
        var diffuse = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(_shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        if (mesh.Indices is not null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, transforms.Length);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, transforms.Length);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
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
        _instances?.Dispose();
    }

    private static int PatternOf(string? name) => name switch
    {
        Patterns.Stripes => 1,
        Patterns.Checker => 2,
        Patterns.Arrows or Patterns.ArrowsForward => 3,
        Patterns.ArrowsBack => 4,

        // The mirror into Raylib's space turns the engine's +X into the mesh's -u.
        Patterns.ArrowsLeft => 5,
        Patterns.ArrowsRight => 6,
        _ => 0,
    };
}
