using System.Numerics;
using Fireline.Engine;
using Raylib_cs;
using EColor = Fireline.Engine.Color;
using RCamera = Raylib_cs.Camera3D;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer through the lit shader from the rendering camera. The engine's world
/// has +Z forward (left-handed) and OpenGL's is right-handed, so the world is drawn mirrored in Z and the
/// front faces are culled instead of the back faces.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    readonly Shader _shader;
    readonly Material _material;
    readonly Mesh[] _meshes = new Mesh[5];
    readonly Mesh _capsuleCap;
    readonly int _locSun, _locSunColor, _locAmbient, _locSky, _locFogColor, _locFogDensity, _locViewPos, _locUnlit;
    readonly List<MeshRenderer> _visible = new(4096);

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _locSun = Raylib.GetShaderLocation(_shader, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambient");
        _locSky = Raylib.GetShaderLocation(_shader, "skyColor");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_shader, "fogDensity");
        _locViewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _locUnlit = Raylib.GetShaderLocation(_shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        _meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 2f, 24);
        _meshes[(int)PrimitiveShape.Capsule] = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _capsuleCap = Raylib.GenMeshSphere(0.5f, 12, 20);
    }

    /// <summary>Shape offsets so every primitive is centred on its object (raylib's cylinder starts at y = 0).</summary>
    static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -1f, 0);
    static readonly Matrix4x4 CapsuleBodyOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public void Draw(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        var light = scene.Lighting;
        Raylib.ClearBackground(ToRl(light.SkyColor));
        var cam = Engine.Camera.Rendering(engine);
        if (cam == null) return;

        var t = cam.Transform;
        Vector3 pos = Flip(t.Position);
        var rc = new RCamera
        {
            Position = pos,
            Target = pos + Flip(t.Forward),
            Up = Flip(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(rc);
        Rlgl.SetCullFace(0); // front faces: the mirror reverses winding

        SetVec3(_locSun, Flip(Vector3.Normalize(light.SunDirection)));
        SetColor(_locSunColor, light.SunColor);
        SetColor(_locAmbient, light.Ambient);
        SetColor(_locSky, light.SkyColor);
        SetColor(_locFogColor, light.FogColor);
        float fog = light.FogDensity;
        Raylib.SetShaderValue(_shader, _locFogDensity, &fog, ShaderUniformDataType.Float);
        SetVec3(_locViewPos, pos);

        _visible.Clear();
        engine.FindObjectsOfTypeInto(_visible);
        var frustum = new ViewFrustum(t.Position, t.Forward, t.Right, t.Up, cam.FieldOfView,
            Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()), cam.NearClip, cam.FarClip);
        _currentUnlit = -1;
        LastDrawCalls = 0;
        // The first-person weapon is drawn last over a cleared depth buffer, so it never sinks into walls.
        int overlayBit = OverlayLayer >= 0 ? 1 << OverlayLayer : 0;
        bool overlay = false;
        foreach (var r in _visible)
        {
            if (!Visible(r, cam)) continue;
            if (r.RenderLayer == OverlayLayer) { overlay = true; continue; }
            DrawRenderer(r, frustum);
        }
        if (overlay && (cam.CullingMask & overlayBit) != 0)
        {
            Rlgl.DrawRenderBatchActive();
            GlDepth.Clear();
            foreach (var r in _visible)
                if (r.RenderLayer == OverlayLayer && Visible(r, cam)) DrawRenderer(r, frustum);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>Render layer drawn over everything else (the first-person weapon view); -1 for none.</summary>
    public int OverlayLayer { get; set; } = 8;
    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastDrawCalls { get; private set; }
    int _currentUnlit = -1;

    static bool Visible(MeshRenderer r, Engine.Camera cam)
        => r.RenderLayer == 0 || (cam.CullingMask & (1 << r.RenderLayer)) != 0;

    void DrawRenderer(MeshRenderer r, in ViewFrustum frustum)
    {
        var world = r.Transform.LocalToWorldMatrix;
        if (!frustum.Contains(world, r.Shape)) return;
        int unlit = r.Unlit ? 1 : 0;
        if (unlit != _currentUnlit)
        {
            Raylib.SetShaderValue(_shader, _locUnlit, &unlit, ShaderUniformDataType.Int);
            _currentUnlit = unlit;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(r.Color);
        switch (r.Shape)
        {
            case PrimitiveShape.Cylinder:
                DrawMesh(_meshes[(int)PrimitiveShape.Cylinder], CylinderOffset * world);
                break;
            case PrimitiveShape.Capsule:
                DrawMesh(_meshes[(int)PrimitiveShape.Capsule], CapsuleBodyOffset * world);
                DrawMesh(_capsuleCap, CapsuleTop * world);
                DrawMesh(_capsuleCap, CapsuleBottom * world);
                break;
            default:
                DrawMesh(_meshes[(int)r.Shape], world);
                break;
        }
    }

    void DrawMesh(Mesh mesh, Matrix4x4 world)
    {
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world * Mirror));
        LastDrawCalls++;
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);
    void SetColor(int loc, EColor c) { var v = new Vector3(c.R, c.G, c.B); SetVec3(loc, v); }

    internal static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(_capsuleCap);
        Raylib.UnloadShader(_shader);
    }
}
