using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The sun's two shadow maps: one over the whole level for still casters, drawn only when they change,
/// and a small one following the camera for the casters that move near it.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>How far from the camera moving casters (soldiers, pickups) still throw shadows, in metres; low
    /// quality keeps them nearer, in a smaller map.</summary>
    public const float CasterDistance = 40f, LowCasterDistance = 25f;
    /// <summary>At low quality models (soldiers) throw shadows only this near: a crowd's shadows were a fifth of
    /// the triangles sent, and further off the small dark shape under a figure is hardly seen.</summary>
    public const float LowModelCasterDistance = 16f;
    /// <summary>How far from the camera the moving casters' map reaches.</summary>
    float MovingShadowDistance => Quality == RenderQuality.High ? 32f : 22f;
    int MovingMapSize => Quality == RenderQuality.High ? 1024 : 512;

    /// <summary>How far moving casters throw shadows at a quality.</summary>
    public static float CasterReach(RenderQuality quality) => quality == RenderQuality.High ? CasterDistance : LowCasterDistance;
    /// <summary>How far towards the sun beyond the shadowed area casters are still expected.</summary>
    const float SunwardMargin = 30f;
    const int StillShadowBit = 1, MovingShadowBit = 2;

    readonly InstanceBatches _stillCasters = new(), _movingCasters = new();
    ShadowMap? _stillMap, _movingMap;
    bool _shadows = true;
    // What the level's map was drawn from.
    int _stillHash, _stillCount, _mapHash = -1, _mapCount = -1;
    Vector3 _stillMin, _stillMax, _mapSun;
    Matrix4x4 _stillClip, _movingClip;
    float _stillTexel, _movingTexel;

    int StillMapSize => Quality == RenderQuality.High ? 4096 : 2048;

    /// <summary>Sun shadows; stays off when the GL cannot make the shadow maps.</summary>
    public bool Shadows
    {
        get => _shadows && _stillMap != null && _movingMap != null;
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
        _stillMap = ShadowMap.TryCreate(StillMapSize);
        _movingMap = _stillMap == null ? null : ShadowMap.TryCreate(MovingMapSize);
        if (_stillMap == null || _movingMap == null) { DisposeShadowMaps(); _shadows = false; return; }
        foreach (var m in new[] { _litMaterial, _mergedMaterial })
        {
            m.Maps[(int)MaterialMapIndex.Metalness].Texture = _stillMap.Depth;
            m.Maps[(int)MaterialMapIndex.Normal].Texture = _movingMap.Depth;
        }
    }

    void DisposeShadowMaps()
    {
        foreach (var m in new[] { _litMaterial, _mergedMaterial })
        {
            m.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
            m.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        }
        _stillMap?.Dispose();
        _movingMap?.Dispose();
        _stillMap = _movingMap = null;
    }

    /// <summary>Redraws what is stale; returns which maps the lit pass should read.</summary>
    int UpdateShadowMaps(Vector3 sunDir, in ShadowFit movingFit)
    {
        int flags = 0;
        if (_stillCount > 0)
        {
            if (_stillHash != _mapHash || _stillCount != _mapCount || sunDir != _mapSun)
            {
                var fit = new ShadowFit(_stillMin, _stillMax, sunDir, _stillMap!.Size);
                _stillClip = MirrorMatrix * fit.WorldToClip();
                _stillTexel = fit.TexelSize(_stillMap.Size);
                LastDrawCalls += DrawShadowMap(_stillMap, _stillCasters, _stillClip);
                EndPass(RenderPass.StillShadow);
                _mapHash = _stillHash; _mapCount = _stillCount; _mapSun = sunDir;
            }
            flags |= StillShadowBit;
        }
        if (_movingCasters.OpaqueCount > 0)
        {
            _movingClip = MirrorMatrix * movingFit.WorldToClip();
            _movingTexel = movingFit.TexelSize(MovingMapSize);
            LastDrawCalls += DrawShadowMap(_movingMap!, _movingCasters, _movingClip);
            EndPass(RenderPass.MovingShadow);
            flags |= MovingShadowBit;
        }
        return flags;
    }

    void SetShadowUniforms(LitShader s, int flags)
    {
        var lit = s.Shader;
        Raylib.SetShaderValue(lit, s.ShadowsOn, &flags, ShaderUniformDataType.Int);
        if (flags == 0) return;
        Raylib.SetShaderValueMatrix(lit, s.StaticVP, Matrix4x4.Transpose(_stillClip));
        Raylib.SetShaderValueMatrix(lit, s.MovingVP, Matrix4x4.Transpose(_movingClip));
        // Lookups are pushed out along the normal by about a texel and a half, against acne on flat faces.
        var p = new Vector4(1f / StillMapSize, _stillTexel * 1.5f, 1f / MovingMapSize, _movingTexel * 1.5f);
        Raylib.SetShaderValue(lit, s.ShadowParams, &p, ShaderUniformDataType.Vec4);
    }

    int DrawShadowMap(ShadowMap map, InstanceBatches casters, in Matrix4x4 lightClip)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.ClearScreenBuffers();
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
        GlNative.Disable(GlNative.DepthClamp);
        GlNative.Disable(GlNative.PolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        return calls;
    }
}
