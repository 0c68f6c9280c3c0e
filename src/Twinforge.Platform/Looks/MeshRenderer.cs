using Twinforge.Platform.Core;

namespace Twinforge.Platform.Looks;

/// <summary>Draws a shape (or a named mesh) with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    private Material _shared = new("Default", Color.White);
    private Material? _own;
    private float[] _blendShapeWeights = [];

    public Shape Shape { get; set; } = Shape.Box;

    /// <summary>Optional mesh name the renderer may draw instead of the shape.</summary>
    public string? MeshName { get; set; }

    /// <summary>The material as assigned; shared with every renderer given the same one.</summary>
    public Material SharedMaterial
    {
        get => _own ?? _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use, so changes touch no other renderer.</summary>
    public Material Material
    {
        get => _own ??= _shared.Clone();
        set
        {
            _shared = value;
            _own = null;
        }
    }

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
