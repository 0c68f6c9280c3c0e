using Twinforge.Platform.Core;

namespace Twinforge.Platform.Ui;

/// <summary>A coloured picture; a filled image shows only the fill fraction of itself.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the picture to draw; none draws a plain rectangle.</summary>
    public string? Picture { get; set; }

    public bool Filled { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Always in 0..1; NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01OrZero(value);
    }

    /// <summary>Draw with rounded corners (a look only).</summary>
    public bool Rounded { get; set; }
}
