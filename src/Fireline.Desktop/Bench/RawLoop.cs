using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;
using Raylib_cs;
using RCamera = Raylib_cs.Camera3D;

namespace Fireline.Desktop.Bench;

/// <summary>The reference the renderer is timed against: every shape of the full models drawn with raylib's
/// own default material, one DrawMesh each, no culling, level of detail, lighting, shadows or sky.</summary>
internal sealed unsafe class RawLoop : IDisposable
{
    readonly PrimitiveMeshes _meshes = new();
    readonly Material _material = Raylib.LoadMaterialDefault();
    readonly List<MeshRenderer> _renderers = new(4096);
    readonly ScaledTarget _scaled = new();

    /// <summary>The render scale, as the renderer it is compared with has it: the same pixels are drawn.</summary>
    public float RenderScale { get; set; } = 1f;

    public int Instances { get; private set; }

    public void Draw(GameEngine engine, Engine.Camera eye)
    {
        bool scaled = _scaled.Begin(RenderScale);
        Raylib.ClearBackground(new Raylib_cs.Color(150, 180, 220, 255));
        var t = eye.Transform;
        var pos = Flip(t.Position);
        var rc = new RCamera { Position = pos, Target = pos + Flip(t.Forward), Up = Flip(t.Up), FovY = eye.FieldOfView, Projection = CameraProjection.Perspective };
        Rlgl.SetClipPlanes(eye.NearClip, eye.FarClip);
        Raylib.BeginMode3D(rc);
        Rlgl.SetCullFace(0);
        _renderers.Clear();
        engine.FindObjectsOfTypeInto(_renderers);
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        int n = 0;
        foreach (var r in _renderers)
        {
            if (r.RenderLayer != 0) continue;
            // The model as built: the full form only, not its coarser stand-ins.
            if (r.LodGroup != null && (r.LodForms & LodGroup.FormBit(0)) == 0) continue;
            var m = r.Transform.LocalToWorldMatrix * mirror;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRl(r.Color);
            Raylib.DrawMesh(_meshes[r.Shape], _material, Matrix4x4.Transpose(m));
            n++;
        }
        Instances = n;
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (scaled) _scaled.End();
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        _meshes.Dispose();
        _scaled.Dispose();
        Raylib.MemFree(_material.Maps);
    }
}
