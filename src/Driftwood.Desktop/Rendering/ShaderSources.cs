namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs the renderer draws with. Attribute and matrix names are the library's
/// defaults so it binds them itself; the lights, fog and sea and sky values are ours. Lighting is
/// per pixel in world space; the fog (exponential squared, a density of 0 turns it off) is worked
/// out at the vertices of meshes, whose triangles are small against its slow change, and per pixel
/// on the sea, whose triangles span kilometres. Every pixel of the sea and sky costs, since they fill
/// the screen: their programs spend multiplications where powers and divisions would do the same.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Fog of a world position, for the vertex stages.</summary>
    private const string VertexFog = """
        uniform vec3 viewPos;
        uniform float fogDensity;
        out float fragFog;
        float fogAt(vec3 p)
        {
            float d = length(viewPos - p) * fogDensity;
            return clamp(exp(-d * d), 0.0, 1.0);
        }
        """;

    /// <summary>Vertex stage of lit and unlit meshes drawn one at a time.</summary>
    public const string MeshVertex = "#version 330\n" + VertexFog + """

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
            fragFog = fogAt(fragPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Vertex stage of meshes drawn many at once, one model matrix per instance.</summary>
    public const string InstancedVertex = "#version 330\n" + VertexFog + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            fragFog = fogAt(fragPos);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Shared lighting code of the mesh fragment stages: only the point and spot lights that reach the mesh are in the arrays.</summary>
    private const string LightingCommon = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec4 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform vec4 pointSpot[4];
        uniform vec3 fogColor;

        vec3 lightAt(vec3 p, vec3 n)
        {
            // Both directional slots, always: an empty one is black and adds nothing, and a fixed
            // pair costs less per pixel than a loop over a count.
            vec3 light = ambient
                + dirColor[0] * max(dot(n, -dirDirection[0]), 0.0)
                + dirColor[1] * max(dot(n, -dirDirection[1]), 0.0);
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
        """;

    /// <summary>Fragment stage of lit meshes (opaque and transparent).</summary>
    public const string LitFragment = "#version 330\n" + LightingCommon + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            finalColor = vec4(mix(fogColor, base * lightAt(fragPos, n), fragFog), colDiffuse.a * fragColor.a);
        }
        """;

    /// <summary>Fragment stage of unlit meshes: the colour as it is, fogged.</summary>
    public const string UnlitFragment = "#version 330\n" + LightingCommon + """

        void main()
        {
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            finalColor = vec4(mix(fogColor, base, fragFog), colDiffuse.a * fragColor.a);
        }
        """;

    /// <summary>
    /// Lighting at the vertices for meshes no point or spot light reaches: the ambient and the two
    /// directional slots (an empty one is black). The meshes are faceted, every vertex of a face
    /// carrying the face's normal, so this is the very light a pixel would work out, for a fifth of
    /// the values to carry to each pixel.
    /// </summary>
    private const string VertexLight = """
        uniform vec3 ambient;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        out vec4 fragShade;
        vec4 shadeAt(vec3 n, vec4 colour)
        {
            vec3 light = ambient
                + dirColor[0] * max(dot(n, -dirDirection[0]), 0.0)
                + dirColor[1] * max(dot(n, -dirDirection[1]), 0.0);
            return vec4(colour.rgb * light, colour.a);
        }
        """;

    /// <summary>Vertex stage of lit meshes drawn one at a time with their light worked out at the vertices.</summary>
    public const string VertexLitVertex = "#version 330\n" + VertexFog + VertexLight + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            fragShade = shadeAt(normalize(mat3(matNormal) * vertexNormal), vertexColor);
            fragFog = fogAt(world);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Vertex stage of lit meshes drawn many at once with their light worked out at the vertices.</summary>
    public const string InstancedVertexLitVertex = "#version 330\n" + VertexFog + VertexLight + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragShade = shadeAt(normalize(mat3(instanceTransform) * vertexNormal), vertexColor);
            fragFog = fogAt(world.xyz);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Fragment stage of meshes lit at their vertices: the shade, tinted and fogged.</summary>
    public const string VertexLitFragment = """
        #version 330
        in vec4 fragShade;
        in float fragFog;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        void main()
        {
            finalColor = vec4(mix(fogColor, colDiffuse.rgb * fragShade.rgb, fragFog), colDiffuse.a * fragShade.a);
        }
        """;

    /// <summary>Vertex stage of the sea: a flat grid; the way to the eye (exact when interpolated, and the pixel's place with the eye's) out for per-pixel waves.</summary>
    public const string SeaVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        out vec3 toEye;
        void main()
        {
            toEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fragment stage of the sea: three travelling waves shade the normal (each fading out where it
    /// would be finer than a few pixels); the base colour turns toward the reflection tint at grazing
    /// angles; a sun glint. The glint's 80th power is made of multiplications and the fades share one
    /// division.
    /// </summary>
    public const string SeaFragment = "#version 330\nin vec3 toEye;\nout vec4 finalColor;\n" + """
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 baseColor;
        uniform vec4 reflectionColor;
        uniform vec4 waves;   // height, length, speed, time

        void main()
        {
            float dist2 = max(dot(toEye, toEye), 1e-8);
            float inv = inversesqrt(dist2);
            vec3 v = toEye * inv;
            float len = max(waves.y, 0.1);
            float k = 6.2831853 / len;
            float amp = waves.x * k;
            float t = waves.w * waves.z * k;
            vec2 p = viewPos.xz - toEye.xz;
            // Waves shorter than a few pixels fade out instead of shimmering (wave lengths per pixel here).
            float perPixel = len / max(length(fwidth(p)), 1e-6);
            float a1 = smoothstep(3.0, 12.0, perPixel);
            float a2 = smoothstep(3.0, 12.0, perPixel * 0.729927);
            float a3 = smoothstep(3.0, 12.0, perPixel * 0.476190);
            vec2 d1 = vec2(0.96, 0.28), d2 = vec2(-0.39, 0.92), d3 = vec2(0.6, -0.8);
            vec2 g = d1 * (cos(dot(d1, p) * k + t) * a1)
                   + d2 * (cos(dot(d2, p) * (k * 1.37) + t * 1.17) * (0.6 * a2))
                   + d3 * (cos(dot(d3, p) * (k * 2.1) + t * 1.45) * (0.3 * a3));
            vec3 n = normalize(vec3(-g.x * amp, 1.0, -g.y * amp));
            float f1 = 1.0 - max(dot(n, v), 0.0);
            float f2 = f1 * f1;
            vec3 water = mix(baseColor.rgb, reflectionColor.rgb, clamp(0.08 + 0.92 * (f2 * f2), 0.0, 1.0));
            // Both directional slots, always (an empty one is black): cheaper than a loop over a count.
            vec3 light = ambient
                + dirColor[0] * max(dot(n, -dirDirection[0]), 0.0)
                + dirColor[1] * max(dot(n, -dirDirection[1]), 0.0);
            vec2 s = max(vec2(dot(reflect(dirDirection[0], n), v), dot(reflect(dirDirection[1], n), v)), 0.0);
            vec2 s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16;
            vec2 s80 = s32 * s32 * s16 * 0.6;
            vec3 glint = dirColor[0] * s80.x + dirColor[1] * s80.y;
            vec3 c = water * light + glint;
            float fd = dist2 * fogDensity * fogDensity;
            finalColor = vec4(mix(fogColor, c, exp(-fd)), baseColor.a);
        }
        """;

    /// <summary>Vertex stage of the sky dome: centred on the eye and pushed to the far plane, so it fills only what nothing else covered.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// Fragment stage of the sky: a horizon-to-zenith gradient with a glow about the sun, scaled by
    /// "_Exposure" and "_Thickness". The glow's 12th power is multiplications and the sun's disc
    /// (a 600th power, which only differs from nought within a few degrees of the sun) one exponential.
    /// </summary>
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
            float s2 = s * s, s4 = s2 * s2, s12 = s4 * s4 * s4;
            // s^600 = e^(600 ln s), and ln s is 1 - s this close to the sun.
            c += sunColor * (exp(600.0 * (s - 1.0)) * 4.0 + s12 * 0.25 * _Thickness);
            c *= _Exposure * mix(0.25, 1.0, _Thickness);
            // The horizon band melts into the fog so the sea's far edge does not show.
            c = mix(c, fogColor, fogAmount * (1.0 - smoothstep(0.0, 0.25, d.y)));
            finalColor = vec4(c, 1.0);
        }
        """;
}
