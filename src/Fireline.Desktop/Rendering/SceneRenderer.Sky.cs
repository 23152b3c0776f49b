using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The sky: a screen grid on the far plane drawn after the opaque objects, so only uncovered pixels
/// are shaded; the gradient is worked out per grid vertex and only the sun per pixel. The grid is one mesh,
/// built once, its rows stored top first so that the rows wholly below the horizon, where the ground covers
/// everything, are left off the draw.</summary>
public sealed unsafe partial class SceneRenderer
{
    // Low's grid: each of its triangles costs a software renderer a fixed set-up, so it stays as coarse as the
    // glow and the clouds allow (a cell is 40 px on a 1280×800 window).
    int SkyColumns => Quality == RenderQuality.High ? 24 : 32;
    int SkyRows => Quality == RenderQuality.High ? 16 : 20;

    readonly Shader _sky;
    int _skyForward, _skyRight, _skyUp, _skySun, _skySunColor, _skySkyColor, _skyFogColor, _skyClouds;
    Texture2D _clouds;
    Mesh _skyGrid;
    Material _skyMaterial;

    void FindSkyLocations()
    {
        _skyForward = Raylib.GetShaderLocation(_sky, "camForward");
        _skyRight = Raylib.GetShaderLocation(_sky, "camRight");
        _skyUp = Raylib.GetShaderLocation(_sky, "camUp");
        _skySun = Raylib.GetShaderLocation(_sky, "sunDir");
        _skySunColor = Raylib.GetShaderLocation(_sky, "sunColor");
        _skySkyColor = Raylib.GetShaderLocation(_sky, "skyColor");
        _skyFogColor = Raylib.GetShaderLocation(_sky, "fogColor");
        _skyClouds = Raylib.GetShaderLocation(_sky, "clouds");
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
        _skyMaterial.Shader = _sky;
        _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _clouds;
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
        Raylib.UnloadShader(_sky);
        Raylib.UnloadTexture(_clouds);
    }

    void DrawSky(SceneLighting light, Vector3 forward, Vector3 right, Vector3 up, Vector3 sunDir)
    {
        SetVec3(_sky, _skyForward, forward);
        SetVec3(_sky, _skyRight, right);
        SetVec3(_sky, _skyUp, up);
        SetVec3(_sky, _skySun, sunDir);
        SetColor(_sky, _skySunColor, light.SunColor);
        SetColor(_sky, _skySkyColor, light.SkyColor);
        SetColor(_sky, _skyFogColor, light.FogColor);
        // The layer drifts slowly with the wind.
        float drift = (float)(Raylib.GetTime() * 0.0025 % 1.0);
        SetVec3(_sky, _skyClouds, new Vector3(Math.Clamp(light.CloudCover, 0f, 1f), drift, drift * 0.4f));
        int shown = SkyRowsShown(forward, right, up, SkyColumns, SkyRows);
        if (shown == 0) return;
        var grid = _skyGrid;
        grid.TriangleCount = shown * SkyColumns * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(grid, _skyMaterial, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        LastDrawCalls++;
    }
}
