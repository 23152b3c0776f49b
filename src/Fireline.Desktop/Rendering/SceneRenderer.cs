using System.Numerics;
using Fireline.Engine;
using Raylib_cs;
using EColor = Fireline.Engine.Color;
using RCamera = Raylib_cs.Camera3D;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer from the rendering camera: the sun's shadow maps (the level's still
/// casters once, moving ones near the camera each frame), opaque objects instanced per mesh, the sky where
/// nothing was drawn, transparent objects back to front, and the first-person weapon layer in a depth range
/// of its own. The engine's world has +Z forward (left-handed) and OpenGL's is right-handed, so the world is
/// drawn mirrored in Z and the front faces are culled instead of the back faces.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>Share of the depth range kept for the weapon layer, so it never sinks into walls without a depth clear.</summary>
    const double OverlayDepth = 0.004;

    readonly Shader _depth;
    /// <summary>The lit pass with and without point lights: a shader on a software renderer pays for the lights'
    /// loop on every pixel even when there are none, so most frames use the build without it.</summary>
    readonly LitShader _litPlain, _litLights;
    /// <summary>The same, reading the still shapes merged into meshes.</summary>
    readonly LitShader _mergedPlain, _mergedLights;
    /// <summary>The same for instanced boxes and planes, whose faces are flat (the same builds as the lit pass's
    /// at high, where every pixel works out its own light anyway).</summary>
    readonly LitShader _flatPlain, _flatLights;
    /// <summary>The merged faces turned away from the sun, which low draws without the shadow lookup.</summary>
    readonly LitShader _awayPlain, _awayLights;
    /// <summary>The round pieces of models written out each frame (at high the merged build serves: it interpolates
    /// what the low one keeps flat).</summary>
    readonly LitShader _roundPlain, _roundLights;
    LitShader _lit, _merged, _flat, _away, _round;
    Material _litMaterial, _mergedMaterial, _flatMaterial, _awayMaterial;
    readonly Material _depthMaterial;
    /// <summary>The depth pass for the crowd's shadow casters, written out in the world.</summary>
    readonly Shader _depthMerged;
    readonly Material _depthMergedMaterial;
    readonly CrowdMeshes _crowdCasters = new();
    readonly PrimitiveMeshes _meshes = new();
    readonly InstanceBatches _scene = new(), _overlay = new();
    /// <summary>The models' boxes, written out each frame, and the meshes their faces go into.</summary>
    readonly CrowdBoxes _crowd = new();
    readonly CrowdMeshes _crowdSunward = new(), _crowdAway = new();
    /// <summary>The models' round pieces, written out each frame, and the meshes they go into.</summary>
    readonly CrowdRounds _rounds = new();
    readonly CrowdMeshes _roundMeshes = new();
    readonly Func<int> _drawRounds;
    /// <summary>Where the camera is this frame, for the round pieces drawn after the boxes.</summary>
    Vector3 _eye;
    readonly StaticGeometry _static;
    readonly ScaledTarget _scaledTarget = new();
    readonly Texture2D _surfaces;

    public SceneRenderer(RenderQuality quality = RenderQuality.High)
    {
        Quality = quality;
        // High quality filters shadow edges wider and adds the surfaces' bump detail and highlights.
        // Low works the light out at the corners and keeps per pixel only what changes across a face.
        string defines = quality == RenderQuality.High ? "#define SHADOW_TAPS 4\n#define SURFACE_BUMP\n" : "#define SHADOW_TAPS 1\n#define VERTEX_LIGHT\n";
        _litPlain = new LitShader(defines + LitShader.Instanced);
        _litLights = new LitShader(defines + LitShader.Instanced + "#define POINT_LIGHTS\n");
        _mergedPlain = new LitShader(defines + LitShader.Merged);
        _mergedLights = new LitShader(defines + LitShader.Merged + "#define POINT_LIGHTS\n");
        bool flatBuilds = quality == RenderQuality.Low;
        _flatPlain = flatBuilds ? new LitShader(defines + LitShader.FlatFaces) : _litPlain;
        _flatLights = flatBuilds ? new LitShader(defines + LitShader.FlatFaces + "#define POINT_LIGHTS\n") : _litLights;
        _awayPlain = flatBuilds ? new LitShader(defines + LitShader.Merged + LitShader.SunAway) : _mergedPlain;
        _awayLights = flatBuilds ? new LitShader(defines + LitShader.Merged + LitShader.SunAway + "#define POINT_LIGHTS\n") : _mergedLights;
        _roundPlain = flatBuilds ? new LitShader(defines + LitShader.MergedRound) : _mergedPlain;
        _roundLights = flatBuilds ? new LitShader(defines + LitShader.MergedRound + "#define POINT_LIGHTS\n") : _mergedLights;
        _round = _roundPlain;
        _drawRounds = DrawRounds;
        _lit = _litPlain;
        _merged = _mergedPlain;
        _flat = _flatPlain;
        _away = _awayPlain;
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _mergedMaterial = Raylib.LoadMaterialDefault();
        _mergedMaterial.Shader = _merged.Shader;
        _flatMaterial = Raylib.LoadMaterialDefault();
        _flatMaterial.Shader = _flat.Shader;
        _awayMaterial = Raylib.LoadMaterialDefault();
        _awayMaterial.Shader = _away.Shader;
        _surfaces = LoadSurfaceAtlas(quality);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _surfaces;
        _mergedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _surfaces;
        _flatMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _surfaces;
        _awayMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _surfaces;
        _static = new StaticGeometry(_meshes.Unit(PrimitiveShape.Box), _meshes.Unit(PrimitiveShape.Plane));

        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthMerged = Raylib.LoadShaderFromMemory(Shaders.DepthMergedVertex, Shaders.DepthFragment);
        _depthMergedMaterial = Raylib.LoadMaterialDefault();
        _depthMergedMaterial.Shader = _depthMerged;

        // Low works the sky out per vertex on a finer grid.
        string skyDefines = quality == RenderQuality.High ? "" : "#define SKY_PER_VERTEX\n";
        _sky = new SkyProgram(skyDefines);
        if (quality == RenderQuality.Low) _sun = new SkyProgram(skyDefines + "#define SUN_DISC\n");
        LoadSky();
        CreateShadowMaps();
    }

    public RenderQuality Quality { get; }

    static Texture2D LoadSurfaceAtlas(RenderQuality quality)
    {
        var pixels = SurfaceTextures.BuildAtlas();
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = SurfaceTextures.AtlasSize, Height = SurfaceTextures.AtlasSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        // Low samples the nearest mip level only (see the lit shader).
        Raylib.SetTextureFilter(tex, quality == RenderQuality.High ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        if (quality == RenderQuality.Low)
        {
            // Low reads one texel of the mip level where the texture shrinks (nearly every pixel past a few
            // metres), which costs a software renderer a quarter of a filtered read; close up it stays filtered.
            Rlgl.EnableTexture(tex.Id);
            GlNative.TexParameter(GlNative.TextureMinFilter, GlNative.NearestMipmapNearest);
            Rlgl.DisableTexture();
        }
        return tex;
    }
    /// <summary>Share of the window's size the world is drawn at (see <see cref="ScaledTarget"/>); 1 draws it at full size.</summary>
    public float RenderScale { get; set; } = 1f;
    /// <summary>Render layer drawn over everything else (the first-person weapon view); -1 for none.</summary>
    public int OverlayLayer { get; set; } = 8;
    /// <summary>Draw calls in the last frame.</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>Milliseconds the last frame spent sorting renderers into batches and ordering them (CPU only).</summary>
    public double LastCollectMs { get; private set; }

    public void Draw(GameEngine engine)
    {
        var light = engine.Scenes.ActiveScene.Lighting;
        LastDrawCalls = 0;
        _frame++;
        _now = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        BeginPasses();
        var cam = Engine.Camera.Rendering(engine);
        if (cam == null) { Raylib.ClearBackground(ToRl(light.FogColor)); return; }

        var t = cam.Transform;
        Vector3 camPos = t.Position, fwd = t.Forward, right = t.Right, up = t.Up;
        int sw = Raylib.GetScreenWidth(), sh = Math.Max(1, Raylib.GetScreenHeight());
        float aspect = sw / (float)sh;
        float tanV = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad), tanH = tanV * aspect;
        var sunDir = light.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;

        bool shadows = Shadows;
        var movingFit = new ShadowFit(camPos, fwd, tanV, tanH, cam.NearClip, Math.Min(MovingShadowDistance, cam.FarClip), sunDir,
            StillMapSize, SunwardMargin);
        var frustum = new ViewFrustum(camPos, fwd, right, up, cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);
        // Pixels per metre at one metre away: how big an object shows, for the coarse meshes.
        float pixelScale = sh * 0.5f / tanV;
        _static.SetTowardsSun(-Flip(sunDir));
        var scene = engine.Scenes.ActiveScene;
        int shadowFlags = shadows && ShadowsEarly ? DrawShadowsEarly(scene, sunDir) : 0;
        long collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect(engine.MeshRenderers, cam, frustum, shadows ? movingFit : (ShadowFit?)null, camPos, pixelScale);
        _scene.SortOpaque();
        LastCollectMs = System.Diagnostics.Stopwatch.GetElapsedTime(collectStart).TotalMilliseconds;
        EndPass(RenderPass.Collect);
        if (shadows && !ShadowsEarly) shadowFlags = UpdateShadowMaps(sunDir, movingFit);
        NoteShadowCasters(shadows ? scene : null, movingFit);
        bool scaled = _scaledTarget.Begin(RenderScale);
        Raylib.ClearBackground(ToRl(light.FogColor));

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
        bool split = OverlayLayer >= 0 && GlNative.HasDepthRange;
        if (split) GlNative.DepthRange(OverlayDepth, 1.0);

        SetPointLights(engine.PointLights, camPos, frustum);
        SetFrameUniforms(_lit, light, sunDir, pos, shadowFlags);
        SetFrameUniforms(_merged, light, sunDir, pos, shadowFlags);
        if (_flat != _lit) SetFrameUniforms(_flat, light, sunDir, pos, shadowFlags);
        if (_away != _merged) SetFrameUniforms(_away, light, sunDir, pos, shadowFlags);
        if (_round != _merged) SetFrameUniforms(_round, light, sunDir, pos, shadowFlags);

        // Opaque pixels are written, not blended: a software renderer otherwise reads back and mixes every one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The merged still shapes first, nearest square first: they hide most of what follows.
        LastDrawCalls += _static.Draw(frustum, camPos, FogCutoff(light.FogDensity), _mergedMaterial, _awayMaterial);
        // The GL's drawing threads start on the still shapes (most of the frame's pixels) while this thread
        // sends the rest; without it they wait for the whole frame.
        GlNative.Flush();
        _eye = camPos;
        LastDrawCalls += DrawCrowd(camPos, sunDir, pixelScale);
        // The round pieces after the boxes are handed over, so the GL's threads shade those meanwhile.
        LastDrawCalls += _scene.DrawOpaque(_meshes, _litMaterial, turnedBoxes: _flat, flatMaterial: _flatMaterial, flushAfterBoxes: true,
            afterBoxes: _drawRounds);
        EndPass(RenderPass.Opaque);
        // After the opaque objects, so only the pixels they leave are shaded.
        DrawSky(light, fwd, right * tanH, up * tanV, sunDir);
        Rlgl.EnableColorBlend();
        EndPass(RenderPass.Sky);
        LastDrawCalls += DrawTransparent(_scene);
        EndPass(RenderPass.Transparent);
        if (_overlay.OpaqueCount + _overlay.TransparentCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            if (split) GlNative.DepthRange(0.0, OverlayDepth);
            else GlNative.ClearDepth();
            Rlgl.DisableColorBlend();
            LastDrawCalls += _overlay.DrawOpaque(_meshes, _litMaterial, turnedBoxes: _flat, flatMaterial: _flatMaterial);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            LastDrawCalls += DrawTransparent(_overlay);
        }
        Rlgl.DrawRenderBatchActive();
        EndPass(RenderPass.Overlay);
        LastShadowTriangles = ShadowsEarly ? _earlyShadowTriangles : _stillCasters.Triangles + _movingCasters.Triangles + 2L * _crowd.Casters.Quads;
        LastTriangles = _scene.Triangles + _static.LastTriangles + _overlay.Triangles + LastShadowTriangles + 2L * (_crowd.Sunward.Quads + _crowd.Away.Quads)
            + _rounds.Stream.IndexCount / 3;
        if (split) GlNative.DepthRange(0.0, 1.0);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (scaled)
        {
            _scaledTarget.End();
            EndPass(RenderPass.Upscale);
        }
    }

    void SetFrameUniforms(LitShader s, SceneLighting light, Vector3 sunDir, Vector3 viewPos, int shadowFlags)
    {
        var sh = s.Shader;
        SetVec3(sh, s.Sun, Flip(sunDir));
        SetColor(sh, s.SunColor, light.SunColor);
        SetColor(sh, s.Ambient, light.Ambient);
        SetColor(sh, s.SkyColor, light.SkyColor);
        SetColor(sh, s.FogColor, light.FogColor);
        float fog = light.FogDensity;
        Raylib.SetShaderValue(sh, s.FogDensity, &fog, ShaderUniformDataType.Float);
        SetVec3(sh, s.ViewPos, viewPos);
        SetShadowUniforms(s, shadowFlags);
    }

    /// <summary>Beyond this distance the fog leaves less than one part in a thousand of a shape's colour, and
    /// the merged squares wholly beyond it are not drawn.</summary>
    internal static float FogCutoff(float density) => density > 1e-5f ? MathF.Sqrt(MathF.Log(1000f)) / density : float.PositiveInfinity;

    int DrawTransparent(InstanceBatches batches)
    {
        if (batches.TransparentCount == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        int calls = batches.DrawTransparent(_meshes, _litMaterial);
        Rlgl.EnableDepthMask();
        return calls;
    }

    static readonly Matrix4x4 MirrorMatrix = Matrix4x4.CreateScale(1, 1, -1);

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);
    static void SetColor(Shader s, int loc, EColor c) => SetVec3(s, loc, new Vector3(c.R, c.G, c.B));

    internal static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    public void Dispose()
    {
        _static.Dispose();
        _crowdSunward.Dispose();
        _crowdAway.Dispose();
        _roundMeshes.Dispose();
        _scaledTarget.Dispose();
        _meshes.Dispose();
        DisposeShadowMaps();
        Raylib.UnloadTexture(_surfaces);
        _litPlain.Dispose();
        _litLights.Dispose();
        _mergedPlain.Dispose();
        _mergedLights.Dispose();
        if (_flatPlain != _litPlain) _flatPlain.Dispose();
        if (_flatLights != _litLights) _flatLights.Dispose();
        if (_awayPlain != _mergedPlain) _awayPlain.Dispose();
        if (_awayLights != _mergedLights) _awayLights.Dispose();
        if (_roundPlain != _mergedPlain) _roundPlain.Dispose();
        if (_roundLights != _mergedLights) _roundLights.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_depthMerged);
        _crowdCasters.Dispose();
        DisposeSky();
        // The materials only own their map tables; their shaders and textures are freed above.
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_mergedMaterial.Maps);
        Raylib.MemFree(_flatMaterial.Maps);
        Raylib.MemFree(_awayMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.MemFree(_depthMergedMaterial.Maps);
    }
}
