using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The sun's shadow map over the whole level: the still casters, drawn only when they change and kept
/// in a clean copy, and each frame the casters that move near the camera drawn into the square around it, which
/// the next frame first wipes from the copy. Both use one projection, so the lit pass reads one map a pixel.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>How far from the camera moving casters (soldiers, pickups) still throw shadows, in metres; low
    /// quality keeps them nearer.</summary>
    public const float CasterDistance = 40f, LowCasterDistance = 25f;
    /// <summary>At low quality models (soldiers) throw shadows only this near: a crowd's shadows were a fifth of
    /// the triangles sent, and further off the small dark shape under a figure is hardly seen.</summary>
    public const float LowModelCasterDistance = 16f;
    /// <summary>How far from the camera the square that takes moving casters reaches.</summary>
    float MovingShadowDistance => Quality == RenderQuality.High ? 32f : 22f;

    /// <summary>How far moving casters throw shadows at a quality.</summary>
    public static float CasterReach(RenderQuality quality) => quality == RenderQuality.High ? CasterDistance : LowCasterDistance;
    /// <summary>How far towards the sun beyond the shadowed area casters are still expected.</summary>
    const float SunwardMargin = 30f;

    readonly InstanceBatches _stillCasters = new(), _movingCasters = new();
    /// <summary>The map the lit pass reads, and the still casters alone.</summary>
    ShadowMap? _stillMap, _cleanMap;
    bool _shadows = true;
    // What the level's map was drawn from.
    int _stillHash, _stillCount, _mapHash = -1, _mapCount = -1;
    Vector3 _stillMin, _stillMax, _mapSun;
    ShadowFit _stillFit;
    Matrix4x4 _stillClip;
    float _stillTexel;
    /// <summary>Where last frame's moving casters were drawn into the map.</summary>
    TexelRect _movingRect;

    int StillMapSize => Quality == RenderQuality.High ? 4096 : 2048;

    /// <summary>Sun shadows; stays off when the GL cannot make the shadow maps.</summary>
    public bool Shadows
    {
        get => _shadows && _stillMap != null && _cleanMap != null;
        set
        {
            _shadows = value;
            if (value && _stillMap == null) CreateShadowMaps();
            else if (!value) DisposeShadowMaps();
        }
    }

    void CreateShadowMaps()
    {
        if (!_shadows) return;
        _mapCount = -1;
        _movingRect = default;
        _stillMap = ShadowMap.TryCreate(StillMapSize);
        _cleanMap = _stillMap == null ? null : ShadowMap.TryCreate(StillMapSize);
        if (_stillMap == null || _cleanMap == null) { DisposeShadowMaps(); _shadows = false; return; }
        foreach (var m in new[] { _litMaterial, _mergedMaterial, _flatMaterial, _awayMaterial })
            m.Maps[(int)MaterialMapIndex.Metalness].Texture = _stillMap.Depth;
    }

    void DisposeShadowMaps()
    {
        foreach (var m in new[] { _litMaterial, _mergedMaterial, _flatMaterial, _awayMaterial })
            m.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        _stillMap?.Dispose();
        _cleanMap?.Dispose();
        _stillMap = _cleanMap = null;
    }

    /// <summary>Redraws what is stale; returns whether the lit pass should read the map. Without still casters
    /// there is no map to draw the moving ones into (a level always has its ground).</summary>
    int UpdateShadowMaps(Vector3 sunDir, in ShadowFit movingFit)
    {
        if (_stillCount == 0) return 0;
        if (_stillHash != _mapHash || _stillCount != _mapCount || sunDir != _mapSun)
        {
            _stillFit = new ShadowFit(_stillMin, _stillMax, sunDir, _stillMap!.Size);
            _stillClip = MirrorMatrix * _stillFit.WorldToClip();
            _stillTexel = _stillFit.TexelSize(_stillMap.Size);
            LastDrawCalls += DrawShadowMap(_stillMap, _stillCasters, _stillClip, null);
            _stillMap.CopyTo(_cleanMap!, new TexelRect(0, 0, _stillMap.Size, _stillMap.Size));
            EndPass(RenderPass.StillShadow);
            _mapHash = _stillHash; _mapCount = _stillCount; _mapSun = sunDir;
            _movingRect = default;
        }
        // Last frame's moving casters go, then this frame's are drawn around the camera.
        _cleanMap!.CopyTo(_stillMap!, _movingRect);
        _movingRect = default;
        if (_movingCasters.OpaqueCount + _crowd.CasterCount > 0)
        {
            var rect = movingFit.RectIn(_stillFit, _stillMap!.Size);
            if (!rect.IsEmpty)
            {
                LastDrawCalls += DrawShadowMap(_stillMap, _movingCasters, _stillClip, rect, _crowd);
                _movingRect = rect;
            }
        }
        EndPass(RenderPass.MovingShadow);
        return 1;
    }

    /// <summary>At low quality the map is drawn first in the frame, from the casters gathered in the last one, and
    /// handed to the GL's drawing threads at once: they draw it while this frame's renderers are gathered, where the
    /// lit pass used to wait for it (4-5 ms a frame with 200 soldiers in view). Moving shadows are a frame late
    /// then: a few centimetres behind a running soldier.</summary>
    bool ShadowsEarly => Quality == RenderQuality.Low;
    /// <summary>The scene and the moving casters' square of the casters gathered last.</summary>
    Scene? _castersScene;
    ShadowFit _castersFit;
    long _earlyShadowTriangles;

    int DrawShadowsEarly(Scene scene, Vector3 sunDir)
    {
        _earlyShadowTriangles = 0;
        // Casters gathered in another scene (or none yet) are not drawn: that frame goes without shadows.
        if (!ReferenceEquals(scene, _castersScene)) return 0;
        int flags = UpdateShadowMaps(sunDir, _castersFit);
        _earlyShadowTriangles = _stillCasters.Triangles + _movingCasters.Triangles + 2L * _crowd.Casters.Quads;
        GlNative.Flush();
        return flags;
    }

    /// <summary>Remembers what the casters just gathered belong to, for the next frame's early map.</summary>
    void NoteShadowCasters(Scene? scene, in ShadowFit movingFit)
    {
        _castersScene = scene;
        _castersFit = movingFit;
    }

    void SetShadowUniforms(LitShader s, int flags)
    {
        var lit = s.Shader;
        Raylib.SetShaderValue(lit, s.ShadowsOn, &flags, ShaderUniformDataType.Int);
        if (flags == 0) return;
        Raylib.SetShaderValueMatrix(lit, s.StaticVP, Matrix4x4.Transpose(_stillClip));
        // Lookups are pushed out along the normal by about a texel and a half, against acne on flat faces.
        var p = new Vector2(1f / StillMapSize, _stillTexel * 1.5f);
        Raylib.SetShaderValue(lit, s.ShadowParams, &p, ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws casters into a map: the whole map, cleared first, or only within a rectangle of it.</summary>
    int DrawShadowMap(ShadowMap map, InstanceBatches casters, in Matrix4x4 lightClip, TexelRect? within, CrowdBoxes? crowd = null)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        if (within is { } r)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
        }
        else Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        // The faces turned away from the sun: lit faces then never shadow themselves. Planes have no
        // back, so they are drawn two-sided.
        Rlgl.SetCullFace(0);
        GlNative.Enable(GlNative.PolygonOffsetFill);
        GlNative.PolygonOffset(1.5f, 2f);
        GlNative.Enable(GlNative.DepthClamp);
        int calls = casters.DrawOpaque(_meshes, _depthMaterial, twoSidedPlanes: true);
        if (crowd is { CasterCount: > 0 })
        {
            crowd.BuildCasters(_static.TowardsSun);
            calls += _crowdCasters.Draw(crowd.Casters, _depthMergedMaterial, positionsOnly: true);
        }
        GlNative.Disable(GlNative.DepthClamp);
        GlNative.Disable(GlNative.PolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        if (within != null) Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        return calls;
    }
}
