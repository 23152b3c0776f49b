namespace Fireline.Desktop.Rendering;

/// <summary>The lit shader: per-pixel sun and sky light, exponential-squared fog.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform int unlit;
        out vec4 finalColor;
        void main() {
            vec3 base = colDiffuse.rgb;
            vec3 c;
            if (unlit == 1) {
                c = base;
            } else {
                vec3 n = normalize(fragNormal);
                float diff = max(dot(n, -sunDir), 0.0);
                float hemi = 0.5 + 0.5 * n.y;
                vec3 amb = mix(ambient * 0.7, mix(ambient, skyColor, 0.35), hemi);
                vec3 viewDir = normalize(viewPos - fragPos);
                float spec = pow(max(dot(reflect(sunDir, n), viewDir), 0.0), 24.0) * 0.12;
                c = base * (amb + sunColor * diff) + sunColor * spec * diff;
                float dist = length(viewPos - fragPos);
                float f = exp(-(fogDensity * dist) * (fogDensity * dist));
                c = mix(fogColor, c, clamp(f, 0.0, 1.0));
            }
            finalColor = vec4(c, colDiffuse.a);
        }
        """;
}
