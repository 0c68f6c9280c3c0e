namespace Twinforge.Desktop.Rendering;

/// <summary>GLSL of the lit surface shader: one sun, a sky/ground ambient, procedural patterns and distance fog.</summary>
internal static class ShaderSource
{
    // The surface patterns, shared by both fragment stages: 1 stripes, 2 checker, 3-6 chevrons.
    private const string PatternShade = """
        float patternShade(vec2 uv, int pattern)
        {
            if (pattern == 1) { return fract(uv.y) < 0.5 ? 1.0 : 0.72; }
            if (pattern == 2) { return mod(floor(uv.x) + floor(uv.y), 2.0) < 1.0 ? 1.0 : 0.68; }
            if (pattern >= 3 && pattern <= 6)
            {
                // Chevrons: 3 along +v, 4 along -v, 5 along +u, 6 along -u.
                vec2 a = pattern == 3 ? uv : pattern == 4 ? -uv : pattern == 5 ? vec2(uv.y, uv.x) : vec2(uv.y, -uv.x);
                float v = fract(a.y + abs(fract(a.x) - 0.5));
                return v < 0.3 ? 1.45 : 0.9;
            }
            return 1.0;
        }
        """;

    // Sun and sky light worked out per vertex: the world is mostly flat faces, where that is
    // exact, and a software rasterizer then shades each pixel with a few multiplies.
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragSpecular;
        void light(vec3 position, vec3 normal)
        {
            vec3 toEye = viewPos - position;
            vec3 n = normalize(normal);
            if (dot(n, toEye) < 0.0) { n = -n; }
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(vec3(0.30, 0.28, 0.27), vec3(0.52, 0.58, 0.68), 0.5 + 0.5 * n.y);
            fragLight = ambient + sun * vec3(0.78, 0.74, 0.66);
            vec3 h = normalize(normalize(toEye) - lightDir);
            fragSpecular = vec3(pow(max(dot(n, h), 0.0), 40.0) * 0.12);
        }

        """;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """ + Lighting + """
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            light(fragPosition, vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The surface for many copies of one mesh in one draw, each copy with its own pose, colour,
    /// texture placement and pattern, read as vertex attributes at fixed slots (after Raylib's
    /// own), so every variant of the program takes the same instance buffer layout.
    /// </summary>
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceUv;
        layout(location = 14) in vec4 instanceStyle;
        uniform mat4 mvp;
        flat out vec4 fragTint;
        flat out vec4 fragUv;
        flat out vec4 fragStyle;

        """ + Lighting + """
        void main()
        {
            fragColor = vertexColor;
            fragTint = instanceColor;
            fragUv = instanceUv;
            fragStyle = instanceStyle;
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            light(fragPosition, transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Slots of the instance attributes: the pose's four columns, then colour, texture placement and style.</summary>
    public const int InstancePoseSlot = 8;
    public const int InstanceColorSlot = 12;
    public const int InstanceUvSlot = 13;
    public const int InstanceStyleSlot = 14;

    /// <summary>
    /// The batch surface's fragment stage. Without PATTERN the pattern code is left out; without
    /// FOG so is the fog, for copies that lie wholly nearer than where it starts (where it would
    /// add nothing). Style: x the pattern (the draw's pattern comes as a uniform), y 1 for unlit.
    /// </summary>
    public static string BatchFragment(bool pattern, bool fog) =>
        "#version 330\n" + (pattern ? "#define PATTERN 1\n" : string.Empty) + (fog ? "#define FOG 1\n" : string.Empty) + BatchFragmentBody;

    private const string BatchFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragSpecular;
        flat in vec4 fragTint;
        flat in vec4 fragUv;
        flat in vec4 fragStyle;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        #ifdef PATTERN
        // One pattern a draw: a uniform, so the choice below is the same for every pixel.
        uniform int pattern;

        """ + PatternShade + """

        // 7: a soft round shadow on a square, opaque at the centre and clear at the rim.
        float discFade(vec2 uv)
        {
            float r = length(uv - vec2(0.5));
            if (r < 0.2) { return mix(1.0, 230.0 / 255.0, r / 0.2); }
            if (r < 0.35) { return mix(230.0 / 255.0, 150.0 / 255.0, (r - 0.2) / 0.15); }
            return r < 0.5 ? mix(150.0 / 255.0, 0.0, (r - 0.35) / 0.15) : 0.0;
        }
        #endif

        void main()
        {
            vec4 tint = fragTint;
            float alpha = tint.a * fragColor.a;
        #ifdef PATTERN
            vec2 uv = fragTexCoord * fragUv.xy + fragUv.zw;
            float shade = 1.0;
            if (pattern == 7)
            {
                // No discard outside the disc: it would cost every patterned draw its early depth test.
                alpha *= discFade(fragTexCoord);
            }
            else
            {
                shade = patternShade(uv, pattern);
            }
            vec3 base = tint.rgb * fragColor.rgb * shade;
        #else
            vec3 base = tint.rgb * fragColor.rgb;
        #endif
            vec3 color = fragStyle.y < 0.5 ? base * fragLight + fragSpecular : base;
        #ifdef FOG
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog);
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    // Patterns: 0 plain, 1 stripes, 2 checker, 3-6 arrows (chevrons pointing along +v, -v, +u, -u).
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragSpecular;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 uvTransform;
        uniform int pattern;
        uniform int unlit;
        out vec4 finalColor;

        """ + PatternShade + """

        void main()
        {
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 base = colDiffuse.rgb * fragColor.rgb * patternShade(uv, pattern);
            vec3 color = unlit == 0 ? base * fragLight + fragSpecular : base;
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), colDiffuse.a * fragColor.a);
        }
        """;
}
