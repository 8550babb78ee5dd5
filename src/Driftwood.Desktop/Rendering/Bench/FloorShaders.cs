namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The floor's programs, written the plain way: every pixel lit by every light and fogged, the sea's
/// waves, glint and fog worked out in full at every pixel, the sky's glow by powers. They draw the
/// same picture as the renderer's own programs, at the plain cost.
/// </summary>
internal static class FloorShaders
{
    /// <summary>Vertex stage of lit and unlit meshes drawn one at a time.</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Shared lighting and fog code of the mesh fragment stages.</summary>
    private const string LightingCommon = """
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec4 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform vec4 pointSpot[4];
        uniform vec3 fogColor;
        uniform float fogDensity;

        vec3 lightAt(vec3 p, vec3 n)
        {
            vec3 light = ambient;
            for (int i = 0; i < dirCount; i++)
                light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i].xyz - p;
                float dist = length(d);
                vec3 l = d / max(dist, 0.0001);
                float att = clamp(1.0 - dist / pointPosition[i].w, 0.0, 1.0);
                att *= att;
                float spot = 1.0;
                if (pointSpot[i].w > -1.5)
                {
                    float c = dot(-l, pointSpot[i].xyz);
                    spot = smoothstep(pointSpot[i].w, mix(pointSpot[i].w, 1.0, 0.25), c);
                }
                light += pointColor[i] * max(dot(n, l), 0.0) * att * spot;
            }
            return light;
        }

        vec3 fogged(vec3 c, vec3 p)
        {
            float d = length(viewPos - p) * fogDensity;
            return mix(fogColor, c, clamp(exp(-d * d), 0.0, 1.0));
        }
        """;

    /// <summary>Fragment stage of lit meshes (opaque and transparent).</summary>
    public const string LitFragment = "#version 330\nin vec3 fragPos;\nin vec3 fragNormal;\nin vec4 fragColor;\nout vec4 finalColor;\n" + LightingCommon + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            finalColor = vec4(fogged(base * lightAt(fragPos, n), fragPos), colDiffuse.a * fragColor.a);
        }
        """;

    /// <summary>Fragment stage of unlit meshes: the colour as it is, fogged.</summary>
    public const string UnlitFragment = "#version 330\nin vec3 fragPos;\nin vec3 fragNormal;\nin vec4 fragColor;\nout vec4 finalColor;\n" + LightingCommon + """

        void main()
        {
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            finalColor = vec4(fogged(base, fragPos), colDiffuse.a * fragColor.a);
        }
        """;

    /// <summary>Vertex stage of the sea: a flat grid; world position out for per-pixel waves.</summary>
    public const string SeaVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPos;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fragment stage of the sea: three travelling waves shade the normal (each fading out where it would be finer than a few pixels); the base colour turns toward the reflection tint at grazing angles; a sun glint.</summary>
    public const string SeaFragment = "#version 330\nin vec3 fragPos;\nout vec4 finalColor;\n" + """
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 baseColor;
        uniform vec4 reflectionColor;
        uniform vec4 waves;   // height, length, speed, time

        void main()
        {
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            float len = max(waves.y, 0.1);
            float k = 6.2831853 / len;
            float amp = waves.x * k;
            float t = waves.w * waves.z * k;
            vec2 p = fragPos.xz;
            // Waves shorter than a few pixels fade out instead of shimmering (world metres per pixel here).
            float perPixel = length(fwidth(p));
            float a1 = smoothstep(3.0, 12.0, len / perPixel);
            float a2 = smoothstep(3.0, 12.0, len / 1.37 / perPixel);
            float a3 = smoothstep(3.0, 12.0, len / 2.1 / perPixel);
            vec2 d1 = vec2(0.96, 0.28), d2 = vec2(-0.39, 0.92), d3 = vec2(0.6, -0.8);
            vec2 g = d1 * cos(dot(d1, p) * k + t) * a1
                   + d2 * cos(dot(d2, p) * k * 1.37 + t * 1.17) * 0.6 * a2
                   + d3 * cos(dot(d3, p) * k * 2.1 + t * 1.45) * 0.3 * a3;
            vec3 n = normalize(vec3(-g.x * amp, 1.0, -g.y * amp));
            float f1 = 1.0 - max(dot(n, v), 0.0);
            float f2 = f1 * f1;
            float fresnel = f2 * f2;
            vec3 water = mix(baseColor.rgb, reflectionColor.rgb, clamp(0.08 + 0.92 * fresnel, 0.0, 1.0));
            vec3 light = ambient;
            vec3 glint = vec3(0.0);
            for (int i = 0; i < dirCount; i++)
            {
                light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
                vec3 r = reflect(dirDirection[i], n);
                glint += dirColor[i] * pow(max(dot(r, v), 0.0), 80.0) * 0.6;
            }
            vec3 c = water * light + glint;
            float fd = dist * fogDensity;
            finalColor = vec4(mix(fogColor, c, clamp(exp(-fd * fd), 0.0, 1.0)), baseColor.a);
        }
        """;

    /// <summary>Vertex stage of the sky dome: the renderer's own.</summary>
    public const string SkyVertex = ShaderSources.SkyVertex;

    /// <summary>Fragment stage of the sky: a horizon-to-zenith gradient with a glow about the sun, scaled by "_Exposure" and "_Thickness".</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        out vec4 finalColor;
        uniform float _Exposure;
        uniform float _Thickness;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        void main()
        {
            vec3 d = normalize(fragDir);
            float h = clamp(d.y, 0.0, 1.0);
            vec3 zenith = mix(vec3(0.02, 0.05, 0.16), vec3(0.2, 0.42, 0.86), _Thickness);
            vec3 horizon = mix(vec3(0.06, 0.08, 0.16), vec3(0.72, 0.82, 0.92), _Thickness);
            vec3 c = mix(horizon, zenith, sqrt(h));
            float s = max(dot(d, -sunDirection), 0.0);
            c += sunColor * (pow(s, 600.0) * 4.0 + pow(s, 12.0) * 0.25 * _Thickness);
            c *= _Exposure * mix(0.25, 1.0, _Thickness);
            // The horizon band melts into the fog so the sea's far edge does not show.
            c = mix(c, fogColor, fogAmount * (1.0 - smoothstep(0.0, 0.25, d.y)));
            finalColor = vec4(c, 1.0);
        }
        """;
}
