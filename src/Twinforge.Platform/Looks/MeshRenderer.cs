using Twinforge.Platform.Core;

namespace Twinforge.Platform.Looks;

/// <summary>Draws a shape (or a named mesh) with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    // The plain white default is made when first asked for: almost every renderer is given its
    // material as it is made, and a default made for each was thrown away at once.
    private Material? _shared;
    private Material? _own;
    private float[] _blendShapeWeights = [];

    public Shape Shape { get; set; } = Shape.Box;

    /// <summary>Optional mesh name the renderer may draw instead of the shape.</summary>
    public string? MeshName { get; set; }

    /// <summary>The material as assigned; shared with every renderer given the same one.</summary>
    public Material SharedMaterial
    {
        get => _own ?? Shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use, so changes touch no other renderer.</summary>
    public Material Material
    {
        get => _own ??= Shared.Clone();
        set
        {
            _shared = value;
            _own = null;
        }
    }

    private Material Shared => _shared ??= new("Default", Color.White);

    public int BlendShapeCount
    {
        get => _blendShapeWeights.Length;
        set => Array.Resize(ref _blendShapeWeights, Math.Max(0, value));
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _blendShapeWeights.Length ? _blendShapeWeights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0)
        {
            return;
        }

        if (index >= _blendShapeWeights.Length)
        {
            Array.Resize(ref _blendShapeWeights, index + 1);
        }

        _blendShapeWeights[index] = float.IsFinite(weight) ? weight : 0f;
    }
}
