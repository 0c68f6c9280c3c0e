using System.Numerics;
using System.Text;
using Raylib_cs;
using Twinforge.Platform.Ui;
using RlColor = Raylib_cs.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Draws label text line by line for alignment. With the system font the outline comes from its
/// distance atlas and one dark offset copy adds the shadow; with the built-in font a few offset
/// dark copies make both. Text is encoded into one reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter(TextFont font)
{
    public const float LineGap = 0.15f;

    /// <summary>Below this size the glyphs' own outline is contrast enough and the shadow copy is left out.</summary>
    public const float ShadowFromPixels = 16f;

    // The built-in font's outline: four diagonal copies and one below, enough to read over a bright sky.
    private static readonly Vector2[] PixelOutline = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(0f, 2f)];

    private readonly Font _font = font.Font;
    private readonly bool _sdf = font.IsSdf;
    private readonly Func<char, bool> _drawable = font.Has;
    private byte[] _utf8 = new byte[256];
    private readonly List<int> _lineStarts = [];

    // Widths at the base size; both fonts scale their advances and spacing with the size.
    private readonly List<float> _baseWidths = [];

    public float BaseSize => _font.BaseSize;

    /// <summary>Lays the text out; the following calls work on it.</summary>
    public void Prepare(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        // Characters the atlas lacks are written as their stand-ins, into the same buffer.
        int length = 0;
        foreach (char c in text)
        {
            char d = c == '\n' ? c : GlyphFallback.Map(c, _drawable);
            if (d == '\0')
            {
                continue;
            }

            if (d < 0x80)
            {
                _utf8[length++] = (byte)d;
            }
            else
            {
                length += Encoding.UTF8.GetBytes(new ReadOnlySpan<char>(in d), _utf8.AsSpan(length));
            }
        }

        _lineStarts.Clear();
        _lineStarts.Add(0);
        for (int i = 0; i < length; i++)
        {
            if (_utf8[i] == (byte)'\n')
            {
                // Each line becomes its own terminated string.
                _utf8[i] = 0;
                _lineStarts.Add(i + 1);
            }
        }

        _utf8[length] = 0;
        _baseWidths.Clear();
        fixed (byte* bytes = _utf8)
        {
            for (int i = 0; i < _lineStarts.Count; i++)
            {
                _baseWidths.Add(Raylib.MeasureTextEx(_font, (sbyte*)(bytes + _lineStarts[i]), BaseSize, Spacing(BaseSize)).X);
            }
        }
    }

    /// <summary>Width of the widest line and height of all lines at the given size.</summary>
    public Vector2 Measure(float size)
    {
        float widest = 0f;
        for (int i = 0; i < _lineStarts.Count; i++)
        {
            widest = MathF.Max(widest, LineWidth(i, size));
        }

        int lines = _lineStarts.Count;
        return new Vector2(widest, (lines * size) + ((lines - 1) * LineGap * size));
    }

    public void Draw(Rectangle box, float size, TextAlign align, RlColor color)
    {
        var total = Measure(size);
        float y = box.Y + ((box.Height - total.Y) / 2f);
        float offset = MathF.Max(1f, size * 0.05f);
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        fixed (byte* bytes = _utf8)
        {
            for (int i = 0; i < _lineStarts.Count; i++)
            {
                var line = (sbyte*)(bytes + _lineStarts[i]);
                float x = TextFit.AlignedX(align, box.X, box.Width, LineWidth(i, size));
                if (_sdf && shadow.A > 0 && size >= ShadowFromPixels)
                {
                    // One dark copy below and to the right: with the glyphs' own outline it reads as a title's heavy edge.
                    Raylib.DrawTextEx(_font, line, new Vector2(x + (offset * 0.6f), y + (offset * 1.2f)), size, 0f, shadow);
                }
                else if (shadow.A > 0)
                {
                    for (int k = 0; k < PixelOutline.Length; k++)
                    {
                        var o = PixelOutline[k] * offset;
                        Raylib.DrawTextEx(_font, line, new Vector2(x + o.X, y + o.Y), size, Spacing(size), shadow);
                    }
                }

                Raylib.DrawTextEx(_font, line, new Vector2(x, y), size, Spacing(size), color);
                y += size * (1f + LineGap);
            }
        }
    }

    private float LineWidth(int line, float size) => _baseWidths[line] * size / BaseSize;

    // Raylib spaces its built-in font by one base pixel per glyph; a real font carries its own advances.
    private float Spacing(float size) => _sdf ? 0f : size / _font.BaseSize;
}
