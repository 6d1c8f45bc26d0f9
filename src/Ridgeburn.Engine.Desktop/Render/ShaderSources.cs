namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// GLSL for the software rasteriser: one pass per surface, a sun with a small shadow filter, a few
/// point lights, a hemisphere of ambient light and squared-exponential fog. All in GL world space.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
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
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProj;
        uniform float shadowTexel;
        uniform float shadowNormalOffset;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        float sunVisibility(vec3 n, float ndl)
        {
            vec4 lp = lightViewProj * vec4(fragPosition + n * shadowNormalOffset, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0015, 0.0004, ndl);
            float lit = 0.0;
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-0.5, -1.5) * shadowTexel).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2( 1.5, -0.5) * shadowTexel).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2( 0.5,  1.5) * shadowTexel).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-1.5,  0.5) * shadowTexel).r);
            return lit * 0.25;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
                float ndl = max(dot(n, sunDirection), 0.0);
                float visible = (shadowsOn == 1 && ndl > 0.0) ? sunVisibility(n, ndl) : 1.0;
                vec3 light = ambient + sunColor * (ndl * visible);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPositionRange[i].xyz - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * (max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade);
                }
                color = base.rgb * light;
            }
            color += emissive;
            if (fogOn == 1)
            {
                float d = length(viewPos - fragPosition) * fogDensity;
                color = mix(fogColor, color, exp(-d * d));
            }
            finalColor = vec4(color, base.a);
        }
        """;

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

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Directions are in the engine frame; only their height and the angle to the sun matter.
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * (ndc.x * tanHalfFov.x) + camUp * (ndc.y * tanHalfFov.y));
            float h = max(dir.y, 0.0);
            vec3 color = mix(skyHorizon, skyTop, sqrt(h));
            float sun = max(dot(dir, toSun), 0.0);
            color += sunColor * (pow(sun, 900.0) * 2.0 + pow(sun, 12.0) * 0.12);
            if (fogOn == 1) color = mix(fogColor, color, smoothstep(0.0, 0.22, dir.y));
            finalColor = vec4(color, 1.0);
        }
        """;
}
