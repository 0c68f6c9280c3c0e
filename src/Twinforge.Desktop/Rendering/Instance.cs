using System.Numerics;
using System.Runtime.InteropServices;
using Twinforge.Platform.Looks;
using EngineColor = Twinforge.Platform.Core.Color;
using EngineMaterial = Twinforge.Platform.Looks.Material;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// What one copy in a batched draw carries to the shader: its pose, colour, texture placement and
/// style. Laid out as the instance buffer holds it: the pose column by column (the transpose of
/// Raylib's matrix), then three vectors.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct Instance
{
    public Matrix4x4 Pose;
    public Vector4 Color;
    public Vector4 Uv;
    public Vector4 Style;

    /// <param name="pose">Raylib's matrix for the copy, the shape's base included.</param>
    public static Instance Of(Matrix4x4 pose, EngineMaterial look) =>
        Of(pose, look.Color, SurfacePatterns.IndexOf(look.Pattern), look.Unlit, look.TextureScale, look.TextureOffset);

    public static Instance Of(Matrix4x4 pose, EngineColor color, int pattern, bool unlit, Vector2 uvScale, Vector2 uvOffset)
    {
        // Colours go through bytes, as Raylib's own colour uniform does.
        var c = RayColors.From(color);
        return new Instance
        {
            Pose = Matrix4x4.Transpose(pose),
            Color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f),
            Uv = new Vector4(uvScale.X, uvScale.Y, uvOffset.X, uvOffset.Y),
            Style = new Vector4(pattern, unlit ? 1f : 0f, 0f, 0f),
        };
    }
}

/// <summary>The procedural patterns a look may name, by their number in the surface shader.</summary>
internal static class SurfacePatterns
{
    public const int None = 0;

    /// <summary>Not a look's pattern: the soft round shadow.</summary>
    public const int ShadowDisc = 7;

    public static int IndexOf(string? name) => name switch
    {
        Patterns.Stripes => 1,
        Patterns.Checker => 2,
        Patterns.Arrows or Patterns.ArrowsForward => 3,
        Patterns.ArrowsBack => 4,

        // The mirror into Raylib's space turns the engine's +X into the mesh's -u.
        Patterns.ArrowsLeft => 5,
        Patterns.ArrowsRight => 6,
        _ => None,
    };
}

/// <summary>Copies gathered for one draw; the array is kept and grown, never shrunk, so a frame allocates nothing.</summary>
internal class InstanceList
{
    private Instance[] _instances = new Instance[32];

    public int Count { get; private set; }

    public ReadOnlySpan<Instance> Instances => _instances.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in Instance instance)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        _instances[Count++] = instance;
    }
}
