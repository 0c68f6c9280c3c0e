using System.Numerics;
using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The world's surface shader for batched draws: many copies of one mesh in one draw, each with
/// its own pose, colour, texture placement and pattern. It comes in four variants, with and
/// without the pattern code and the fog, so a plain look near the eye pays for neither.
/// </summary>
internal sealed unsafe class BatchShader : IDisposable
{
    // Made at first use: a variant no frame needs is never compiled.
    private readonly Variant?[] _variants = new Variant?[4];
    private readonly InstanceBuffer _instances = new();
    private FrameValues _frame;

    /// <summary>
    /// While set, every draw takes the variant with both the pattern and the fog, which gives a
    /// plain or near copy the same pixels: the software renderer makes each variant at its first
    /// draw, 10-15 ms apiece, and the first picture of the game then waits for one, not three.
    /// </summary>
    public bool OneVariant { get; set; }

    /// <summary>Per-frame values: sun direction, eye and fog, all in Raylib space.</summary>
    public void BeginFrame(Vector3 lightDirection, Vector3 eye, Vector3 fogColor, float fogStart, float fogEnd)
    {
        _frame = new FrameValues(Vector3.Normalize(lightDirection), eye, fogColor, new Vector2(fogStart, MathF.Max(fogEnd, fogStart + 1f)));
        _instances.BeginFrame();
    }

    /// <summary>Draws every copy of the span in one draw, with the eye's matrices as they stand in Raylib.</summary>
    /// <param name="pattern">The pattern of every copy (<see cref="SurfacePatterns"/>).</param>
    public void Draw(Mesh mesh, ReadOnlySpan<Instance> instances, int pattern, bool fog)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        int which = OneVariant ? 3 : (pattern != SurfacePatterns.None ? 1 : 0) | (fog ? 2 : 0);
        var variant = _variants[which] ??= new Variant(pattern: (which & 1) != 0, fog: (which & 2) != 0);
        var shader = variant.Shader;
        variant.Use(_frame, pattern);
        _instances.Bind(mesh, instances);
        if (mesh.VboId[3] == 0)
        {
            // A mesh without vertex colours reads white.
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(shader.Locs[(int)ShaderLocationIndex.VertexColor], &white, (int)ShaderAttributeDataType.Vec4, 4);
        }

        Rlgl.EnableShader(shader.Id);
        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        if (mesh.Indices is not null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances.Length);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, instances.Length);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var v in _variants)
        {
            if (v is not null)
            {
                Raylib.UnloadShader(v.Shader);
            }
        }

        _instances.Dispose();
    }

    internal readonly record struct FrameValues(Vector3 LightDirection, Vector3 Eye, Vector3 FogColor, Vector2 FogRange);

    private sealed class Variant
    {
        private readonly int _lightDir;
        private readonly int _viewPos;
        private readonly int _fogColor;
        private readonly int _fogRange;
        private readonly int _pattern;
        private int _sentPattern = -1;
        private FrameValues _sent;

        public Variant(bool pattern, bool fog)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSource.BatchVertex, ShaderSource.BatchFragment(pattern, fog));
            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            _pattern = Raylib.GetShaderLocation(Shader, "pattern");
        }

        public Shader Shader { get; }

        /// <summary>Sends what changed since this variant's last draw: the frame's values, the pattern.</summary>
        public void Use(in FrameValues frame, int pattern)
        {
            if (_pattern >= 0 && pattern != _sentPattern)
            {
                Raylib.SetShaderValue(Shader, _pattern, pattern, ShaderUniformDataType.Int);
                _sentPattern = pattern;
            }

            if (frame == _sent)
            {
                return;
            }

            Raylib.SetShaderValue(Shader, _lightDir, frame.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _viewPos, frame.Eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, frame.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, frame.FogRange, ShaderUniformDataType.Vec2);
            _sent = frame;
        }
    }
}
