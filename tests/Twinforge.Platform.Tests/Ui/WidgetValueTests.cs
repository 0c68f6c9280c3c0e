/*
 * Checks that widget values are forced into their allowed range when set, and that hex colours are
 * parsed or refused. Each case adds one widget to a fresh object, sets a value and reads it back;
 * no frames are needed, so the limits apply in the setters or getters themselves.
 */
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Platform.Tests.Ui;

public class WidgetValueTests
{
    private readonly SceneObject _obj = new Engine().CreateObject("widget");

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void ImageFillStaysInZeroToOne(float set, float expected)
    {
        var image = _obj.AddComponent<Image>();
        // NaN fails every comparison, so a plain min/max check could let it through; it must come
        // out as 0.
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void LabelAlphaStaysInZeroToOneAndKeepsTheColour(float set, float expected)
    {
        var label = _obj.AddComponent(new Label { Color = new Color(0.2f, 0.4f, 0.6f) });
        label.Alpha = set;
        // Comparing the whole colour shows that setting alpha leaves red, green and blue as they
        // were.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, expected), label.Color);
    }

    [Theory]
    [InlineData(3f, 3f, 0.3f)]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(12f, 10f, 1f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void SliderValueStaysWithinItsLimits(float set, float expected, float normalised)
    {
        var slider = _obj.AddComponent(new Slider { MaxValue = 10f });
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        // The lower limit is 0 here, so 3 of 10 gives 0.3.
        Assert.Equal(normalised, slider.NormalizedValue, 5);
    }

    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 128f / 255f)]
    public void ColourParsesFromHex(string text, float r, float g, float b, float a)
    {
        // Hex 80 is 128, hence 128/255; six digits leave alpha at 1, and eight give it in the last
        // pair.
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    public void BadHexColourIsRefused(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
    }
}
