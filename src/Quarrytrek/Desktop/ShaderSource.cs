namespace Quarrytrek.Desktop;

/// <summary>GLSL 330 sources of the renderer's shaders. Attribute names are the ones raylib binds to locations 0..3.</summary>
internal static class ShaderSource
{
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
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        out vec4 v_light;
        void main() {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            v_world = world.xyz;
            v_normal = mat3(u_normalMat) * vertexNormal;
            v_uv = vertexTexCoord * u_uvST.xy + u_uvST.zw;
            v_color = vertexColor;
            v_light = u_lightVP * world;
            gl_Position = u_mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 v_world;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        in vec4 v_light;
        uniform sampler2D u_tex;
        uniform sampler2D u_shadowMap;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambSky;
        uniform vec3 u_ambEquator;
        uniform vec3 u_ambGround;
        uniform vec3 u_camPos;
        uniform vec3 u_fogColor;
        uniform vec4 u_fog;
        uniform float u_lit;
        uniform float u_shadowOn;
        uniform float u_shadowStrength;
        uniform float u_shadowTexel;
        out vec4 fragColor;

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

        void main() {
            vec4 albedo = texture(u_tex, vec2(v_uv.x, 1.0 - v_uv.y)) * u_color * v_color;
            vec3 rgb = albedo.rgb;
            if (u_lit > 0.5) {
                vec3 n = normalize(v_normal);
                if (!gl_FrontFacing) n = -n;
                vec3 amb = n.y >= 0.0 ? mix(u_ambEquator, u_ambSky, n.y) : mix(u_ambEquator, u_ambGround, -n.y);
                float ndl = max(dot(n, u_sunDir), 0.0);
                float vis = (u_shadowOn > 0.5 && ndl > 0.0) ? sunVisibility(ndl) : 1.0;
                rgb = albedo.rgb * (amb + u_sunColor * ndl * vis);
            }
            rgb += u_emission;
            if (u_fog.x > 0.5) {
                float d = length(v_world - u_camPos);
                float f;
                if (u_fog.x < 1.5) f = (u_fog.w - d) / max(u_fog.w - u_fog.z, 0.001);
                else if (u_fog.x < 2.5) f = exp(-u_fog.y * d);
                else { float k = u_fog.y * d; f = exp(-k * k); }
                rgb = mix(u_fogColor, rgb, clamp(f, 0.0, 1.0));
            }
            fragColor = vec4(rgb, albedo.a);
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
        uniform vec3 u_horizon;
        uniform vec3 u_ground;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform float u_sunCos;
        uniform float u_usePanorama;
        uniform sampler2D u_panorama;
        uniform vec4 u_fog;
        uniform vec3 u_fogColor;
        out vec4 fragColor;
        const float PI = 3.14159265;
        void main() {
            vec4 far = u_invViewProj * vec4(v_ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - u_camPos);
            vec3 col;
            if (u_usePanorama > 0.5) {
                vec2 uv = vec2(atan(dir.x, dir.z) / (2.0 * PI) + 0.5, acos(clamp(dir.y, -1.0, 1.0)) / PI);
                col = texture(u_panorama, uv).rgb * u_zenith;
            } else if (dir.y >= 0.0) {
                col = mix(u_horizon, u_zenith, pow(dir.y, 0.45));
            } else {
                col = mix(u_horizon, u_ground, pow(-dir.y, 0.3));
            }
            float c = dot(dir, u_sunDir);
            if (u_sunCos < 1.0) {
                col += u_sunColor * smoothstep(u_sunCos - 0.00008, u_sunCos + 0.00004, c);
                col += u_sunColor * 0.25 * pow(max(c, 0.0), 64.0);
            }
            if (u_fog.x > 0.5) col = mix(col, u_fogColor, pow(1.0 - abs(dir.y), 8.0) * 0.85);
            fragColor = vec4(col, 1.0);
        }
        """;
}
