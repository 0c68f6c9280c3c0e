using Twinforge.Platform.Core;

namespace Twinforge.Platform.Ui;

/// <summary>A text label; with auto size the text shrinks to fit its rectangle, never above the largest size.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(float.IsFinite(value) ? MathX.Clamp01(value) : 0f);
    }

    public float FontSize { get; set; } = 48f;

    public bool AutoSize { get; set; } = true;

    /// <summary>The largest size auto size may use.</summary>
    public float FontSizeMax { get; set; } = 72f;

    public TextAlign Align { get; set; } = TextAlign.Center;
}
