/*
 * Holds GLSL source for two programs, which WorldRenderer compiles once in its constructor: the
 * lit pair draws the world, the depth pair draws casters into the shadow map. The depth pass runs
 * first, and its texture is then bound as texture1 for the lit fragment shader to compare against.
 * WorldRenderer finds its uniforms by name, so a renamed uniform must be renamed there too.
 */
namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// The world's GLSL 330 shaders: one sun with a hemisphere ambient, optional shadow map, fog by
/// distance, texture offsets, unlit and emissive materials; and the depth-only pass for shadows.
/// Faces are lit from the side the camera sees, so meshes of either winding look right.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Position and normal leave here in world space, because the fragment stage measures light,
    /// fog and eye distance there. Texture coordinates are scaled before the offset is added: 0.5
    /// with scale 4 and offset 0.25 gives 2.25. lightVP is only sent while shadows are on, so
    /// fragLightPosition has meaning only then.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPosition;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            // Offset along the normal so flat faces do not shadow themselves.
            fragLightPosition = lightVP * (world + vec4(fragNormal * 0.12, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// shadowAt averages nine depth comparisons, and points outside the sun's box count as lit.
    /// With 6 of 9 samples lit and p.xy 0.05 from an edge, fade is 0.5 and the result about 0.83.
    /// Faces turned from the sun skip the lookup, as their diffuse term is already zero. Unlit
    /// materials still receive fog; the 0.001 floor prevents division by zero when fog start and
    /// end are equal.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPosition;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform float unlit;
        uniform float emission;
        out vec4 finalColor;

        float shadowAt(vec3 n)
        {
            vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.003 * (1.0 - abs(dot(n, -sunDirection))), 0.0006);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                float depth = texture(texture1, p.xy + vec2(x, y) * shadowTexel).r;
                lit += (p.z - bias > depth) ? 0.0 : 1.0;
            }
            // Fade out towards the edges of the sun's box, so its border never shows.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0);
            return mix(1.0, lit / 9.0, fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPosition - fragPosition;
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            float shadow = (shadowsOn == 1 && diffuse > 0.0) ? shadowAt(n) : 1.0;
            vec3 sky = ambientColor * (0.75 + 0.25 * n.y);
            vec3 lit = base.rgb * (sky + sunColor * (0.62 * diffuse * shadow));
            vec3 color = mix(lit, base.rgb, unlit) + base.rgb * emission;
            float fog = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Needs positions only; mvp carries the sun's view and projection, which must match lightVP
    /// for the depth comparison to hold.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The shadow framebuffer has only a depth attachment, so this colour is discarded and the
    /// rasterizer's depth is what remains.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
