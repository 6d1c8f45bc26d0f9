namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// GLSL for the software rasteriser: one pass per surface, a sun with a filtered shadow lookup, a few
/// point lights, a hemisphere of ambient light and squared-exponential fog. All in GL world space.
/// </summary>
internal static class ShaderSources
{
    // A software rasteriser pays for every value blended across a triangle, so the corners work
    // out all the light and fog and hand over as few values as they can: the pixel adds the
    // sunlit part only where the shadow map says the sun reaches, and multiplies in the texture.
    public static string LitVertex(in LitVariant variant) => Defines(variant) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform int pointCount;
        uniform vec4 pointPositionRange[8];
        uniform vec3 pointColor[8];
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;
        out vec4 lit;
        #ifdef SHADOWS
        out vec3 sunlit;
        #endif
        #ifdef TEXTURED
        out vec2 uv;
        out vec3 added;
        #endif
        #ifdef SHADOWS
        out vec3 shadowCoord;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = vec3(1.0);
            vec3 sun = vec3(0.0);
            float ndl = 0.0;
            if (unlit == 0)
            {
                light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
        #ifdef POINTS
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPositionRange[i].xyz - position;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * (max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade);
                }
        #endif
                ndl = max(dot(n, sunDirection), 0.0);
                sun = sunColor * ndl;
            }
            float clear = 1.0;
        #if FOG == 1
            clear = exp(-length(viewPos - position) * fogDensity);
        #elif FOG == 2
            float f = length(viewPos - position) * fogDensity;
            clear = exp(-f * f);
        #elif FOG == 3
            clear = clamp((fogEnd - length(viewPos - position)) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
        #endif
            vec4 albedo = colDiffuse * vertexColor;
            vec3 glow = emissive * clear + fogColor * (1.0 - clear);
        #ifdef SHADOWS
            sunlit = albedo.rgb * sun * clear;
        #else
            light += sun;
        #endif
        #ifdef TEXTURED
            uv = vertexTexCoord;
            added = glow;
            lit = vec4(albedo.rgb * light * clear, albedo.a);
        #else
            lit = vec4(albedo.rgb * light * clear + glow, albedo.a);
        #endif
        #ifdef SHADOWS
            vec4 lp = lightViewProj * vec4(position + n * shadowNormalOffset, 1.0);
            shadowCoord = lp.xyz * 0.5 + 0.5;
            shadowCoord.z -= mix(0.0015, 0.0004, ndl);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string LitFragment(in LitVariant variant) => Defines(variant) + """
        in vec4 lit;
        #ifdef TEXTURED
        in vec2 uv;
        in vec3 added;
        uniform sampler2D texture0;
        #endif
        #ifdef SHADOWS
        in vec3 sunlit;
        in vec3 shadowCoord;
        uniform sampler2DShadow shadowMap;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 sun = vec3(0.0);
        #ifdef SHADOWS
            sun = sunlit;
            // The compare filters four texels at once: soft edges for one lookup.
            if (shadowCoord.x > 0.0 && shadowCoord.x < 1.0 && shadowCoord.y > 0.0 && shadowCoord.y < 1.0 && shadowCoord.z < 1.0)
                sun *= texture(shadowMap, shadowCoord);
        #endif
        #ifdef TEXTURED
            vec4 t = texture(texture0, uv);
            finalColor = vec4(t.rgb * (lit.rgb + sun) + added, t.a * lit.a);
        #else
            finalColor = vec4(lit.rgb + sun, lit.a);
        #endif
        }
        """;

    // Choices that hold for a whole frame are made when the shader is compiled, not per vertex.
    private static string Defines(in LitVariant v)
        => "#version 330\n" + (v.Textured ? "#define TEXTURED\n" : "") + (v.Shadows ? "#define SHADOWS\n" : "")
            + (v.PointLights ? "#define POINTS\n" : "") + $"#define FOG {v.Fog}\n";

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // The sky's colours are worked out on the CPU at the corners of a coarse grid; the pixel only
    // shows the blend.
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 color;
        void main()
        {
            color = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;
}

