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
        #ifdef MERGED
        // Many still shapes in one mesh: positions and normals already in the (mirrored) world, the texture's
        // coordinates already on the face's axis; the tangent carries the contact base, its height, the surface
        // and 1 for an unlit shape.
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        #else
        """ + "\n" + InstanceInput + """

        #endif

        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        // One colour a shape: not interpolated.
        flat out vec4 fragColor;
        // The shape's own metres and face direction, for the surface texture, and where its sides darken:
        // from the height of what it stands on (x) up to y metres above that.
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        flat out int fragUnlit;
        flat out int fragSurface;
        flat out vec2 fragContact;
        #ifdef VERTEX_LIGHT
        // The light that does not change across a face, worked out at its corners: ambient, sun, and where
        // the point lies in the shadow map (the map is orthographic, so this interpolates exactly).
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform mat4 staticVP;
        uniform vec2 shadowParams;
        // Ambient and sun already times the shape's colour (and the texture's 2, for a textured surface); the
        // same over a merged face, which is flat.
        FACE out vec3 fragAmbient;
        FACE out vec3 fragSun;
        out vec3 fragStaticUV;
        out float fragSide;
        // The surface's tile in the atlas (its corner in texture coordinates), and 1 when it is textured.
        flat out vec2 fragTile;
        flat out float fragTextured;
        #endif
        // 1 while the turned box is drawn: three faces, each put on the side of the box the eye is on, or folded
        // to nothing where the eye sees neither side (half the vertices and triangles of a whole box).
        uniform int boxFaces;
        uniform vec3 viewPos;
        void main() {
        #ifdef MERGED
            vec4 world = vec4(vertexPosition, 1.0);
            fragNormal = vertexNormal;
            fragPos = world.xyz;
            fragLocal = vec3(vertexTexCoord, 0.0);
            fragLocalNormal = vec3(0.0, 0.0, 1.0);
            fragContact = vertexTangent.xy;
            fragSurface = int(vertexTangent.z + 0.5);
            fragUnlit = vertexTangent.w > 0.5 ? 1 : 0;
            fragColor = vec4(vertexColor.rgb, 1.0);
        #else
            mat4 m = instanceModel();
            // Normals by the cofactor matrix: right under any scale, and the sign keeps them outward
            // through the mirror.
            vec3 a = m[0].xyz, b = m[1].xyz, c = m[2].xyz;
            vec3 bc = cross(b, c), ca = cross(c, a), ab = cross(a, b);
            float det = dot(a, bc);
            vec3 local = vertexPosition, localNormal = vertexNormal;
            if (boxFaces == 1) {
                // The eye in the unit box's own space, by the inverse the cofactors give.
                vec3 e = viewPos - m[3].xyz;
                vec3 eye = vec3(dot(bc, e), dot(ca, e), dot(ab, e)) / det;
                float side = dot(eye, localNormal);
                if (abs(side) <= 0.5) local = vec3(0.0);
                else if (side < 0.0) { local -= 2.0 * dot(local, localNormal) * localNormal; localNormal = -localNormal; }
            }
            vec4 world = m * vec4(local, 1.0);
            vec3 n = localNormal.x * bc + localNormal.y * ca + localNormal.z * ab;
            fragNormal = n * sign(det);
            fragPos = world.xyz;
            vec3 scale = vec3(length(a), length(b), length(c));
            fragLocal = local * scale;
            fragLocalNormal = localNormal;
        #ifdef FLAT_FACES
            // A flat-faced shape: the texture's axes picked once a corner, as the merged meshes carry them.
            vec3 an = abs(localNormal);
            fragLocal = vec3(an.x > an.y && an.x > an.z ? fragLocal.zy : (an.y > an.z ? fragLocal.xz : fragLocal.xy), 0.0);
        #endif
            // Alpha + 2 when unlit + 4 × surface + 64 × contact mode.
            float packedAlpha = instanceTransform[3].w;
            float mode = floor(packedAlpha / 64.0);
            packedAlpha -= mode * 64.0;
            // The contact base: the ground, nothing, or the shape's own bottom (half height 0.5, or 1 for the
            // tall round shapes) where it stands on something raised.
            float base = 0.0;
            if (mode > 1.5) base = m[3].y - (abs(m[0].y) * 0.5 + abs(m[1].y) * (mode > 2.5 ? 1.0 : 0.5) + abs(m[2].y) * 0.5);
            else if (mode > 0.5) base = -10000.0;
            fragContact = vec2(base, min(0.9, scale.y * 0.5));
            float surface = floor(packedAlpha / 4.0);
            float rest = packedAlpha - surface * 4.0;
            fragSurface = int(surface);
            fragUnlit = rest > 1.5 ? 1 : 0;
            fragColor = vec4(instanceTransform[0].w, instanceTransform[1].w, instanceTransform[2].w,
                             rest > 1.5 ? rest - 2.0 : rest);
            // Unlit with surface 1: smoke and dust, faded where the surface turns from the eye, so no hard rim.
            if (fragUnlit == 1 && fragSurface == 1) {
                float facing = abs(dot(normalize(fragNormal), normalize(viewPos - world.xyz)));
                fragColor.a *= facing;
            }
        #endif
        #ifdef VERTEX_LIGHT
            vec3 nn = normalize(fragNormal);
            float ndl = dot(nn, -sunDir);
            fragTextured = fragSurface > 0 ? 1.0 : 0.0;
            fragTile = (vec2(float(fragSurface % 4), float(fragSurface / 4)) * 256.0 + 16.0) / 1024.0;
            vec3 albedo = fragColor.rgb * (1.0 + fragTextured);
            fragSun = albedo * sunColor * max(ndl, 0.0);
            fragAmbient = albedo * mix(ambient * 0.62 + sunColor * 0.04, mix(ambient, skyColor, 0.35), 0.5 + 0.5 * nn.y);
            fragSide = abs(nn.y) < 0.7 ? 1.0 : 0.0;
            // The contact shade's base and the inverse of its height; a flat face that is no side gets a base far
            // below, which leaves it unshaded.
            fragContact = vec2(fragContact.x, 1.0 / max(fragContact.y, 1e-3));
        #ifdef FLAT_FACES
            if (fragSide < 0.5) fragContact = vec2(-10000.0, 1.0);
        #endif
            float push = 1.5 - max(ndl, 0.0);
            fragStaticUV = (staticVP * vec4(world.xyz + nn * (shadowParams.y * push), 1.0)).xyz * 0.5 + 0.5;
        #endif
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
        flat in vec4 fragColor;
        in vec3 fragLocal;
        in vec3 fragLocalNormal;
        flat in int fragUnlit;
        flat in int fragSurface;
        flat in vec2 fragContact;
        uniform sampler2D texture0;
        // Point lights: xyz position (mirrored world), w range; colour times intensity.
        uniform int lightCount;
        uniform vec4 lightPos[4];
        uniform vec3 lightColor[4];
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        // 1 when the sun's map is drawn: the level's still casters, with the moving ones near the camera
        // drawn into it each frame (one lookup a pixel).
        uniform int shadowsOn;
        uniform sampler2DShadow staticShadow;
        uniform mat4 staticVP;
        // x: texel size in the map; y: the normal offset in metres
        uniform vec2 shadowParams;
        #ifdef VERTEX_LIGHT
        FACE in vec3 fragAmbient;
        FACE in vec3 fragSun;
        in vec3 fragStaticUV;
        in float fragSide;
        flat in vec2 fragTile;
        flat in float fragTextured;
        #endif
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
            return lookup(staticShadow, staticVP, fragPos + n * (shadowParams.y * push), shadowParams.x);
        }

        // The surface atlas: 4 x 4 tiles of 256 texels, a 224-texel seamless centre spanning 2 m in each.
        vec4 surfaceTexel(int surface, out float lod) {
            vec3 an = abs(fragLocalNormal);
            vec2 uv = an.x > an.y && an.x > an.z ? fragLocal.zy : (an.y > an.z ? fragLocal.xz : fragLocal.xy);
            uv *= 0.5;
            vec2 px = uv * 224.0;
            vec2 dx = dFdx(px), dy = dFdy(px);
            lod = clamp(0.5 * log2(max(dot(dx, dx), dot(dy, dy))), 0.0, 4.0);
            vec2 tile = vec2(float(surface % 4), float(surface / 4));
            return textureLod(texture0, (tile * 256.0 + 16.0 + fract(uv) * 224.0) / 1024.0, lod);
        }

        // Contact shade: sides darken towards what they stand on.
        float contactShade() {
            return mix(0.55, 1.0, smoothstep(fragContact.x, fragContact.x + fragContact.y, fragPos.y));
        }

        // Bumps from the height in the texture's alpha, by its screen-space slope: no tangents needed.
        vec3 bumped(vec3 n, float h) {
            vec3 dpdx = dFdx(fragPos), dpdy = dFdy(fragPos);
            float dhx = dFdx(h), dhy = dFdy(h);
            vec3 r1 = cross(dpdy, n), r2 = cross(n, dpdx);
            float det = dot(dpdx, r1);
            vec3 grad = sign(det) * (dhx * r1 + dhy * r2);
            return normalize(abs(det) * n - grad);
        }

        #ifdef POINT_LIGHTS
        // The near point lights on a face turned by n: each falls off to nothing at its range.
        vec3 pointLight(vec3 n) {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lightCount; i++) {
                vec3 d = lightPos[i].xyz - fragPos;
                float r2 = lightPos[i].w * lightPos[i].w;
                float fall = max(0.0, 1.0 - dot(d, d) / r2);
                sum += lightColor[i] * (fall * fall * max(dot(n, normalize(d)), 0.0));
            }
            return sum;
        }
        #endif

        #ifdef VERTEX_LIGHT

        // The cheap form: light from the corners, per pixel only the texture, the shadow map, the contact
        // shade, point lights and fog; no highlight. A software renderer runs both sides of every branch, so
        // this is written without them: plain shapes read a texel too and leave it out.
        void main() {
        #ifdef FLAT_FACES
            // Flat faces carry their texture's coordinates on the face's own axes.
            vec2 uv = fragLocal.xy * 0.5;
        #else
            vec3 an = abs(fragLocalNormal);
            vec2 uv = (an.x > an.y && an.x > an.z ? fragLocal.zy : (an.y > an.z ? fragLocal.xz : fragLocal.xy)) * 0.5;
        #endif
            // The mip level from the tiled coordinate's own slope (no seam at the tile's wrap); the texture
            // filter picks the nearest level.
            vec2 g = uv * (224.0 / 1024.0);
            vec3 texel = textureGrad(texture0, fragTile + fract(uv) * (224.0 / 1024.0), dFdx(g), dFdy(g)).rgb;
            vec3 tex = mix(vec3(1.0), texel, fragTextured);
            float t = clamp((fragPos.y - fragContact.x) * fragContact.y, 0.0, 1.0);
            float occlusion = mix(0.55, 1.0, t * t * (3.0 - 2.0 * t));
        #ifndef FLAT_FACES
            occlusion = mix(1.0, occlusion, fragSide);
        #endif
        #ifdef SUN_AWAY
            // Merged faces turned away from the sun: no sunlight, so no shadow to look up.
            vec3 c = tex * (fragAmbient * occlusion);
        #else
            // Beside the map its border reads as lit.
            float vis = shadowsOn != 0 ? texture(staticShadow, fragStaticUV) : 1.0;
            vec3 c = tex * (fragAmbient * occlusion + fragSun * (vis * (0.6 + 0.4 * occlusion)));
        #endif
        #ifdef POINT_LIGHTS
            c += tex * fragColor.rgb * (1.0 + fragTextured) * pointLight(normalize(fragNormal));
        #endif
            // Fog from the squared distance, towards the sun's glow: no square root or division.
            vec3 toEye = viewPos - fragPos;
            float dd = dot(toEye, toEye);
            float s = max(dot(toEye, sunDir), 0.0) * inversesqrt(max(dd, 1e-8));
            s *= s; s *= s; s *= s;
            c = mix(fogColor + sunColor * (s * 0.18), c, exp2(dd * (fogDensity * fogDensity * -1.442695)));
            finalColor = fragUnlit == 1 ? fragColor : vec4(c, fragColor.a);
        }
        #else
        void main() {
            vec3 base = fragColor.rgb;
            if (fragUnlit == 1) { finalColor = fragColor; return; }
            vec3 n = normalize(fragNormal);
            float occlusion = 1.0;
            if (fragSurface > 0) {
                float lod;
                vec4 tex = surfaceTexel(fragSurface, lod);
                base *= tex.rgb * 2.0;
        #ifdef SURFACE_BUMP
                n = bumped(n, tex.a * 0.012 * (1.0 - lod * 0.22));
        #endif
            }
            if (abs(n.y) < 0.7) occlusion = contactShade();
            float ndl = dot(n, -sunDir);
            float lit = ndl > 0.0 ? sunVisibility(n, ndl) * ndl : 0.0;
            float hemi = 0.5 + 0.5 * n.y;
            vec3 amb = mix(ambient * 0.62 + sunColor * 0.04, mix(ambient, skyColor, 0.35), hemi);
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 viewDir = toEye / max(dist, 1e-4);
            float spec = pow(max(dot(reflect(sunDir, n), viewDir), 0.0), 24.0) * 0.12;
            vec3 c = base * (amb * occlusion + sunColor * lit * mix(1.0, occlusion, 0.4)) + sunColor * (spec * lit);
        #ifdef POINT_LIGHTS
            c += base * pointLight(n);
        #endif
            float fd = fogDensity * dist;
            float f = clamp(exp(-fd * fd), 0.0, 1.0);
            c = mix(fogTint(-viewDir), c, f);
            // Dither a little so smooth gradients do not band in 8 bits.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            finalColor = vec4(c + (noise - 0.5) / 255.0, fragColor.a);
        }
        #endif
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        """ + InstanceInput + """

        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceModel() * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>The depth pass for faces already in the (mirrored) world.</summary>
    public const string DepthMergedVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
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
        #ifdef SKY_PER_VERTEX
        uniform vec3 clouds;
        // On a fine grid the glow and soft clouds are smooth enough to work out per vertex; the sun's disc is
        // a small square of its own, blended over the grid.
        uniform sampler2D texture0;
        #endif
        #ifdef SUN_DISC
        // The square's centre and half size on the screen.
        uniform vec4 sunQuad;
        #endif
        out vec3 ray;
        out vec3 gradient;
        """ + FogColour + """

        void main() {
        #ifdef SUN_DISC
            vec2 at = sunQuad.xy + vertexPosition.xy * sunQuad.zw;
        #else
            vec2 at = vertexPosition.xy;
        #endif
            ray = camForward + at.x * camRight + at.y * camUp;
            vec3 dir = normalize(ray);
            float h = dir.y;
            vec3 zenith = skyColor * (0.55 + 0.4 * skyColor);
            vec3 c = mix(skyColor, zenith, smoothstep(0.02, 0.75, h));
            gradient = mix(fogTint(dir), c, smoothstep(-0.03, 0.22, h));
        #ifdef SKY_PER_VERTEX
            float s = max(dot(dir, -sunDir), 0.0);
            float above = smoothstep(-0.04, 0.03, h);
            float s64 = s * s; s64 *= s64; s64 *= s64; s64 *= s64; s64 *= s64; s64 *= s64;
            float s512 = s64 * s64; s512 *= s512; s512 *= s512;
            gradient += sunColor * (s64 * 0.35 + s512 * 0.6) * above;
            if (clouds.x > 0.0 && h > 0.01) {
                // The cloud layer from a blurred level of its texture, which the grid can follow.
                float d = textureLod(texture0, dir.xz / (h + 0.08) * 0.16 + clouds.yz, 2.0).r;
                float edge = 1.0 - clouds.x;
                float cover = smoothstep(edge - 0.12, edge + 0.26, d) * smoothstep(0.01, 0.2, h);
                vec3 cloud = mix(fogColor * 0.95 + 0.12, sunColor + 0.15, 0.35 + 0.4 * s * s) * (1.0 - 0.28 * smoothstep(0.5, 1.0, d));
                gradient = mix(gradient, cloud, cover * 0.9);
            }
        #endif
            gl_Position = vec4(at, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        in vec3 gradient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform sampler2D texture0;
        // x: cover 0..1, y, z: drift of the cloud layer
        uniform vec3 clouds;
        out vec4 finalColor;
        #if defined(SUN_DISC)
        void main() {
            vec3 dir = normalize(ray);
            float cover = smoothstep(0.99935, 0.99965, dot(dir, -sunDir)) * smoothstep(-0.04, 0.03, dir.y);
            finalColor = vec4(sunColor * 1.15 + 0.1, cover);
        }
        #elif defined(SKY_PER_VERTEX)
        void main() { finalColor = vec4(gradient, 1.0); }
        #else
        void main() {
            vec3 dir = normalize(ray);
            vec3 c = gradient;
            if (clouds.x > 0.0 && dir.y > 0.01) {
                // A flat layer overhead, thinning into the haze at the horizon.
                vec2 uv = dir.xz / (dir.y + 0.08) * 0.16 + clouds.yz;
                float d = texture(texture0, uv).r;
                float edge = 1.0 - clouds.x;
                float cover = smoothstep(edge - 0.08, edge + 0.22, d) * smoothstep(0.01, 0.2, dir.y);
                float toSun = max(dot(dir, -sunDir), 0.0);
                vec3 cloud = mix(fogColor * 0.95 + 0.12, sunColor + 0.15, 0.35 + 0.4 * toSun * toSun) * (1.0 - 0.28 * smoothstep(0.5, 1.0, d));
                c = mix(c, cloud, cover * 0.9);
            }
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
        #endif
        """;

    /// <summary>Puts compile-time switches right after the version line.</summary>
    public static string WithDefines(string source, string defines)
    {
        int eol = source.IndexOf('\n');
        return source[..(eol + 1)] + defines + source[(eol + 1)..];
    }
}
