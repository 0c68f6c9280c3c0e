using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Looks;

/// <summary>How a surface looks: a colour and an optional texture pattern with its scale and offset.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    /// <summary>A named procedural pattern the renderer knows ("stripes", "checker", "arrows" pointing forward, "arrows-back", "arrows-left", "arrows-right"); none is plain.</summary>
    public string? Pattern { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    public bool Unlit { get; set; }

    public Material Clone() => new(Name, Color) { Pattern = Pattern, TextureScale = TextureScale, TextureOffset = TextureOffset, Unlit = Unlit };
}
