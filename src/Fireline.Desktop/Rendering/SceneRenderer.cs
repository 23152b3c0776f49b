using System.Numerics;
using Fireline.Engine;
using Raylib_cs;
using EColor = Fireline.Engine.Color;
using RCamera = Raylib_cs.Camera3D;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer from the rendering camera: sky first, then the sun's shadow map, opaque
/// objects instanced per shape, transparent ones back to front, and the first-person weapon layer over a
/// cleared depth buffer. The engine's world has +Z forward (left-handed) and OpenGL's is right-handed, so the
/// world is drawn mirrored in Z and the front faces are culled instead of the back faces.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Side of the shadow map in texels.</summary>
    public const int ShadowMapSize = 2048;
    /// <summary>How far from the camera shadows reach, in metres.</summary>
    public const float ShadowDistance = 45f;
    /// <summary>How far towards the sun beyond the shadowed area casters are still expected.</summary>
    const float SunwardMargin = 30f;

    readonly Shader _lit, _depth, _sky;
    readonly Material _litMaterial, _depthMaterial;
    readonly PrimitiveMeshes _meshes = new();
    readonly int _locSun, _locSunColor, _locAmbient, _locSkyColor, _locFogColor, _locFogDensity, _locViewPos,
        _locShadowsOn, _locLightVP, _locShadowParams;
    readonly int _skyScreen, _skyForward, _skyRight, _skyUp, _skySun, _skySunColor, _skySkyColor, _skyFogColor;
    readonly List<MeshRenderer> _renderers = new(4096);
    readonly List<Engine.Camera> _cameras = new(8);
    readonly InstanceBatches _scene = new(), _overlay = new(), _casters = new();
    ShadowMap? _shadowMap;
    bool _shadows = true;
    // What the shadow map holds, so an unchanged view of an unchanged world is not drawn again.
    Engine.Transform[] _casterTransforms = new Engine.Transform[256];
    int[] _casterVersions = new int[256];
    PrimitiveShape[] _casterShapes = new PrimitiveShape[256];
    int _casterCount;
    bool _castersChanged, _mapValid;
    Matrix4x4 _mapMatrix;

    public SceneRenderer()
    {
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_lit, "instanceTransform");
        _locSun = Raylib.GetShaderLocation(_lit, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_lit, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_lit, "ambient");
        _locSkyColor = Raylib.GetShaderLocation(_lit, "skyColor");
        _locFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_lit, "fogDensity");
        _locViewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _locShadowsOn = Raylib.GetShaderLocation(_lit, "shadowsOn");
        _locLightVP = Raylib.GetShaderLocation(_lit, "lightVP");
        _locShadowParams = Raylib.GetShaderLocation(_lit, "shadowParams");
        // The shadow map rides in a material slot, which raylib binds for each draw.
        _lit.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(_lit, "shadowMap");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;

        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;

        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _skyScreen = Raylib.GetShaderLocation(_sky, "screenSize");
        _skyForward = Raylib.GetShaderLocation(_sky, "camForward");
        _skyRight = Raylib.GetShaderLocation(_sky, "camRight");
        _skyUp = Raylib.GetShaderLocation(_sky, "camUp");
        _skySun = Raylib.GetShaderLocation(_sky, "sunDir");
        _skySunColor = Raylib.GetShaderLocation(_sky, "sunColor");
        _skySkyColor = Raylib.GetShaderLocation(_sky, "skyColor");
        _skyFogColor = Raylib.GetShaderLocation(_sky, "fogColor");

        CreateShadowMap();
    }

    /// <summary>Render layer drawn over everything else (the first-person weapon view); -1 for none.</summary>
    public int OverlayLayer { get; set; } = 8;
    /// <summary>Draw calls in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Sun shadows; stays off when the GL cannot make the shadow map.</summary>
    public bool Shadows
    {
        get => _shadows && _shadowMap != null;
        set
        {
            _shadows = value;
            if (value && _shadowMap == null) CreateShadowMap();
            else if (!value && _shadowMap != null)
            {
                _litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
                _shadowMap.Dispose();
                _shadowMap = null;
            }
        }
    }

    void CreateShadowMap()
    {
        if (!_shadows) return;
        _mapValid = false;
        _shadowMap = ShadowMap.TryCreate(ShadowMapSize);
        if (_shadowMap == null) { _shadows = false; return; }
        _litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowMap.Depth;
    }

    public void Draw(GameEngine engine)
    {
        var light = engine.Scenes.ActiveScene.Lighting;
        Raylib.ClearBackground(SceneRenderer.ToRl(light.FogColor));
        LastDrawCalls = 0;
        var cam = RenderingCamera(engine);
        if (cam == null) return;

        var t = cam.Transform;
        Vector3 camPos = t.Position, fwd = t.Forward, right = t.Right, up = t.Up;
        int sw = Raylib.GetScreenWidth(), sh = Math.Max(1, Raylib.GetScreenHeight());
        float aspect = sw / (float)sh;
        float tanV = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad), tanH = tanV * aspect;
        var sunDir = light.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;

        bool shadows = Shadows;
        var fit = new ShadowFit(camPos, fwd, tanV, tanH, cam.NearClip, Math.Min(ShadowDistance, cam.FarClip), sunDir,
            ShadowMapSize, SunwardMargin);
        var frustum = new ViewFrustum(camPos, fwd, right, up, cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);
        Collect(engine, cam, frustum, shadows ? fit : (ShadowFit?)null);

        if (shadows && _casters.OpaqueCount == 0) shadows = false;
        var lightClip = MirrorMatrix * fit.WorldToClip();
        if (shadows && (_castersChanged || !_mapValid || lightClip != _mapMatrix))
        {
            DrawShadowMap(lightClip);
            _mapMatrix = lightClip;
            _mapValid = true;
        }

        Vector3 pos = Flip(camPos);
        var rc = new RCamera
        {
            Position = pos,
            Target = pos + Flip(fwd),
            Up = Flip(up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(rc);
        Rlgl.SetCullFace(0); // front faces: the mirror reverses winding

        SetVec3(_lit, _locSun, Flip(sunDir));
        SetColor(_lit, _locSunColor, light.SunColor);
        SetColor(_lit, _locAmbient, light.Ambient);
        SetColor(_lit, _locSkyColor, light.SkyColor);
        SetColor(_lit, _locFogColor, light.FogColor);
        float fog = light.FogDensity;
        Raylib.SetShaderValue(_lit, _locFogDensity, &fog, ShaderUniformDataType.Float);
        SetVec3(_lit, _locViewPos, pos);
        int on = shadows ? 1 : 0;
        Raylib.SetShaderValue(_lit, _locShadowsOn, &on, ShaderUniformDataType.Int);
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(_lit, _locLightVP, Matrix4x4.Transpose(lightClip));
            float texelWorld = fit.TexelSize(ShadowMapSize);
            var p = new Vector4(1f / ShadowMapSize, texelWorld * 1.5f, ShadowDistance * 0.8f, ShadowDistance);
            Raylib.SetShaderValue(_lit, _locShadowParams, &p, ShaderUniformDataType.Vec4);
        }

        LastDrawCalls += _scene.DrawOpaque(_meshes, _litMaterial, sort: true);
        // After the opaque objects, so only the pixels they leave are shaded.
        DrawSky(light, fwd, right * tanH, up * tanV, sunDir);
        LastDrawCalls += DrawTransparent(_scene);
        if (_overlay.OpaqueCount + _overlay.TransparentCount > 0)
        {
            // The first-person weapon never sinks into walls.
            Rlgl.DrawRenderBatchActive();
            GlNative.ClearDepth();
            LastDrawCalls += _overlay.DrawOpaque(_meshes, _litMaterial, sort: false);
            LastDrawCalls += DrawTransparent(_overlay);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    int DrawTransparent(InstanceBatches batches)
    {
        if (batches.TransparentCount == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        int calls = batches.DrawTransparent(_meshes, _litMaterial);
        Rlgl.EnableDepthMask();
        return calls;
    }

    /// <summary>Sorts this frame's renderers into the batches: on screen, in the weapon layer, and casting into
    /// the shadow box. The weapon layer, unlit and see-through objects cast no shadow.</summary>
    void Collect(GameEngine engine, Engine.Camera cam, in ViewFrustum frustum, ShadowFit? fit)
    {
        _scene.Clear(); _overlay.Clear(); _casters.Clear();
        int previousCasters = _casterCount;
        _casterCount = 0;
        _castersChanged = false;
        _renderers.Clear();
        engine.FindObjectsOfTypeInto(_renderers);
        int overlayBit = OverlayLayer >= 0 ? 1 << OverlayLayer : 0;
        bool overlayShown = (cam.CullingMask & overlayBit) != 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!Visible(r, cam)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var shape = r.Shape;
            if ((uint)shape >= PrimitiveMeshes.Count) continue;
            var centre = world.Translation;
            float radius = InstancePacking.BoundingRadius(world, shape);
            var color = r.Color;
            bool overlay = r.RenderLayer == OverlayLayer;
            if (overlay && !overlayShown) continue;
            bool onScreen = frustum.Contains(centre, radius, out float depth);
            bool opaque = color.A >= 0.999f;
            bool casts = fit is { } f && opaque && !r.Unlit && !overlay && f.MayCast(centre, radius);
            if (!onScreen && !casts) continue;
            var packed = InstancePacking.Pack(world, color, r.Unlit);
            if (casts)
            {
                _casters.AddOpaque(shape, packed, 0f);
                NoteCaster(r.Transform, shape);
            }
            if (!onScreen) continue;
            var target = overlay ? _overlay : _scene;
            if (opaque) target.AddOpaque(shape, packed, depth - radius);
            else target.AddTransparent(shape, packed, depth);
        }
        if (_casterCount != previousCasters) _castersChanged = true;
    }

    /// <summary>Compares this frame's casters with what the shadow map was drawn from, in order.</summary>
    void NoteCaster(Engine.Transform t, PrimitiveShape shape)
    {
        int i = _casterCount++;
        if (i == _casterTransforms.Length)
        {
            Array.Resize(ref _casterTransforms, i * 2);
            Array.Resize(ref _casterVersions, i * 2);
            Array.Resize(ref _casterShapes, i * 2);
        }
        if (_casterTransforms[i] != t || _casterVersions[i] != t.Version || _casterShapes[i] != shape)
        {
            _castersChanged = true;
            _casterTransforms[i] = t;
            _casterVersions[i] = t.Version;
            _casterShapes[i] = shape;
        }
    }

    void DrawShadowMap(in Matrix4x4 lightClip)
    {
        var map = _shadowMap!;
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
        LastDrawCalls += _casters.DrawOpaque(_meshes, _depthMaterial, sort: false, twoSidedPlanes: true);
        GlNative.Disable(GlNative.DepthClamp);
        GlNative.Disable(GlNative.PolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    void DrawSky(SceneLighting light, Vector3 forward, Vector3 right, Vector3 up, Vector3 sunDir)
    {
        var screen = new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Raylib.SetShaderValue(_sky, _skyScreen, &screen, ShaderUniformDataType.Vec2);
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
        Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, -1, 0); Rlgl.Vertex3f(1, 1, 0); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        LastDrawCalls++;
    }

    /// <summary>The enabled, active camera with the highest depth, found without allocating.</summary>
    Engine.Camera? RenderingCamera(GameEngine engine)
    {
        _cameras.Clear();
        engine.FindObjectsOfTypeInto(_cameras);
        Engine.Camera? best = null;
        foreach (var c in _cameras)
            if (best == null || c.Depth > best.Depth) best = c;
        return best;
    }

    static readonly Matrix4x4 MirrorMatrix = Matrix4x4.CreateScale(1, 1, -1);

    static bool Visible(MeshRenderer r, Engine.Camera cam)
        => r.RenderLayer == 0 || (cam.CullingMask & (1 << r.RenderLayer)) != 0;

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);
    static void SetColor(Shader s, int loc, EColor c) => SetVec3(s, loc, new Vector3(c.R, c.G, c.B));

    internal static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    public void Dispose()
    {
        _meshes.Dispose();
        _shadowMap?.Dispose();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_sky);
        // The materials only own their map tables; their shaders and textures are freed above.
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
    }
}
