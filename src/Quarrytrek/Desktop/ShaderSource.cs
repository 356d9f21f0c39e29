namespace Quarrytrek.Desktop;

/// <summary>GLSL 330 sources of the renderer's shaders. Attribute names are the ones raylib binds to locations 0..3.</summary>
internal static class ShaderSource
{
    /// <summary>Source with <c>#define</c> lines put in after the version line (shader variants).</summary>
    public static string WithDefines(string source, IEnumerable<string> defines)
    {
        int eol = source.IndexOf('\n');
        var head = string.Concat(defines.Select(d => "#define " + d + "\n"));
        return source[..(eol + 1)] + head + source[(eol + 1)..];
    }

    // Light and fog are worked out per vertex: the sun is directional and there is no highlight, so
    // on flat faces the light is exactly the per-pixel result, and fog changes slowly enough over a
    // triangle that the interpolated factor cannot be told from the per-pixel one. A software
    // rasteriser shades far fewer vertices than pixels, and pays for every value interpolated per
    // pixel: an untextured surface without shadows (most of the world) hands the fragment stage
    // one colour and nothing else. Only the texture and the shadow-map lookup stay per pixel.
    // The fragment colour is tex * light + add, where light is already scaled by the fog's
    // visibility f and add is the emission times f plus the fog colour times (1 - f).
    // Variants: LIT, TWO_SIDED (lit both faces), SHADOWS, BLEND (alpha out), TEXTURED (samples
    // u_tex; without it the surface is its tint alone, as a white texture would leave it),
    // FOG_LINEAR / FOG_EXP / FOG_EXP2.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_mvp;
        uniform mat4 u_model;
        uniform mat4 u_normalMat;
        uniform mat4 u_lightVP;
        uniform vec4 u_uvST;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambSky;
        uniform vec3 u_ambEquator;
        uniform vec3 u_ambGround;
        uniform vec3 u_camPos;
        uniform vec3 u_fogColor;
        // y density, z start, w end.
        uniform vec4 u_fog;
        #if defined(TEXTURED) || defined(SHADOWS)
        #define SEPARATE_ADD
        #endif
        #ifdef TEXTURED
        out vec2 v_uv;
        #endif
        // Tint times the light on the front face (without the sun when shadows decide it per pixel),
        // fogged; without SEPARATE_ADD the emission and fog colour are in it too.
        out vec3 v_front;
        #ifdef SEPARATE_ADD
        out vec3 v_add;
        #endif
        #ifdef BLEND
        out float v_alpha;
        #endif
        #ifdef TWO_SIDED
        out vec3 v_back;
        #endif
        #ifdef SHADOWS
        // Tint times the sun on the face (fogged), and n·l for the depth bias.
        out vec4 v_sunFront;
        #ifdef TWO_SIDED
        out vec4 v_sunBack;
        #endif
        out vec4 v_light;
        #endif

        vec3 ambient(vec3 n) {
            return n.y >= 0.0 ? mix(u_ambEquator, u_ambSky, n.y) : mix(u_ambEquator, u_ambGround, -n.y);
        }

        void main() {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            vec4 tint = u_color * vertexColor;
        #if defined(FOG_LINEAR)
            float f = clamp((u_fog.w - length(world.xyz - u_camPos)) / max(u_fog.w - u_fog.z, 0.001), 0.0, 1.0);
        #elif defined(FOG_EXP)
            float f = clamp(exp(-u_fog.y * length(world.xyz - u_camPos)), 0.0, 1.0);
        #elif defined(FOG_EXP2)
            vec3 eye = world.xyz - u_camPos;
            float f = clamp(exp(-u_fog.y * u_fog.y * dot(eye, eye)), 0.0, 1.0);
        #else
            const float f = 1.0;
        #endif
            vec3 add = u_emission * f + u_fogColor * (1.0 - f);
        #ifdef TEXTURED
            v_uv = vec2(vertexTexCoord.x * u_uvST.x + u_uvST.z, 1.0 - (vertexTexCoord.y * u_uvST.y + u_uvST.w));
        #endif
        #ifdef LIT
            vec3 n = normalize(mat3(u_normalMat) * vertexNormal);
            float ndl = max(dot(n, u_sunDir), 0.0);
        #ifdef SHADOWS
            v_front = tint.rgb * ambient(n) * f;
            v_sunFront = vec4(tint.rgb * u_sunColor * (ndl * f), ndl);
            v_light = u_lightVP * world;
        #else
            v_front = tint.rgb * (ambient(n) + u_sunColor * ndl) * f;
        #endif
        #ifdef TWO_SIDED
            float ndlBack = max(-dot(n, u_sunDir), 0.0);
        #ifdef SHADOWS
            v_back = tint.rgb * ambient(-n) * f;
            v_sunBack = vec4(tint.rgb * u_sunColor * (ndlBack * f), ndlBack);
        #else
            v_back = tint.rgb * (ambient(-n) + u_sunColor * ndlBack) * f;
        #endif
        #endif
        #else
            v_front = tint.rgb * f;
        #endif
        #ifdef SEPARATE_ADD
            v_add = add;
        #else
            v_front += add;
        #ifdef TWO_SIDED
            v_back += add;
        #endif
        #endif
        #ifdef BLEND
            v_alpha = tint.a;
        #endif
            gl_Position = u_mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        #if defined(TEXTURED) || defined(SHADOWS)
        #define SEPARATE_ADD
        #endif
        #ifdef TEXTURED
        in vec2 v_uv;
        #endif
        in vec3 v_front;
        #ifdef SEPARATE_ADD
        in vec3 v_add;
        #endif
        #ifdef BLEND
        in float v_alpha;
        #endif
        #ifdef TWO_SIDED
        in vec3 v_back;
        #endif
        uniform sampler2D u_tex;
        #ifdef SHADOWS
        in vec4 v_sunFront;
        #ifdef TWO_SIDED
        in vec4 v_sunBack;
        #endif
        in vec4 v_light;
        uniform sampler2D u_shadowMap;
        uniform float u_shadowStrength;
        uniform float u_shadowTexel;
        #endif
        #ifdef DITHER
        uniform vec2 u_dither;
        #endif
        out vec4 fragColor;

        #ifdef SHADOWS
        float sunVisibility(float ndl) {
            vec3 p = v_light.xyz / v_light.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            float bias = mix(0.0025, 0.0006, ndl);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(u_shadowMap, p.xy + vec2(x, y) * u_shadowTexel).r) ? 0.0 : 1.0;
            lit /= 9.0;
            // Fade out towards the edge of the shadowed area instead of a hard border.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, u_shadowStrength * fade);
        }
        #endif

        void main() {
        #ifdef DITHER
            // A 4 x 4 ordered pattern: the pixels a fading copy keeps, the rest left to its stand-in.
            const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
            ivec2 q = ivec2(gl_FragCoord.xy) & 3;
            float t = (bayer[q.y * 4 + q.x] + 0.5) / 16.0;
            if (t < u_dither.x || t >= u_dither.y) discard;
        #endif
        #ifdef TEXTURED
            vec4 tex = texture(u_tex, v_uv);
        #else
            // Most of the world is vertex-coloured: skipping the lookup spares every one of its pixels a filtered fetch.
            const vec4 tex = vec4(1.0);
        #endif
        #ifdef TWO_SIDED
            vec3 light = gl_FrontFacing ? v_front : v_back;
        #else
            vec3 light = v_front;
        #endif
        #ifdef SHADOWS
        #ifdef TWO_SIDED
            vec4 sun = gl_FrontFacing ? v_sunFront : v_sunBack;
        #else
            vec4 sun = v_sunFront;
        #endif
            if (sun.w > 0.0) light += sun.rgb * sunVisibility(sun.w);
        #endif
        #ifdef SEPARATE_ADD
            vec3 rgb = tex.rgb * light + v_add;
        #else
            vec3 rgb = light;
        #endif
        #ifdef BLEND
            fragColor = vec4(rgb, tex.a * v_alpha);
        #else
            // Opaque: a full alpha keeps off-screen targets and screenshots solid.
            fragColor = vec4(rgb, 1.0);
        #endif
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_mvp;
        void main() { gl_Position = u_mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
        """;

    // Gradient sky: a dome around the camera coloured per vertex (see SkyDome), so its pixels cost
    // no more than a flat fill. Drawn after the opaque surfaces, just in front of the cleared depth.
    // Below the horizon the haze gives way to the ground colour within u_lowerReach (a height of
    // the unit direction); the dome ends there and the cleared colour, the same ground colour,
    // fills the rest.
    public const string SkyDomeVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_viewProj;
        uniform vec3 u_zenith;
        uniform vec3 u_horizon;
        uniform vec3 u_ground;
        uniform vec3 u_fogColor;
        uniform float u_fogOn;
        uniform float u_lowerReach;
        out vec3 v_color;
        void main() {
            vec3 dir = vertexPosition;
            if (dir.y >= 0.0) {
                vec3 col = mix(u_horizon, u_zenith, pow(dir.y, 0.45));
                v_color = mix(col, u_fogColor, u_fogOn * pow(1.0 - dir.y, 8.0) * 0.85);
            } else {
                vec3 haze = mix(u_horizon, u_fogColor, u_fogOn * 0.85);
                v_color = mix(haze, u_ground, smoothstep(0.0, u_lowerReach, -dir.y));
            }
            vec4 p = u_viewProj * vec4(dir, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string SkyDomeFragment = """
        #version 330
        in vec3 v_color;
        out vec4 fragColor;
        void main() { fragColor = vec4(v_color, 1.0); }
        """;

    // The sun's disc and glow, added over the sky on a quad around the sun only.
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_viewProj;
        out vec3 v_dir;
        void main() {
            v_dir = vertexPosition;
            vec4 p = u_viewProj * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec3 v_dir;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform float u_sunCos;
        uniform float u_fogOn;
        out vec4 fragColor;
        void main() {
            vec3 dir = normalize(v_dir);
            float c = dot(dir, u_sunDir);
            vec3 col = u_sunColor * (smoothstep(u_sunCos - 0.00008, u_sunCos + 0.00004, c) + 0.25 * pow(max(c, 0.0), 64.0));
            // The horizon haze covers the sun as it covers the sky.
            fragColor = vec4(col * (1.0 - u_fogOn * pow(1.0 - abs(dir.y), 8.0) * 0.85), 1.0);
        }
        """;

    // Panorama sky: a full-screen triangle, looked up per pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 v_ndc;
        void main() {
            v_ndc = vertexPosition.xy;
            // Just in front of the cleared depth: drawn after the opaque pass, only where nothing else is.
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 v_ndc;
        uniform mat4 u_invViewProj;
        uniform vec3 u_camPos;
        uniform vec3 u_zenith;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform float u_sunCos;
        uniform sampler2D u_panorama;
        uniform float u_fogOn;
        uniform vec3 u_fogColor;
        out vec4 fragColor;
        const float PI = 3.14159265;
        void main() {
            vec4 far = u_invViewProj * vec4(v_ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - u_camPos);
            vec2 uv = vec2(atan(dir.x, dir.z) / (2.0 * PI) + 0.5, acos(clamp(dir.y, -1.0, 1.0)) / PI);
            vec3 col = texture(u_panorama, uv).rgb * u_zenith;
            float c = dot(dir, u_sunDir);
            col += u_sunColor * smoothstep(u_sunCos - 0.00008, u_sunCos + 0.00004, c);
            col += u_sunColor * 0.25 * pow(max(c, 0.0), 64.0);
            col = mix(col, u_fogColor, u_fogOn * pow(1.0 - abs(dir.y), 8.0) * 0.85);
            fragColor = vec4(col, 1.0);
        }
        """;

    // The far hills round the horizon: a flat colour part-way into the haze (they are far off).
    public const string BackdropVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_viewProj;
        out float v_height;
        void main() {
            v_height = vertexPosition.y;
            vec4 p = u_viewProj * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string BackdropFragment = """
        #version 330
        in float v_height;
        uniform vec3 u_color;
        uniform vec3 u_fogColor;
        uniform float u_fogOn;
        out vec4 fragColor;
        void main() {
            // Lighter towards the foot, where the haze lies thickest.
            float haze = u_fogOn * (0.3 + 0.35 * clamp(1.0 - v_height * 8.0, 0.0, 1.0));
            fragColor = vec4(mix(u_color, u_fogColor, haze), 1.0);
        }
        """;

    // Cloud sprites: the atlas's green is the light, alpha the density; the haze takes the low ones.
    public const string CloudVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 u_viewProj;
        out vec2 v_uv;
        out float v_haze;
        void main() {
            v_uv = vertexTexCoord;
            float y = normalize(vertexPosition).y;
            v_haze = pow(1.0 - max(y, 0.0), 6.0) * 0.7;
            vec4 p = u_viewProj * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string CloudFragment = """
        #version 330
        in vec2 v_uv;
        in float v_haze;
        uniform sampler2D u_tex;
        uniform vec3 u_color;
        uniform vec3 u_fogColor;
        uniform float u_fogOn;
        out vec4 fragColor;
        void main() {
            vec4 t = texture(u_tex, v_uv);
            vec3 col = u_color * (0.62 + 0.38 * t.g);
            col = mix(col, u_fogColor, u_fogOn * v_haze);
            fragColor = vec4(col, t.a * 0.92);
        }
        """;
}
