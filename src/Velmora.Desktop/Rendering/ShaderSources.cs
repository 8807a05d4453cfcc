namespace Velmora.Desktop.Rendering;

/// <summary>The GLSL 330 sources: one lighting shader compiled per lighting model, a depth shader and the post pass.</summary>
internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    private const string LightingFunctions = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform vec3 viewPos;
        uniform float smoothness;

        // Inverse-square, eased to nothing at the lamp's range: wider pools of light than a plain ramp, with dusk
        // between the lamps rather than black.
        float falloff(float dist, float range)
        {
            float x = dist / range;
            float w = clamp(1.0 - x * x * x * x, 0.0, 1.0);
            return w * w / (1.0 + 4.0 * x * x);
        }

        // Light is graded before it meets the surface colour: dim light is lifted so the dark stays readable, and
        // strong light rolls off instead of clipping.
        vec3 grade(vec3 light)
        {
        #ifdef NO_GRADE
            return light;
        #else
            return pow(light / (1.0 + 0.25 * light) * 1.25, vec3(0.9));
        #endif
        }

        // The highlight's power x^s as exp(s (x - 1)): one exponential instead of a logarithm and an exponential, which
        // the software renderer evaluates as polynomials for every pixel and lamp. Exact at the peak; elsewhere it
        // differs by under 0.3/s of the lamp's light, and the power is weighted by the smoothness that raises s.
        float highlight(float x, float k)
        {
            return exp2(k * (max(x, 0.0) - 1.0));
        }

        // Lamp light scattered by the mist near a point: the fog glows around the lamps and stays dark between them.
        float mistAt(float dist, float range)
        {
            float x = clamp(1.0 - dist / (range * 0.8), 0.0, 1.0);
            return x * x;
        }

        // Lamp light reaching a surface point; the loop runs over this draw's own lamps only, and the mist around
        // them is summed in the same loop.
        vec3 directLight(vec3 p, vec3 n, float shadow, out vec3 specular, out vec3 mist)
        {
            vec3 sum = ambient + lightColor * max(dot(n, -lightDir), 0.0) * shadow;
            specular = vec3(0.0);
            mist = vec3(0.0);
        #ifdef SPECULAR
            vec3 v = normalize(viewPos - p);
            // The power in base 2: log2(e) times the shininess.
            float k = mix(4.0, 64.0, smoothness) * 1.4426950;
            float nv = dot(n, v);
            vec3 h = normalize(v - lightDir);
            specular += lightColor * highlight(dot(n, h), k) * smoothness * shadow;
        #endif
            for (int i = 0; i < LAMP_COUNT; i++)
            {
                vec3 d = pointPos[i] - p;
                float dist = length(d);
                float att = falloff(dist, pointRange[i]);
                vec3 l = d / max(dist, 0.0001);
                float nl = dot(n, l);
                sum += pointColor[i] * max(nl, 0.0) * att;
        #ifdef MIST
                mist += pointColor[i] * mistAt(dist, pointRange[i]);
        #endif
        #ifdef SPECULAR
                // n.h with h the unit half-way vector, from the dot products already taken: |v + l|^2 = 2 + 2 v.l.
                float nh = (nv + nl) * inversesqrt(max(2.0 + 2.0 * dot(v, l), 1e-8));
                specular += pointColor[i] * highlight(nh, k) * smoothness * att;
        #endif
            }
            return sum;
        }

        vec3 mistOnly(vec3 p)
        {
            vec3 mist = vec3(0.0);
            for (int i = 0; i < LAMP_COUNT; i++)
            {
                mist += pointColor[i] * mistAt(length(pointPos[i] - p), pointRange[i]);
            }
            return mist;
        }
        """;

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if defined(PER_VERTEX) && !defined(UNLIT)
        out vec3 vertLight;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec4 fragLightPos;
        #endif
        // The ghosts' depth pass must land on exactly the same depth as their colour pass.
        invariant gl_Position;
        LIGHTING
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // Texture rows run from the top; texture coordinates from the bottom.
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y) * texScale;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
        #if defined(PER_VERTEX) && !defined(UNLIT)
            vec3 specular;
            vec3 mist;
            vertLight = grade(directLight(fragPos, fragNormal, 1.0, specular, mist));
        #endif
        #ifdef SHADOWS
            fragLightPos = lightVP * world;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if defined(PER_VERTEX) && !defined(UNLIT)
        in vec3 vertLight;
        #endif
        #ifdef SHADOWS
        in vec4 fragLightPos;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform int shadowKernel;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        LIGHTING

        // Each fog mode is its own variant: the software renderer runs every side of a branch for every pixel.
        float fogVisibility(float d)
        {
        #ifndef FLAT_FOG
            // The mist lies thicker toward the floor.
            d *= mix(1.35, 0.75, clamp(fragPos.y / 3.0, 0.0, 1.0));
        #endif
        #if FOG_MODE == 1
            return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        #elif FOG_MODE == 2
            return clamp(exp(-fogParams.z * d), 0.0, 1.0);
        #elif FOG_MODE == 3
            float k = fogParams.z * d;
            return clamp(exp(-k * k), 0.0, 1.0);
        #else
            return 1.0;
        #endif
        }

        SHADE_TERM

        #ifdef SHADOWS
        float unpackDepth(vec4 c) { return dot(c, vec4(1.0, 1.0 / 255.0, 1.0 / 65025.0, 1.0 / 16581375.0)); }

        float shadowAt(vec3 n)
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) { return 1.0; }
            float bias = max(0.004 * (1.0 - abs(dot(n, lightDir))), 0.0015);
            float lit = 0.0;
            for (int x = -shadowKernel; x <= shadowKernel; x++)
            {
                for (int y = -shadowKernel; y <= shadowKernel; y++)
                {
                    float depth = unpackDepth(texture(shadowMap, p.xy + vec2(x, y) * shadowTexel));
                    lit += p.z - bias > depth ? 0.0 : 1.0;
                }
            }
            float taps = float(2 * shadowKernel + 1);
            return lit / (taps * taps);
        }
        #endif

        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 mist = vec3(0.0);
        #ifdef UNLIT
            vec3 color = albedo.rgb + emission;
            vec3 light = vec3(1.0);
        #ifdef MIST
            mist = mistOnly(fragPos);
        #endif
        #else
            vec3 n = normalize(fragNormal);
            // The world is drawn through a mirror, so the side the window calls front is a face's back.
            if (gl_FrontFacing) { n = -n; }
            vec3 specular = vec3(0.0);
        #ifdef PER_VERTEX
            vec3 light = vertLight;
        #else
            float shadow = 1.0;
        #ifdef SHADOWS
            shadow = shadowAt(n);
        #endif
            vec3 light = grade(directLight(fragPos, n, shadow, specular, mist));
        #endif
            vec3 color = albedo.rgb * light + specular + emission;
        #endif
        #if FOG_MODE != 0
            float dist = length(viewPos - fragPos);
        #else
            float dist = 0.0;
        #endif
        #ifdef RIM
            // Pale, see-through, glowing at the silhouette. With a depth pre-pass only the nearest surface reaches
            // here, and the rim fades in softly toward the outline.
            vec3 v = normalize(viewPos - fragPos);
        #ifdef UNLIT
            vec3 n = normalize(fragNormal);
        #endif
            float rim = pow(1.0 - abs(dot(n, v)), 1.6);
            vec3 pale = mix(albedo.rgb, vec3(0.82, 0.88, 1.0), 0.6);
            color = pale * (0.25 + 0.5 * light) + emission + vec3(0.5, 0.6, 0.78) * rim;
            finalColor = vec4(color, albedo.a * (0.38 + 0.62 * rim) * fogVisibility(dist));
        #else
            finalColor = vec4(mix(fogColor + 0.14 * mist, color, fogVisibility(dist)), albedo.a);
        #endif
        #ifdef SHADE
            // Blending is linear, so darkening each surface as it is drawn darkens the finished pixel the same; the
            // target would have clipped the colour first, so a lamp brighter than white is clipped first here too.
            finalColor.rgb = min(finalColor.rgb, vec3(1.0)) * shadeAt();
        #endif
        }
        """;

    /// <summary>
    /// The bench's yardstick: per-pixel diffuse light from the draw's lamps, exp² fog where the level has fog, and
    /// nothing else.
    /// </summary>
    private const string BaselineFragment = """
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        LIGHTING

        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) { n = -n; }
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            for (int i = 0; i < LAMP_COUNT; i++)
            {
                vec3 d = pointPos[i] - fragPos;
                float dist = length(d);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * falloff(dist, pointRange[i]);
            }
            vec3 c = albedo.rgb * light;
        #if FOG_MODE != 0
            float k = fogParams.z * length(viewPos - fragPos);
            c = mix(fogColor, c, exp(-k * k));
        #endif
            finalColor = vec4(c, albedo.a);
        }
        """;

    /// <summary>The vignette and the heartbeat's closing edge, one factor per pixel, as the post pass has them.</summary>
    private const string ShadeTerm = """
        #ifdef SHADE
        uniform vec2 shadeSize;
        uniform float vignette;
        uniform float edge;

        float shadeAt()
        {
            float r = length(gl_FragCoord.xy / shadeSize - 0.5) * 1.2;
            // The heartbeat closes in as it deepens: a faint rim far off, the whole border black and the centre
            // third shaded when the ghost is at hand.
            float closing = min(edge * 1.1, 1.0);
            float beat = edge * smoothstep(mix(0.35, 0.0, closing), mix(0.8, 0.3, closing), r);
            return (1.0 - vignette * smoothstep(0.25, 0.75, r)) * (1.0 - beat);
        }
        #endif
        """;

    /// <summary>The particles' colour through the world's shading: the default shader's sum, darkened at the edges.</summary>
    public static readonly string ParticleFragment = "#version 330\n#define SHADE\n" + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + "\n" + ShadeTerm + """

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor.rgb *= shadeAt();
        }
        """;

    /// <summary>A quad given in clip space at the far plane: where no surface was drawn, the background colour.</summary>
    public const string BackgroundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>The background where nothing was drawn, darkened as the surfaces are.</summary>
    public static readonly string BackgroundFragment = "#version 330\n#define SHADE\n" + """
        in vec4 fragColor;
        out vec4 finalColor;
        """ + "\n" + ShadeTerm + """

        void main()
        {
            finalColor = vec4(fragColor.rgb * shadeAt(), fragColor.a);
        }
        """;

    /// <summary>The baseline variant: the plain lit shader, with or without exp² fog, for draws of that many lamps.</summary>
    public static (string vertex, string fragment) Baseline(bool fog, int lamps)
    {
        var defines = "#version 330\n#define FOG_MODE " + (fog ? "3" : "0") + "\n" + LampCount(lamps);
        return (defines + Vertex.Replace("LIGHTING", LightingFunctions, StringComparison.Ordinal),
            defines + BaselineFragment.Replace("LIGHTING", LightingFunctions, StringComparison.Ordinal));
    }

    // The loop runs exactly as many times as the draw has lamps, and that count is fixed when the variant compiles:
    // a software renderer unrolls a loop of a known count, but runs one bounded by a uniform as a real loop with
    // indexed loads, about half again the cost of every lit pixel.
    private static string LampCount(int lamps) =>
        "#define LAMP_COUNT " + Math.Clamp(lamps, 0, MaxPointLights).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";

    /// <param name="fogMode">0 none, 1 linear, 2 exponential, 3 exponential squared.</param>
    /// <param name="lamps">How many lamps each draw through this variant sums.</param>
    /// <param name="shade">The vignette and heartbeat applied as each surface is drawn (no post pass for them).</param>
    /// <param name="off">Extras the bench has switched off; none in play.</param>
    public static (string vertex, string fragment) Lighting(bool perPixel, bool specular, bool shadows, bool unlit, bool rim, int fogMode, int lamps, bool shade = false, RenderExtras off = RenderExtras.None)
    {
        specular &= (off & RenderExtras.Specular) == 0;
        var defines = "#version 330\n";
        defines += (off & RenderExtras.Grade) != 0 ? "#define NO_GRADE\n" : string.Empty;
        defines += (off & RenderExtras.HeightFog) != 0 ? "#define FLAT_FOG\n" : string.Empty;
        defines += perPixel ? string.Empty : "#define PER_VERTEX\n";
        defines += "#define FOG_MODE " + fogMode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";
        defines += LampCount(lamps);
        defines += shade ? "#define SHADE\n" : string.Empty;
        defines += unlit ? "#define UNLIT\n" : string.Empty;
        defines += rim ? "#define RIM\n" : string.Empty;
        // Unlit surfaces never sample the shadow map or sum lamp light; the mist needs the per-pixel lamp loop.
        if (specular && perPixel && !unlit)
        {
            defines += "#define SPECULAR\n";
        }
        if (shadows && perPixel && !unlit)
        {
            defines += "#define SHADOWS\n";
        }
        if (fogMode != 0 && perPixel && !rim && (off & RenderExtras.Mist) == 0)
        {
            defines += "#define MIST\n";
        }
        return (defines + Vertex.Replace("LIGHTING", LightingFunctions, StringComparison.Ordinal),
            defines + Fragment.Replace("LIGHTING", LightingFunctions, StringComparison.Ordinal).Replace("SHADE_TERM", ShadeTerm, StringComparison.Ordinal));
    }

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        // Depth packed into the four channels of a colour target: eight bits would band.
        void main()
        {
            vec4 enc = fract(vec4(1.0, 255.0, 65025.0, 16581375.0) * gl_FragCoord.z);
            enc -= enc.yzww * vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = enc;
        }
        """;

    /// <summary>Depth only (colour writes are masked off while it draws); the same position sum as the lighting shader.</summary>
    public const string DepthOnlyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        invariant gl_Position;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthOnlyFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0); }
        """;

    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The post pass, one texture read per pixel (two with the glow): bit 1 lamp glow from a small mip of the world,
    /// 2 vignette and heartbeat, 4 film grain, 8 gamma.
    /// </summary>
    public static string PostFragment(int variant)
    {
        var defines = "#version 330\n";
        defines += (variant & 1) != 0 ? "#define GLOW\n" : string.Empty;
        defines += (variant & 2) != 0 ? "#define SHADE\n" : string.Empty;
        defines += (variant & 4) != 0 ? "#define GRAIN\n" : string.Empty;
        defines += (variant & 8) != 0 ? "#define GAMMA\n" : string.Empty;
        return defines + PostBody;
    }

    private const string PostBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform float edge;
        uniform float grain;
        uniform float invGamma;
        uniform float time;
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = textureLod(texture0, uv, 0.0).rgb;
        #ifdef GLOW
            // The bright parts of the neighbourhood bleed softly into the dark: a small mip is their blur.
            vec3 blur = textureLod(texture0, uv, 3.5).rgb;
            c += max(blur - 0.45, 0.0) * 0.6;
        #endif
        #ifdef GAMMA
            c = pow(max(c, vec3(0.0)), vec3(invGamma));
        #endif
        #ifdef SHADE
            float r = length(uv - 0.5) * 1.2;
            // The heartbeat closes in as it deepens: a faint rim far off, the whole border black and the centre
            // third shaded when the ghost is at hand.
            float closing = min(edge * 1.1, 1.0);
            float beat = edge * smoothstep(mix(0.35, 0.0, closing), mix(0.8, 0.3, closing), r);
            c *= (1.0 - vignette * smoothstep(0.25, 0.75, r)) * (1.0 - beat);
        #endif
        #ifdef GRAIN
            // A hash of the pixel's place, moved each frame, made of a few multiplies: a sine-based one costs the
            // software renderer as much as the rest of the pass.
            vec3 h = fract(vec3(gl_FragCoord.xyx + floor(time * 60.0) * vec3(17.0, 59.0, 17.0)) * 0.1031);
            h += dot(h, h.yzx + 33.33);
            float n = fract((h.x + h.y) * h.z);
            c += (n - 0.5) * grain;
        #endif
            finalColor = vec4(c, 1.0) * fragColor;
        }
        """;
}
