using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Icon shapes drawn into a picture in memory, with no window or graphics device: the game's own
/// icon is made this way at build time and for the window's title bar. Each pixel is the share of
/// a 4 × 4 grid of points a shape covers, blended over what is there as the window blends.
/// </summary>
public sealed class PixelCanvas : IIconCanvas
{
    private const int Grid = 4;

    // Premultiplied red, green, blue and alpha, 0 to 1, rows top to bottom.
    private readonly float[] _pixels;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture as 8-bit RGBA, not premultiplied, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[_pixels.Length];
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            float a = _pixels[i + 3];
            if (a <= 0f)
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                rgba[i + k] = ToByte(_pixels[i + k] / a);
            }

            rgba[i + 3] = ToByte(a);
        }

        return rgba;
    }

    public void Circle(Vector2 centre, float radius, RlColor color) =>
        Fill(new Disc(centre, radius), centre - new Vector2(radius), centre + new Vector2(radius), color);

    public void Rectangle(Rectangle box, RlColor color) => RoundedRectangle(box, 0f, color);

    public void RoundedRectangle(Rectangle box, float roundness, RlColor color)
    {
        var half = new Vector2(box.Width, box.Height) / 2f;
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(half.X, half.Y);
        var min = new Vector2(box.X, box.Y);
        Fill(new RoundedBox(min + half, half, radius), min, min + (half * 2f), color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, RlColor color)
    {
        float length = Vector2.Distance(from, to);
        if (length <= 0f)
        {
            return;
        }

        var along = (to - from) / length;
        var side = new Vector2(-along.Y, along.X) * (thickness / 2f);
        Quad(from + side, to + side, to - side, from - side, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color) => Quad(a, b, c, c, color);

    // One shape rather than two triangles: two would each half-cover the pixels of their shared
    // edge and leave a seam there.
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color) =>
        Fill(new Convex(a, b, c, d), Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)), color);

    public void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, RlColor color) =>
        Fill(new RingPart(centre, inner, outer, fromDegrees, toDegrees), centre - new Vector2(outer), centre + new Vector2(outer), color);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private void Fill<TShape>(TShape shape, Vector2 min, Vector2 max, RlColor color)
        where TShape : struct, IShape
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(max.X));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y));
        float alpha = color.A / 255f;
        float r = color.R / 255f * alpha, g = color.G / 255f * alpha, b = color.B / 255f * alpha;
        const float Step = 1f / Grid;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Grid; sy++)
                {
                    for (int sx = 0; sx < Grid; sx++)
                    {
                        if (shape.Contains(new Vector2(x + ((sx + 0.5f) * Step), y + ((sy + 0.5f) * Step))))
                        {
                            inside++;
                        }
                    }
                }

                if (inside == 0)
                {
                    continue;
                }

                float cover = inside / (float)(Grid * Grid);
                float keep = 1f - (alpha * cover);
                int i = ((y * Width) + x) * 4;
                _pixels[i] = (r * cover) + (_pixels[i] * keep);
                _pixels[i + 1] = (g * cover) + (_pixels[i + 1] * keep);
                _pixels[i + 2] = (b * cover) + (_pixels[i + 2] * keep);
                _pixels[i + 3] = (alpha * cover) + (_pixels[i + 3] * keep);
            }
        }
    }

    private interface IShape
    {
        bool Contains(Vector2 p);
    }

    private readonly record struct Disc(Vector2 Centre, float Radius) : IShape
    {
        public bool Contains(Vector2 p) => Vector2.DistanceSquared(p, Centre) <= Radius * Radius;
    }

    private readonly record struct RoundedBox(Vector2 Centre, Vector2 Half, float Radius) : IShape
    {
        public bool Contains(Vector2 p)
        {
            // Against the box shrunk by the radius: round past its corners, straight along its sides.
            var q = Vector2.Abs(p - Centre) - Half + new Vector2(Radius);
            return q.X > 0f && q.Y > 0f ? q.LengthSquared() <= Radius * Radius : MathF.Max(q.X, q.Y) <= Radius;
        }
    }

    /// <summary>Inside when on one side of every edge; a repeated corner makes it a triangle.</summary>
    private readonly record struct Convex(Vector2 A, Vector2 B, Vector2 C, Vector2 D) : IShape
    {
        public bool Contains(Vector2 p)
        {
            float ab = Cross(A, B, p), bc = Cross(B, C, p), cd = Cross(C, D, p), da = Cross(D, A, p);
            return (ab >= 0f && bc >= 0f && cd >= 0f && da >= 0f) || (ab <= 0f && bc <= 0f && cd <= 0f && da <= 0f);
        }

        private static float Cross(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
    }

    private readonly record struct RingPart(Vector2 Centre, float Inner, float Outer, float From, float To) : IShape
    {
        public bool Contains(Vector2 p)
        {
            var d = p - Centre;
            float r2 = d.LengthSquared();
            if (r2 < Inner * Inner || r2 > Outer * Outer)
            {
                return false;
            }

            // y grows downward, so this angle grows clockwise on screen, as the window's rings do.
            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float turned = ((angle - From) % 360f + 360f) % 360f;
            return turned <= To - From;
        }
    }
}
