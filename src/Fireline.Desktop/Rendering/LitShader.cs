using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>One build of the lit pass's program and the places of its settings.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The switch for the build that reads merged still shapes instead of instances.</summary>
    public const string Merged = "#define MERGED\n" + FlatFaces;
    /// <summary>Instanced shapes that may be round: what is the same over a flat face is interpolated.</summary>
    public const string Instanced = "#define FACE\n";
    /// <summary>Round pieces written out in the world: their light and shadow position interpolated across a face, as
    /// the instanced build does.</summary>
    public const string MergedRound = "#define MERGED\n#define FACE\n";
    /// <summary>Merged faces the sun does not light.</summary>
    public const string SunAway = "#define SUN_AWAY\n";
    /// <summary>Instanced boxes and planes: flat faces, whose light and texture axes are worked out per corner.</summary>
    public const string FlatFaces = "#define FLAT_FACES\n#define FACE flat\n";

    public readonly Shader Shader;
    public readonly int Sun, SunColor, Ambient, SkyColor, FogColor, FogDensity, ViewPos,
        ShadowsOn, StaticVP, ShadowParams, LightCount, LightPos, LightColor, BoxFaces;

    public unsafe LitShader(string defines)
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.WithDefines(Shaders.LitVertex, defines), Shaders.WithDefines(Shaders.LitFragment, defines));
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Sun = Raylib.GetShaderLocation(Shader, "sunDir");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambient");
        SkyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        ShadowsOn = Raylib.GetShaderLocation(Shader, "shadowsOn");
        StaticVP = Raylib.GetShaderLocation(Shader, "staticVP");
        ShadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        LightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        LightPos = Raylib.GetShaderLocation(Shader, "lightPos");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        BoxFaces = Raylib.GetShaderLocation(Shader, "boxFaces");
        // The shadow map rides in a material slot, which raylib binds for each draw.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "staticShadow");
    }

    /// <summary>Whether the box mesh drawn next is the turned one.</summary>
    public unsafe void TurnBoxes(bool on)
    {
        int v = on ? 1 : 0;
        Raylib.SetShaderValue(Shader, BoxFaces, &v, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
