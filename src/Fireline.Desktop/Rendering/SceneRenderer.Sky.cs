using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The sky: a screen grid on the far plane drawn after the opaque objects, so only uncovered pixels
/// are shaded. At high the clouds and the sun are worked out per pixel; at low the whole gradient per grid
/// vertex, and the sun's disc on a small square of its own blended over it. The grid is one mesh, built once,
/// its rows stored top first so that the rows wholly below the horizon, where the ground covers everything,
/// are left off the draw.</summary>
public sealed unsafe partial class SceneRenderer
{
    // Low's grid: each of its triangles costs a software renderer a fixed set-up, so it stays as coarse as the
    // glow and the clouds allow (a cell is 40 px on a 1280×800 window).
    int SkyColumns => Quality == RenderQuality.High ? 24 : 32;
    int SkyRows => Quality == RenderQuality.High ? 16 : 20;

    /// <summary>Half the angle across the sun's square, in radians: the disc fades out at 0.036.</summary>
    const float SunSquareHalfAngle = 0.045f;

    /// <summary>One build of the sky's program and the places of its settings.</summary>
    sealed class SkyProgram
    {
        public readonly Shader Shader;
        public readonly int Forward, Right, Up, Sun, SunColor, SkyColor, FogColor, Clouds, SunQuad;

        public SkyProgram(string defines)
        {
            Shader = Raylib.LoadShaderFromMemory(Shaders.WithDefines(Shaders.SkyVertex, defines), Shaders.WithDefines(Shaders.SkyFragment, defines));
            Forward = Raylib.GetShaderLocation(Shader, "camForward");
            Right = Raylib.GetShaderLocation(Shader, "camRight");
            Up = Raylib.GetShaderLocation(Shader, "camUp");
            Sun = Raylib.GetShaderLocation(Shader, "sunDir");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            SkyColor = Raylib.GetShaderLocation(Shader, "skyColor");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            Clouds = Raylib.GetShaderLocation(Shader, "clouds");
            SunQuad = Raylib.GetShaderLocation(Shader, "sunQuad");
        }
    }

    readonly SkyProgram _sky;
    /// <summary>The sun's square at low quality; null at high, which draws the sun with the sky.</summary>
    readonly SkyProgram? _sun;
    Texture2D _clouds;
    Mesh _skyGrid, _sunSquare;
    Material _skyMaterial, _sunMaterial;

    void LoadSky()
    {
        var pixels = SurfaceTextures.BuildClouds();
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = SurfaceTextures.CloudSize, Height = SurfaceTextures.CloudSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _clouds = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(_clouds, TextureWrap.Repeat);
        // Low reads the clouds at the grid's vertices from a blurred level, which needs the mip levels.
        if (Quality == RenderQuality.Low) Raylib.GenTextureMipmaps(ref _clouds);
        Raylib.SetTextureFilter(_clouds, Quality == RenderQuality.Low ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        _skyGrid = BuildSkyGrid(SkyColumns, SkyRows);
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _sky.Shader;
        _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _clouds;
        if (_sun == null) return;
        _sunSquare = BuildSkyGrid(1, 1);
        _sunMaterial = Raylib.LoadMaterialDefault();
        _sunMaterial.Shader = _sun.Shader;
        _sunMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _clouds;
    }

    /// <summary>Where the sun's square lies on the screen (centre and half size, from -1 to 1 across it), or
    /// false when none of it shows. <paramref name="right"/> and <paramref name="up"/> are scaled by the
    /// half-angle tangents, as the sky's grid has them.</summary>
    internal static bool SunSquare(Vector3 forward, Vector3 right, Vector3 up, Vector3 sunDir, out Vector4 square)
    {
        square = default;
        var toSun = -Vector3.Normalize(sunDir);
        float ahead = Vector3.Dot(toSun, forward);
        if (ahead < 0.2f) return false;
        float tanH = right.Length(), tanV = up.Length();
        float x = Vector3.Dot(toSun, right) / (tanH * tanH * ahead), y = Vector3.Dot(toSun, up) / (tanV * tanV * ahead);
        // Off the view's axis the disc shows stretched, by up to the inverse square of the angle's cosine.
        float half = SunSquareHalfAngle / (ahead * ahead);
        square = new Vector4(x, y, half / tanH, half / tanV);
        return MathF.Abs(x) - square.Z < 1f && MathF.Abs(y) - square.W < 1f;
    }

    /// <summary>Below this height of a view ray (of its unit length) the sky is the haze alone, the colour the
    /// frame is cleared to, and the ground hides it anyway.</summary>
    const float SkyHiddenBelow = -0.05f;

    /// <summary>How many of the grid's rows, counted from the top of the screen, reach above the horizon:
    /// a row is left off when every corner of it looks further down than <see cref="SkyHiddenBelow"/>.</summary>
    internal static int SkyRowsShown(Vector3 forward, Vector3 right, Vector3 up, int columns, int rows)
    {
        for (int row = 0; row < rows; row++)
        {
            // Rows from the bottom: the first one with a corner above the line, and every row over it, is drawn.
            float y = -1f + 2f * row / rows, y1 = -1f + 2f * (row + 1) / rows;
            for (int col = 0; col <= columns; col++)
            {
                float x = -1f + 2f * col / columns;
                if (Above(forward + x * right + y * up) || Above(forward + x * right + y1 * up)) return rows - row;
            }
        }
        return 0;

        static bool Above(Vector3 ray) => ray.Y >= SkyHiddenBelow * ray.Length();
    }

    /// <summary>The screen from corner to corner in clip space, as a grid of quads, the top row first.</summary>
    static Mesh BuildSkyGrid(int columns, int rows)
    {
        var mesh = new Mesh((columns + 1) * (rows + 1), columns * rows * 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        int v = 0;
        for (int row = 0; row <= rows; row++)
            for (int col = 0; col <= columns; col++)
            {
                mesh.Vertices[v * 3] = -1f + 2f * col / columns;
                mesh.Vertices[v * 3 + 1] = -1f + 2f * row / rows;
                mesh.Vertices[v * 3 + 2] = 0f;
                v++;
            }
        int t = 0;
        for (int row = rows - 1; row >= 0; row--)
            for (int col = 0; col < columns; col++)
            {
                int a = row * (columns + 1) + col, b = a + 1, c = a + columns + 1, d = c + 1;
                ushort* ix = mesh.Indices;
                ix[t++] = (ushort)a; ix[t++] = (ushort)b; ix[t++] = (ushort)d;
                ix[t++] = (ushort)a; ix[t++] = (ushort)d; ix[t++] = (ushort)c;
            }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    void DisposeSky()
    {
        Raylib.UnloadMesh(_skyGrid);
        Raylib.MemFree(_skyMaterial.Maps);
        Raylib.UnloadShader(_sky.Shader);
        if (_sun != null)
        {
            Raylib.UnloadMesh(_sunSquare);
            Raylib.MemFree(_sunMaterial.Maps);
            Raylib.UnloadShader(_sun.Shader);
        }
        Raylib.UnloadTexture(_clouds);
    }

    void SetSkyUniforms(SkyProgram p, SceneLighting light, Vector3 forward, Vector3 right, Vector3 up, Vector3 sunDir, Vector3 clouds)
    {
        SetVec3(p.Shader, p.Forward, forward);
        SetVec3(p.Shader, p.Right, right);
        SetVec3(p.Shader, p.Up, up);
        SetVec3(p.Shader, p.Sun, sunDir);
        SetColor(p.Shader, p.SunColor, light.SunColor);
        SetColor(p.Shader, p.SkyColor, light.SkyColor);
        SetColor(p.Shader, p.FogColor, light.FogColor);
        SetVec3(p.Shader, p.Clouds, clouds);
    }

    void DrawSky(SceneLighting light, Vector3 forward, Vector3 right, Vector3 up, Vector3 sunDir)
    {
        // The layer drifts slowly with the wind.
        float drift = (float)(Raylib.GetTime() * 0.0025 % 1.0);
        var clouds = new Vector3(Math.Clamp(light.CloudCover, 0f, 1f), drift, drift * 0.4f);
        SetSkyUniforms(_sky, light, forward, right, up, sunDir, clouds);
        int shown = SkyRowsShown(forward, right, up, SkyColumns, SkyRows);
        if (shown == 0) return;
        var grid = _skyGrid;
        grid.TriangleCount = shown * SkyColumns * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(grid, _skyMaterial, Matrix4x4.Identity);
        if (_sun != null && SunSquare(forward, right, up, sunDir, out var square))
        {
            // Blended over the grid where the sky shows (the same far-plane depth passes the test).
            SetSkyUniforms(_sun, light, forward, right, up, sunDir, clouds);
            Raylib.SetShaderValue(_sun.Shader, _sun.SunQuad, &square, ShaderUniformDataType.Vec4);
            Rlgl.EnableColorBlend();
            Raylib.DrawMesh(_sunSquare, _sunMaterial, Matrix4x4.Identity);
            Rlgl.DisableColorBlend();
            LastDrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        LastDrawCalls++;
    }
}
