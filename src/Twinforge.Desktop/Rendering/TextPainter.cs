using System.Numerics;
using System.Text;
using Raylib_cs;
using Twinforge.Platform.Ui;
using RlColor = Raylib_cs.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Draws label text with Raylib's built-in font: line by line for alignment, with a soft drop
/// shadow so light text stays readable over a bright sky. Text is encoded into one reused buffer,
/// so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter
{
    public const float LineGap = 0.15f;

    private static readonly Vector2[] Outline =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f), new(0f, 2f), new(1f, 2f),
    ];

    private readonly Font _font;
    private byte[] _utf8 = new byte[256];
    private readonly List<int> _lineStarts = [];

    public TextPainter()
    {
        _font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Point);
    }

    public float BaseSize => _font.BaseSize;

    /// <summary>Lays the text out; the following calls work on it.</summary>
    public void Prepare(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        int length = Encoding.UTF8.GetBytes(text, _utf8);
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
        float shadowOffset = MathF.Max(1f, size * 0.05f);
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        fixed (byte* bytes = _utf8)
        {
            for (int i = 0; i < _lineStarts.Count; i++)
            {
                var line = (sbyte*)(bytes + _lineStarts[i]);
                float x = TextFit.AlignedX(align, box.X, box.Width, LineWidth(i, size));
                if (shadow.A > 0)
                {
                    // A thin dark outline all round, heavier below, as game titles are drawn.
                    for (int k = 0; k < Outline.Length; k++)
                    {
                        var o = Outline[k] * shadowOffset;
                        Raylib.DrawTextEx(_font, line, new Vector2(x + o.X, y + o.Y), size, Spacing(size), shadow);
                    }
                }

                Raylib.DrawTextEx(_font, line, new Vector2(x, y), size, Spacing(size), color);
                y += size * (1f + LineGap);
            }
        }
    }

    private float LineWidth(int line, float size)
    {
        fixed (byte* bytes = _utf8)
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)(bytes + _lineStarts[line]), size, Spacing(size)).X;
        }
    }

    // Raylib spaces its default font by one base pixel per glyph.
    private float Spacing(float size) => size / _font.BaseSize;
}
