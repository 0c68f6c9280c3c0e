/*
 * Turns a picture name into shapes sent straight to Raylib. Draw asks Parse for the icon, builds a
 * Pen from the box's centre, its shorter side and the tint, and hands that Pen to one painting
 * method per picture, some of which share parts such as Coin, Hammer, Burst and Arrow. Those
 * methods work in fractions of the icon's size, and Pen alone turns them into pixels and tinted
 * colours. Nothing is kept between calls except the fixed palette. Later shapes cover earlier
 * ones, so the order of calls within a picture is part of its look.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The pictures widgets may name, drawn from shapes so the game ships no image files: the haptic
/// and sound toggles (on and off), the money coin, and the shop rows' gun damage, hammer damage,
/// hammer size and income, a lock, and the stage row's current and finished stages. Names are matched ignoring case, spaces, '-' and '_'.
/// Each icon has its own colours, multiplied by the widget's colour.
/// </summary>
public static class IconPainter
{
    public enum Icon
    {
        /// <summary>
        /// Parse's answer for an empty or unknown name; Draw then paints nothing and returns false.
        /// </summary>
        None,
        HapticOn,
        HapticOff,
        SoundOn,
        SoundOff,
        Coin,
        GunDamage,
        HammerDamage,
        HammerSize,
        Income,
        Lock,
        StageCurrent,
        StageDone,
    }

    /// <summary>
    /// White is unchanged by the multiplication in Mix, so parts in this colour come out in exactly
    /// the widget's tint.
    /// </summary>
    private static readonly RlColor Ink = new(255, 255, 255, 255);
    /// <summary>
    /// Mostly painted first and slightly larger, so that a dark rim stays visible round the shape
    /// laid over it.
    /// </summary>
    private static readonly RlColor Outline = new(20, 22, 30, 255);
    private static readonly RlColor GoldLight = new(255, 226, 92, 255);
    private static readonly RlColor GoldDark = new(214, 150, 24, 255);
    private static readonly RlColor Steel = new(190, 198, 212, 255);
    private static readonly RlColor SteelDark = new(92, 100, 118, 255);
    private static readonly RlColor Wood = new(150, 96, 52, 255);
    private static readonly RlColor Hot = new(255, 120, 40, 255);
    private static readonly RlColor Grow = new(90, 230, 110, 255);
    private static readonly RlColor Stop = new(240, 60, 60, 255);

    /// <summary>
    /// Reduces the name to lower-case letters without separators and matches that: "Stage-Current"
    /// becomes "stagecurrent". Several spellings may lead to one icon; null, empty and
    /// separator-only names give None.
    /// </summary>
    public static Icon Parse(string? picture)
    {
        if (string.IsNullOrEmpty(picture))
        {
            return Icon.None;
        }

        // The cap keeps the stack buffer small whatever the length of the name; every key matched
        // below fits well within 32 characters.
        Span<char> key = stackalloc char[Math.Min(picture.Length, 32)];
        int n = 0;
        foreach (char c in picture)
        {
            if (c is '_' or '-' or ' ')
            {
                continue;
            }

            // Reached only by names with more than 32 characters besides separators. None of the
            // known keys is that long, so giving up here loses no match and prevents a write past
            // the buffer.
            if (n == key.Length)
            {
                return Icon.None;
            }

            key[n++] = char.ToLowerInvariant(c);
        }

        // Only the filled part is compared; skipped separators leave unused characters at the end
        // of the buffer.
        return key[..n] switch
        {
            "hapticon" or "haptic" or "vibrationon" => Icon.HapticOn,
            "hapticoff" or "vibrationoff" => Icon.HapticOff,
            "soundon" or "sound" => Icon.SoundOn,
            "soundoff" or "mute" => Icon.SoundOff,
            "money" or "coin" or "cash" => Icon.Coin,
            "gundamage" or "gun" => Icon.GunDamage,
            "hammerdamage" or "hammer" => Icon.HammerDamage,
            "hammersize" => Icon.HammerSize,
            "income" => Icon.Income,
            "lock" or "locked" => Icon.Lock,
            "stagecurrent" => Icon.StageCurrent,
            "stagedone" => Icon.StageDone,
            _ => Icon.None,
        };
    }

    /// <summary>Draws the icon centred in the box; false when the name is no known picture.</summary>
    public static bool Draw(string? picture, Rectangle box, RlColor tint)
    {
        var icon = Parse(picture);
        if (icon == Icon.None || box.Width <= 0f || box.Height <= 0f)
        {
            return false;
        }

        // The shorter side sets the scale, so icons keep their proportions in an oblong box. A box
        // at (10, 20) of 80 by 40 gives size 40 and centre (50, 40).
        float s = MathF.Min(box.Width, box.Height);
        var c = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        var p = new Pen(c, s, tint);
        switch (icon)
        {
            case Icon.HapticOn:
            case Icon.HapticOff:
                Haptic(p, icon == Icon.HapticOff);
                break;
            case Icon.SoundOn:
            case Icon.SoundOff:
                Sound(p, icon == Icon.SoundOff);
                break;
            case Icon.Coin:
                // With its rim of 0.03 the coin reaches 0.49 from the centre, just inside the half
                // side of 0.5.
                Coin(p, Vector2.Zero, 0.46f);
                break;
            case Icon.GunDamage:
                Gun(p);
                break;
            case Icon.HammerDamage:
                Hammer(p, 1f);
                Burst(p, new Vector2(0.3f, 0.3f), 0.16f, Hot);
                break;
            case Icon.HammerSize:
                Hammer(p, 0.85f);
                Arrow(p, new Vector2(0.32f, -0.05f), 0.3f, Grow);
                break;
            case Icon.Income:
                Coin(p, new Vector2(-0.12f, 0.16f), 0.26f);
                // Painted second, so this coin overlaps the lower left one, and the arrow then
                // lies over both.
                Coin(p, new Vector2(0.1f, -0.02f), 0.26f);
                Arrow(p, new Vector2(0.3f, 0.05f), 0.36f, Grow);
                break;
            case Icon.Lock:
                Lock(p);
                break;
            case Icon.StageCurrent:
                // A gold ring round a white dot: the stage under way.
                p.Circle(Vector2.Zero, 0.48f, Outline);
                // Each smaller disc hides the middle of the one before. What remains is gold from
                // 0.3 to 0.44, dark from 0.2 to 0.3 and the white dot within.
                p.Circle(Vector2.Zero, 0.44f, GoldLight);
                p.Circle(Vector2.Zero, 0.3f, Outline);
                p.Circle(Vector2.Zero, 0.2f, Ink);
                break;
            case Icon.StageDone:
                // A green disc with a tick.
                p.Circle(Vector2.Zero, 0.48f, Outline);
                p.Circle(Vector2.Zero, 0.44f, Grow);
                p.Line(new Vector2(-0.22f, 0.02f), new Vector2(-0.06f, 0.18f), 0.1f, Ink);
                // Starts where the short stroke ends, so the two join at the tick's lowest point.
                p.Line(new Vector2(-0.06f, 0.18f), new Vector2(0.24f, -0.16f), 0.1f, Ink);
                break;
        }

        return true;
    }

    private static void Haptic(Pen p, bool off)
    {
        // A phone with shake marks either side.
        p.Rounded(new Vector2(-0.17f, -0.34f), new Vector2(0.34f, 0.68f), 0.3f, Outline, grow: 0.035f);
        p.Rounded(new Vector2(-0.17f, -0.34f), new Vector2(0.34f, 0.68f), 0.3f, Ink);
        // The screen ends at y 0.2 while the body runs to 0.34, which leaves a deeper border below
        // (0.14) than above (0.08).
        p.Rounded(new Vector2(-0.12f, -0.26f), new Vector2(0.24f, 0.46f), 0.1f, Outline);
        // Side is -1, then 1, which mirrors the same three-stroke zigzag to the left and right of
        // the phone.
        for (int side = -1; side <= 1; side += 2)
        {
            p.Line(new Vector2(side * 0.27f, -0.18f), new Vector2(side * 0.33f, -0.06f), 0.05f, Ink);
            p.Line(new Vector2(side * 0.33f, -0.06f), new Vector2(side * 0.27f, 0.06f), 0.05f, Ink);
            p.Line(new Vector2(side * 0.27f, 0.06f), new Vector2(side * 0.33f, 0.18f), 0.05f, Ink);
        }

        if (off)
        {
            Slash(p);
        }
    }

    private static void Sound(Pen p, bool off)
    {
        // A speaker: the box and its cone, then waves or a cross.
        p.Rect(new Vector2(-0.36f, -0.12f), new Vector2(0.16f, 0.24f), Ink);
        // This triangle and the next split the cone along a diagonal. Its narrow end starts at x
        // -0.22, inside the box that ends at -0.2, so no gap shows between them.
        p.Triangle(new Vector2(-0.22f, -0.12f), new Vector2(0.02f, -0.32f), new Vector2(0.02f, 0.32f), Ink);
        p.Triangle(new Vector2(-0.22f, -0.12f), new Vector2(0.02f, 0.32f), new Vector2(-0.22f, 0.12f), Ink);
        if (off)
        {
            p.Line(new Vector2(0.12f, -0.14f), new Vector2(0.36f, 0.14f), 0.07f, Ink);
            p.Line(new Vector2(0.12f, 0.14f), new Vector2(0.36f, -0.14f), 0.07f, Ink);
            return;
        }

        p.Arc(new Vector2(0.02f, 0f), 0.16f, 0.22f, -50f, 50f, Ink);
        p.Arc(new Vector2(0.02f, 0f), 0.3f, 0.36f, -55f, 55f, Ink);
    }

    /// <summary>
    /// Everything but the rim scales with the radius; the rim stays 0.03 wide, so large and small
    /// coins have equal borders.
    /// </summary>
    private static void Coin(Pen p, Vector2 at, float r)
    {
        p.Circle(at, r + 0.03f, Outline);
        p.Circle(at, r, GoldDark);
        p.Circle(at, r * 0.78f, GoldLight);

        // A dollar sign from strokes: the S as three bars joined at alternate ends, and the stem.
        float w = r * 0.34f, h = r * 0.42f, t = r * 0.14f;
        p.Line(at + new Vector2(-w, -h), at + new Vector2(w, -h), t, GoldDark);
        p.Line(at + new Vector2(-w, 0f), at + new Vector2(w, 0f), t, GoldDark);
        p.Line(at + new Vector2(-w, h), at + new Vector2(w, h), t, GoldDark);
        p.Line(at + new Vector2(-w, -h), at + new Vector2(-w, 0f), t, GoldDark);
        p.Line(at + new Vector2(w, 0f), at + new Vector2(w, h), t, GoldDark);
        // The stem passes the S at both ends but reaches only about 0.57 of the radius, within the
        // light disc's 0.78.
        p.Line(at + new Vector2(0f, -h * 1.35f), at + new Vector2(0f, h * 1.35f), t * 0.8f, GoldDark);
    }

    private static void Gun(Pen p)
    {
        p.Rounded(new Vector2(-0.4f, -0.2f), new Vector2(0.66f, 0.2f), 0.3f, Outline, grow: 0.03f);
        p.Rounded(new Vector2(-0.4f, -0.2f), new Vector2(0.66f, 0.2f), 0.3f, Steel);
        p.Rect(new Vector2(0.26f, -0.16f), new Vector2(0.12f, 0.12f), SteelDark);
        p.Rounded(new Vector2(-0.36f, -0.02f), new Vector2(0.18f, 0.38f), 0.3f, Outline, grow: 0.03f);
        p.Rounded(new Vector2(-0.36f, -0.02f), new Vector2(0.18f, 0.38f), 0.3f, SteelDark);
        p.Line(new Vector2(-0.12f, 0f), new Vector2(-0.06f, 0.12f), 0.05f, SteelDark);
        // Centred on the muzzle's height: the muzzle block spans y -0.16 to -0.04, so its middle
        // is -0.1.
        Burst(p, new Vector2(0.42f, -0.1f), 0.14f, Hot);
    }

    /// <summary>
    /// Size scales positions and thicknesses alike about the icon's centre. The head is painted
    /// after the handle to cover the end where they meet.
    /// </summary>
    private static void Hammer(Pen p, float size)
    {
        var handleFrom = new Vector2(-0.34f, 0.38f) * size;
        var handleTo = new Vector2(0.06f, -0.04f) * size;
        p.Line(handleFrom, handleTo, 0.2f * size, Outline);
        p.Line(handleFrom, handleTo, 0.13f * size, Wood);

        // The head, square to the handle.
        p.Quad(new Vector2(-0.06f, -0.16f) * size, new Vector2(0.2f, 0.12f) * size, new Vector2(0.1f, -0.38f) * size, Outline, 1.2f);
        p.Quad(new Vector2(-0.06f, -0.16f) * size, new Vector2(0.2f, 0.12f) * size, new Vector2(0.1f, -0.38f) * size, Steel, 1f);
    }

    private static void Lock(Pen p)
    {
        // Half a ring from left over the top to right. Its feet stand on the body's upper edge at
        // y -0.08, and the body's rim, painted next, covers them.
        p.Arc(new Vector2(0f, -0.08f), 0.14f, 0.22f, -90f, 90f, Steel, upward: true);
        p.Rounded(new Vector2(-0.28f, -0.08f), new Vector2(0.56f, 0.42f), 0.25f, Outline, grow: 0.03f);
        p.Rounded(new Vector2(-0.28f, -0.08f), new Vector2(0.56f, 0.42f), 0.25f, GoldLight);
        p.Circle(new Vector2(0f, 0.1f), 0.06f, Outline);
    }

    /// <summary>
    /// Eight rays 45 degrees apart, starting at 0.35 of the radius to leave the middle open. Even
    /// ones, along the axes, reach 1.2 times the radius and the diagonals 0.85, so r is not the
    /// outer limit.
    /// </summary>
    private static void Burst(Pen p, Vector2 at, float r, RlColor color)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(at + (d * r * 0.35f), at + (d * r * (i % 2 == 0 ? 1.2f : 0.85f)), r * 0.28f, color);
        }
    }

    private static void Arrow(Pen p, Vector2 at, float length, RlColor color)
    {
        // Upward on screen: y grows downward.
        var tip = at + new Vector2(0f, -length / 2f);
        // The shaft stops 0.1 of the length above the middle, while the head's base lies 0.05
        // above it, so the two overlap and no seam shows.
        p.Line(at + new Vector2(0f, length / 2f), at + new Vector2(0f, -length * 0.1f), length * 0.22f, color);
        p.Triangle(tip, tip + new Vector2(-length * 0.32f, length * 0.45f), tip + new Vector2(length * 0.32f, length * 0.45f), color);
    }

    private static void Slash(Pen p)
    {
        p.Line(new Vector2(-0.36f, -0.36f), new Vector2(0.36f, 0.36f), 0.12f, Outline);
        p.Line(new Vector2(-0.36f, -0.36f), new Vector2(0.36f, 0.36f), 0.07f, Stop);
    }

    /// <summary>Draws in icon units: (0, 0) the centre, 1 the box's smaller side, y down.</summary>
    private readonly record struct Pen(Vector2 Centre, float Size, RlColor Tint)
    {
        public void Circle(Vector2 at, float r, RlColor color) => Raylib.DrawCircleV(At(at), r * Size, Mix(color));

        public void Rect(Vector2 min, Vector2 size, RlColor color) =>
            Raylib.DrawRectangleRec(new Rectangle(At(min), size * Size), Mix(color));

        public void Rounded(Vector2 min, Vector2 size, float roundness, RlColor color, float grow = 0f)
        {
            // Grows by the same amount on every side: the corner moves out by grow and the size
            // gains twice that. A width of 0.34 with grow 0.035 becomes 0.41, still centred.
            var g = new Vector2(grow);
            Raylib.DrawRectangleRounded(new Rectangle(At(min - g), (size + (g * 2f)) * Size), roundness, 6, Mix(color));
        }

        /// <summary>
        /// Never thinner than one pixel, so fine strokes survive in small boxes: 0.05 at size 16
        /// would be 0.8 and is drawn as 1.
        /// </summary>
        public void Line(Vector2 from, Vector2 to, float thickness, RlColor color) =>
            Raylib.DrawLineEx(At(from), At(to), MathF.Max(1f, thickness * Size), Mix(color));

        /// <summary>Any winding: Raylib wants counter-clockwise on screen, so a clockwise one is turned.</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
        {
            var pa = At(a);
            var pb = At(b);
            var pc = At(c);
            // With y down, a positive cross product means clockwise on screen: (0, 0), (1, 0), (0,
            // 1) gives 1. Swapping two corners reverses the turn; without it Raylib would cull the
            // triangle.
            float cross = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
            if (cross > 0f)
            {
                (pb, pc) = (pc, pb);
            }

            Raylib.DrawTriangle(pa, pb, pc, Mix(color));
        }

        /// <summary>A parallelogram from a corner and its two neighbours, grown about its centre.</summary>
        public void Quad(Vector2 corner, Vector2 alongA, Vector2 alongB, RlColor color, float grow)
        {
            // The fourth corner follows from the other three. For the hammer's head at size 1 it
            // is (0.36, -0.1), and the shape is then cut in two along the diagonal from corner to
            // far.
            var far = alongA + alongB - corner;
            var mid = (corner + far) / 2f;
            Vector2 G(Vector2 v) => mid + ((v - mid) * grow);
            Triangle(G(corner), G(alongA), G(far), color);
            Triangle(G(corner), G(far), G(alongB), color);
        }

        public void Arc(Vector2 at, float inner, float outer, float from, float to, RlColor color, bool upward = false)
        {
            // Raylib measures angles from +x, clockwise on screen; upward arcs open downward.
            float start = upward ? from - 90f : from;
            float end = upward ? to - 90f : to;
            Raylib.DrawRing(At(at), inner * Size, outer * Size, start, end, 24, Mix(color));
        }

        private Vector2 At(Vector2 v) => Centre + (v * Size);

        /// <summary>
        /// Multiplies channel by channel, 255 standing for one, and drops the fraction: 190 under a
        /// tint of 128 gives 95. Alpha is treated the same way, so a fading widget fades its icon.
        /// </summary>
        private RlColor Mix(RlColor c) => new(
            (byte)(c.R * Tint.R / 255),
            (byte)(c.G * Tint.G / 255),
            (byte)(c.B * Tint.B / 255),
            (byte)(c.A * Tint.A / 255));
    }
}
