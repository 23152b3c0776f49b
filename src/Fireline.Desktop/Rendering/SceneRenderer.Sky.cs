using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The sky: a screen grid on the far plane drawn after the opaque objects, so only uncovered pixels
/// are shaded; the gradient is worked out per grid vertex and only the sun per pixel.</summary>
public sealed unsafe partial class SceneRenderer
{
    int SkyColumns => Quality == RenderQuality.High ? 24 : 64;
    int SkyRows => Quality == RenderQuality.High ? 16 : 40;

    readonly Shader _sky;
    int _skyForward, _skyRight, _skyUp, _skySun, _skySunColor, _skySkyColor, _skyFogColor, _skyClouds;
    Texture2D _clouds;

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
        Raylib.SetTextureFilter(_clouds, TextureFilter.Bilinear);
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_sky);
        Rlgl.SetTexture(_clouds.Id);
        Rlgl.Begin(DrawMode.Quads);
        int rows = SkyRows, columns = SkyColumns;
        for (int row = 0; row < rows; row++)
        {
            float y0 = -1f + 2f * row / rows, y1 = -1f + 2f * (row + 1) / rows;
            for (int col = 0; col < columns; col++)
            {
                float x0 = -1f + 2f * col / columns, x1 = -1f + 2f * (col + 1) / columns;
                Rlgl.Vertex3f(x0, y0, 0); Rlgl.Vertex3f(x1, y0, 0); Rlgl.Vertex3f(x1, y1, 0); Rlgl.Vertex3f(x0, y1, 0);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        LastDrawCalls++;
    }
}
