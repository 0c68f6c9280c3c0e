using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The font labels are drawn with: a system font turned into a signed-distance atlas, so one
/// atlas stays sharp at every size and the outline comes from the same single draw; or, when no
/// font can be found or loaded, Raylib's built-in pixel font.
/// </summary>
internal sealed unsafe class TextFont : IDisposable
{
    /// <summary>Glyph height the distance atlas is made at.</summary>
    public const int AtlasSize = 64;

    // Outline and soft shadow from the distance: raylib stores 0.5 on the glyph's edge, falling
    // by a quarter per atlas pixel outside it.
    private const string SdfFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = clamp(fwidth(d) * 0.7, 0.004, 0.25);
            float fill = smoothstep(0.5 - w, 0.5 + w, d);
            float outline = smoothstep(0.22 - w, 0.22 + w, d);
            float shadow = smoothstep(0.0, 0.22, d) * 0.4;
            vec4 ink = fragColor * colDiffuse;
            vec3 rgb = ink.rgb * fill;
            float alpha = max(fill, max(outline * 0.88, shadow));
            finalColor = vec4(rgb, alpha * ink.a);
        }
        """;

    private static Task<PreparedFont>? s_preparing;

    private static readonly bool[] s_inAtlas = AtlasTable();

    private readonly bool _owned;
    private bool _sharesShapes;

    private TextFont(Font font, bool isSdf, Shader shader, string? path)
    {
        Font = font;
        IsSdf = isSdf;
        Shader = shader;
        Path = path;
        _owned = isSdf;
    }

    public Font Font { get; }

    /// <summary>Whether the atlas has a glyph for the character; others are drawn as their <see cref="GlyphFallback"/>.</summary>
    public bool Has(char c) => IsSdf ? InAtlas(c) : c >= 32 && c < 127;

    /// <summary>Whether the system font's atlas has a glyph for the character.</summary>
    public static bool InAtlas(char c) => c < s_inAtlas.Length && s_inAtlas[c];

    /// <summary>True for the system font's distance atlas, drawn with <see cref="Shader"/>.</summary>
    public bool IsSdf { get; }

    public Shader Shader { get; }

    /// <summary>The font file in use; null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>
    /// Starts finding the font and making its atlas on other threads (none of it needs the
    /// window); the next <see cref="Load"/> takes the result.
    /// </summary>
    public static void BeginPreparing()
    {
        s_preparing ??= Task.Run(Prepare);
    }

    /// <summary>The system font, or the built-in one with a warning on the error stream.</summary>
    public static TextFont Load(TextWriter warnings)
    {
        var prepared = Interlocked.Exchange(ref s_preparing, null)?.GetAwaiter().GetResult() ?? Prepare();
        string? path = prepared.Path;
        if (path is null)
        {
            warnings.WriteLine("warning: no system font found (install fontconfig and a TrueType font such as DejaVu); texts use the built-in pixel font.");
            return BuiltIn();
        }

        var font = Upload(prepared);
        if (font is null)
        {
            warnings.WriteLine($"warning: the font '{path}' could not be loaded; texts use the built-in pixel font.");
            return BuiltIn();
        }

        byte[] source = System.Text.Encoding.UTF8.GetBytes(SdfFragment + "\0");
        Shader shader;
        fixed (byte* fs = source)
        {
            // No vertex stage of its own: Raylib's default one.
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }

        if (prepared.Solid is { } solid)
        {
            Raylib.SetShapesTexture(font.Value.Texture, solid);
        }

        return new TextFont(font.Value, isSdf: true, shader, path) { _sharesShapes = prepared.Solid is not null };
    }

    public void Dispose()
    {
        if (_sharesShapes)
        {
            // Shapes go back to Raylib's own white texel before the atlas goes.
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
            _sharesShapes = false;
        }

        if (_owned)
        {
            Raylib.UnloadShader(Shader);
            Raylib.UnloadFont(Font);
        }
    }

    private static TextFont BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        return new TextFont(font, isSdf: false, default, null);
    }

    // The part that needs no window: find the file, make the distance glyphs and their atlas.
    private static PreparedFont Prepare()
    {
        string? path = FontLocator.Find();
        if (path is null)
        {
            return new PreparedFont(null);
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreparedFont(path);
        }

        int[] codepoints = Codepoints();
        var glyphs = DistanceGlyphs(data, codepoints);
        if (glyphs is null)
        {
            return new PreparedFont(path);
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, 2, 1);

        var solid = AddSolidBlock(atlas, recs, codepoints.Length);

        // Mipmaps keep small texts from shimmering (the distance field survives the averaging well
        // enough); made here on the CPU, as a software GL driver takes far longer to make them.
        Raylib.ImageMipmaps(&atlas);
        return new PreparedFont(path) { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length, Solid = solid };
    }

    /// <summary>
    /// Fills an empty square of the atlas with full coverage, so panels, bars and icons can be
    /// drawn from the font's texture (<see cref="Raylib.SetShapesTexture"/>) and a canvas needs no
    /// texture switch between its shapes and its texts. The square keeps well away from every
    /// glyph, so no glyph's smaller mipmaps reach it; null when the atlas has no such room.
    /// </summary>
    private static Rectangle? AddSolidBlock(Image atlas, Rectangle* recs, int count)
    {
        const int Block = 16, Margin = 32;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null)
        {
            return null;
        }

        var pixels = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (int y = atlas.Height - Block; y >= 0; y -= Block)
        {
            for (int x = atlas.Width - Block; x >= 0; x -= Block)
            {
                if (!Clear(x, y))
                {
                    continue;
                }

                for (int row = y; row < y + Block; row++)
                {
                    for (int col = x; col < x + Block; col++)
                    {
                        pixels[(((row * atlas.Width) + col) * 2) + 1] = 255;
                    }
                }

                // A small square at the block's centre: every mipmap that small shapes use reads it as full.
                return new Rectangle(x + (Block / 2) - 1, y + (Block / 2) - 1, 2, 2);
            }
        }

        return null;

        bool Clear(int x, int y)
        {
            for (int i = 0; i < count; i++)
            {
                var r = recs[i];
                if (r.X < x + Block + Margin && r.X + r.Width > x - Margin && r.Y < y + Block + Margin && r.Y + r.Height > y - Margin)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private static Font? Upload(PreparedFont prepared)
    {
        if (prepared.Glyphs is null)
        {
            return null;
        }

        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = prepared.Count,
            GlyphPadding = 0,
            Glyphs = prepared.Glyphs,
            Recs = prepared.Recs,
            Texture = Raylib.LoadTextureFromImage(prepared.Atlas),
        };
        Raylib.UnloadImage(prepared.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Making distance glyphs is the slow part of opening the window, so the glyphs are made in
    // a few groups at once, then gathered into one array Raylib owns (and frees with the font).
    private static GlyphInfo* DistanceGlyphs(byte[] data, int[] codepoints)
    {
        const int Groups = 4;
        int per = (codepoints.Length + Groups - 1) / Groups;
        var parts = new nint[Groups];
        Parallel.For(0, Groups, g =>
        {
            int start = g * per, count = Math.Min(per, codepoints.Length - start);
            if (count <= 0)
            {
                return;
            }

            fixed (byte* bytes = data)
            fixed (int* cps = &codepoints[start])
            {
                parts[g] = (nint)Raylib.LoadFontData(bytes, data.Length, AtlasSize, cps, count, FontType.Sdf);
            }
        });

        bool complete = true;
        for (int g = 0; g < Groups; g++)
        {
            complete &= parts[g] != 0 || g * per >= codepoints.Length;
        }

        var all = complete ? (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo))) : null;
        for (int g = 0; g < Groups; g++)
        {
            if (parts[g] == 0)
            {
                continue;
            }

            int start = g * per, count = Math.Min(per, codepoints.Length - start);
            var part = (GlyphInfo*)parts[g];
            if (all is not null)
            {
                Buffer.MemoryCopy(part, all + start, count * sizeof(GlyphInfo), count * sizeof(GlyphInfo));
                Raylib.MemFree(part);
            }
            else
            {
                Raylib.UnloadFontData(part, count);
            }
        }

        return all;
    }

    // Printable ASCII and the few marks and letters game texts or player names may use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        list.AddRange([0xA3, 0xD7, 0xDF, 0xE0, 0xE1, 0xE4, 0xE7, 0xE8, 0xE9, 0xF1, 0xF3, 0xF6, 0xFC]);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193]);
        return [.. list];
    }

    private static bool[] AtlasTable()
    {
        int[] codepoints = Codepoints();
        var table = new bool[codepoints.Max() + 1];
        foreach (int c in codepoints)
        {
            table[c] = true;
        }

        return table;
    }

    // What Prepare made; Raylib owns the glyphs and rectangles once they are in a font.
    private sealed class PreparedFont(string? path)
    {
        public string? Path { get; } = path;

        public GlyphInfo* Glyphs { get; init; }

        public Rectangle* Recs { get; init; }

        public Image Atlas { get; init; }

        public int Count { get; init; }

        public Rectangle? Solid { get; init; }
    }
}
