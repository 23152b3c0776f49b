namespace Fireline.Desktop.Rendering;

/// <summary>The renderer's GLSL: the instanced lit pass, the shadow depth pass and the sky.</summary>
internal static class Shaders
{
    /// <summary>Instance matrices carry the object's colour in their spare bottom row (r, g, b, alpha + 2 when
    /// unlit); the vertex shader restores (0, 0, 0, 1) before using them. Fixed location, so every shader
    /// reads the instance data from the same attribute slots of a mesh.</summary>
    const string InstanceInput = """
        layout(location = 8) in mat4 instanceTransform;
        mat4 instanceModel() {
            mat4 m = instanceTransform;
            m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;
            return m;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        """ + InstanceInput + """

        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out int fragUnlit;
        void main() {
            mat4 m = instanceModel();
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Normals by the cofactor matrix: right under any scale, and the sign keeps them outward
            // through the mirror.
            vec3 a = m[0].xyz, b = m[1].xyz, c = m[2].xyz;
            float det = dot(a, cross(b, c));
            vec3 n = vertexNormal.x * cross(b, c) + vertexNormal.y * cross(c, a) + vertexNormal.z * cross(a, b);
            fragNormal = n * sign(det);
            fragPos = world.xyz;
            float packedAlpha = instanceTransform[3].w;
            fragUnlit = packedAlpha > 1.5 ? 1 : 0;
            fragColor = vec4(instanceTransform[0].w, instanceTransform[1].w, instanceTransform[2].w,
                             packedAlpha > 1.5 ? packedAlpha - 2.0 : packedAlpha);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Shared by the lit pass and the sky, so far objects fade exactly into the horizon.</summary>
    const string FogColour = """
        vec3 fogTint(vec3 dir) {
            float s = max(dot(dir, -sunDir), 0.0);
            s *= s; s *= s; s *= s;
            return fogColor + sunColor * (s * 0.18);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in int fragUnlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        // Bit 1: the level's still casters, bit 2: the moving ones near the camera.
        uniform int shadowsOn;
        uniform sampler2DShadow staticShadow;
        uniform sampler2DShadow movingShadow;
        uniform mat4 staticVP;
        uniform mat4 movingVP;
        // x, z: texel size in the still and moving maps; y, w: their normal offsets in metres
        uniform vec4 shadowParams;
        out vec4 finalColor;
        """ + FogColour + """

        float lookup(sampler2DShadow map, mat4 vp, vec3 p, float texel) {
            vec3 uvz = (vp * vec4(p, 1.0)).xyz * 0.5 + 0.5;
            if (uvz.x < 0.0 || uvz.x > 1.0 || uvz.y < 0.0 || uvz.y > 1.0 || uvz.z > 1.0) return 1.0;
        #if SHADOW_TAPS == 4
            float t = texel * 0.5;
            // Four bilinear comparisons half a texel apart: a smooth 3x3-texel tent.
            return 0.25 * (texture(map, vec3(uvz.xy + vec2(-t, -t), uvz.z))
                         + texture(map, vec3(uvz.xy + vec2( t, -t), uvz.z))
                         + texture(map, vec3(uvz.xy + vec2(-t,  t), uvz.z))
                         + texture(map, vec3(uvz.xy + vec2( t,  t), uvz.z)));
        #else
            return texture(map, uvz);
        #endif
        }

        float sunVisibility(vec3 n, float ndl) {
            if (shadowsOn == 0) return 1.0;
            // Pushing the lookup out along the normal, more at grazing light, keeps flat faces free of acne.
            float push = 1.5 - ndl;
            float v = 1.0;
            if ((shadowsOn & 1) != 0) v = lookup(staticShadow, staticVP, fragPos + n * (shadowParams.y * push), shadowParams.x);
            if ((shadowsOn & 2) != 0) v = min(v, lookup(movingShadow, movingVP, fragPos + n * (shadowParams.w * push), shadowParams.z));
            return v;
        }

        void main() {
            vec3 base = fragColor.rgb;
            if (fragUnlit == 1) { finalColor = fragColor; return; }
            vec3 n = normalize(fragNormal);
            float ndl = dot(n, -sunDir);
            float lit = ndl > 0.0 ? sunVisibility(n, ndl) * ndl : 0.0;
            float hemi = 0.5 + 0.5 * n.y;
            vec3 amb = mix(ambient * 0.62 + sunColor * 0.04, mix(ambient, skyColor, 0.35), hemi);
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 viewDir = toEye / max(dist, 1e-4);
            float spec = pow(max(dot(reflect(sunDir, n), viewDir), 0.0), 24.0) * 0.12;
            vec3 c = base * (amb + sunColor * lit) + sunColor * (spec * lit);
            float fd = fogDensity * dist;
            float f = clamp(exp(-fd * fd), 0.0, 1.0);
            c = mix(fogTint(-viewDir), c, f);
            // Dither a little so smooth gradients do not band in 8 bits.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            finalColor = vec4(c + (noise - 0.5) / 255.0, fragColor.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        """ + InstanceInput + """

        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceModel() * vec4(vertexPosition, 1.0)); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>A screen grid on the far plane, so the depth test leaves only the pixels nothing covers. The
    /// gradient and haze are smooth enough to work out per vertex; the view ray goes on to the pixels.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        // Camera basis in the engine's space, right and up scaled by the half-angle tangents.
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        out vec3 ray;
        out vec3 gradient;
        """ + FogColour + """

        void main() {
            ray = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            vec3 dir = normalize(ray);
            float h = dir.y;
            vec3 zenith = skyColor * (0.55 + 0.4 * skyColor);
            vec3 c = mix(skyColor, zenith, smoothstep(0.02, 0.75, h));
            gradient = mix(fogTint(dir), c, smoothstep(-0.03, 0.22, h));
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        in vec3 gradient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main() {
            vec3 dir = normalize(ray);
            vec3 c = gradient;
            float s = max(dot(dir, -sunDir), 0.0);
            float above = smoothstep(-0.04, 0.03, dir.y);
            float s64 = s * s; s64 *= s64; s64 *= s64; s64 *= s64; s64 *= s64; s64 *= s64;
            float s512 = s64 * s64; s512 *= s512; s512 *= s512;
            c += sunColor * (s64 * 0.35 + s512 * 0.6) * above;
            c = mix(c, sunColor * 1.15 + 0.1, smoothstep(0.99935, 0.99965, s) * above);
            // Dither a little so the gradient does not band in 8 bits.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            c += (noise - 0.5) / 255.0;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Puts compile-time switches right after the version line.</summary>
    public static string WithDefines(string source, string defines)
    {
        int eol = source.IndexOf('\n');
        return source[..(eol + 1)] + defines + source[(eol + 1)..];
    }
}
