using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The sky: a screen grid on the far plane drawn after the opaque objects, so only uncovered pixels
/// are shaded; the gradient is worked out per grid vertex and only the sun per pixel.</summary>
public sealed unsafe partial class SceneRenderer
{
    const int SkyColumns = 24, SkyRows = 16;

    readonly Shader _sky;
    int _skyForward, _skyRight, _skyUp, _skySun, _skySunColor, _skySkyColor, _skyFogColor;

    void FindSkyLocations()
    {
        _skyForward = Raylib.GetShaderLocation(_sky, "camForward");
        _skyRight = Raylib.GetShaderLocation(_sky, "camRight");
        _skyUp = Raylib.GetShaderLocation(_sky, "camUp");
        _skySun = Raylib.GetShaderLocation(_sky, "sunDir");
        _skySunColor = Raylib.GetShaderLocation(_sky, "sunColor");
        _skySkyColor = Raylib.GetShaderLocation(_sky, "skyColor");
        _skyFogColor = Raylib.GetShaderLocation(_sky, "fogColor");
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < SkyRows; row++)
        {
            float y0 = -1f + 2f * row / SkyRows, y1 = -1f + 2f * (row + 1) / SkyRows;
            for (int col = 0; col < SkyColumns; col++)
            {
                float x0 = -1f + 2f * col / SkyColumns, x1 = -1f + 2f * (col + 1) / SkyColumns;
                Rlgl.Vertex3f(x0, y0, 0); Rlgl.Vertex3f(x1, y0, 0); Rlgl.Vertex3f(x1, y1, 0); Rlgl.Vertex3f(x0, y1, 0);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        LastDrawCalls++;
    }
}
