/*
 * Holds a value that its setter clamps to the limits in force at that moment, so set the limits
 * first.
 */
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Ui;

/// <summary>A bar showing a value between its limits.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? MinValue : MathX.Clamp(value, MinValue, MaxValue);
    }

    public Color FillColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>
    /// An empty or inverted range gives 0, which also avoids dividing by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
