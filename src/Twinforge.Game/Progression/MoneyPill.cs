using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Progression;

/// <summary>
/// Sizes the money panel to its number, so a long balance such as "100.04K" keeps its size
/// instead of shrinking to fit a fixed pill. The width is worked out from the text's characters
/// at the label's size (the label still shrinks if a font runs wider than this).
/// </summary>
public sealed class MoneyPill : Component
{
    /// <summary>Advance of a digit or a suffix letter of a bold sans-serif font, in font sizes.</summary>
    public const float CharacterWidth = 0.7f;
    public const float PunctuationWidth = 0.38f;

    public UiRect? Panel;
    public Label? Text;

    /// <summary>Where the text starts, from the panel's left edge, and the room after it.</summary>
    public float TextStart = 92f;
    public float EndPadding = 16f;
    public float MinimumWidth = 150f;

    private string? _sized;

    protected override void OnAfterFrame() => Fit();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fit()
    {
        if (Panel is null || Text is null || ReferenceEquals(_sized, Text.Text))
        {
            return;
        }

        _sized = Text.Text;
        float textWidth = TextWidth(_sized, Text.FontSizeMax);
        Panel.Size = new Vector2(MathF.Max(MinimumWidth, TextStart + textWidth + EndPadding), Panel.Size.Y);
        var rect = Text.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.Size = new Vector2(textWidth, rect.Size.Y);
            rect.AnchoredPosition = new Vector2(TextStart + (textWidth / 2f), rect.AnchoredPosition.Y);
        }
    }

    public static float TextWidth(string text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += c is '.' or ',' or ' ' ? PunctuationWidth : CharacterWidth;
        }

        return em * fontSize;
    }
}
