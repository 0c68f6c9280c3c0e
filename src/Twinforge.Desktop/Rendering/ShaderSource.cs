namespace Twinforge.Desktop.Rendering;

/// <summary>GLSL of the lit surface shader: one sun, a sky/ground ambient, procedural patterns and distance fog.</summary>
internal static class ShaderSource
{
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

    /// <summary>The same surface for many copies of one mesh in one draw: each copy's pose comes as a vertex attribute.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;

        """ + Lighting + """
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            light(fragPosition, transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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

        float patternShade(vec2 uv)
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

        void main()
        {
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 base = colDiffuse.rgb * fragColor.rgb * patternShade(uv);
            vec3 color = unlit == 0 ? base * fragLight + fragSpecular : base;
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), colDiffuse.a * fragColor.a);
        }
        """;
}
