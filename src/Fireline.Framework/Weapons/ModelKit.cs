using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Lays primitives under one object of a model, in its own space, all in one render layer: boxes by centre and
/// full size, tubes by centre, radius and length along +Z, balls, and empty pivots for parts that move or for
/// points others look up (sights, the ejection port).
/// </summary>
public readonly struct ModelKit
{
    public readonly Scene Scene;
    public readonly Transform Parent;
    public readonly int Layer;

    public ModelKit(Scene scene, Transform parent, int layer)
    {
        Scene = scene;
        Parent = parent;
        Layer = layer;
    }

    /// <summary>The same kit laying its parts under another object (a moving group).</summary>
    public ModelKit Under(Transform parent) => new(Scene, parent, Layer);

    public Transform Box(string name, Vector3 centre, Vector3 size, Color color, Vector3 euler = default, Surface surface = Surface.Plain)
        => Part(name, PrimitiveShape.Box, centre, size, color, QuaternionExt.Euler(euler), surface);

    /// <summary>A cylinder lying along +Z (turned by <paramref name="euler"/> after that).</summary>
    public Transform Tube(string name, Vector3 centre, float radius, float length, Color color, Vector3 euler = default, Surface surface = Surface.Plain)
        => Part(name, PrimitiveShape.Cylinder, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f), color,
            QuaternionExt.Euler(euler) * QuaternionExt.Euler(90f, 0f, 0f), surface);

    /// <summary>A cylinder standing along +Y.</summary>
    public Transform Post(string name, Vector3 centre, float radius, float height, Color color)
        => Part(name, PrimitiveShape.Cylinder, centre, new Vector3(radius * 2f, height * 0.5f, radius * 2f), color, Quaternion.Identity, Surface.Plain);

    public Transform Ball(string name, Vector3 centre, Vector3 size, Color color)
        => Part(name, PrimitiveShape.Sphere, centre, size, color, Quaternion.Identity, Surface.Plain);

    /// <summary>A cylinder or capsule from one point to another, <paramref name="radius"/> thick.</summary>
    public Transform Span(string name, PrimitiveShape shape, Vector3 from, Vector3 to, float radius, Color color, Surface surface = Surface.Plain)
    {
        var along = to - from;
        float length = along.Length();
        var turn = QuaternionExt.LookRotation(along / MathF.Max(length, 1e-5f), Vector3.UnitY) * QuaternionExt.Euler(90f, 0f, 0f);
        // Both shapes are two units long at scale 1 (a capsule's caps stretch with it).
        var size = new Vector3(radius * 2f, length * 0.5f, radius * 2f);
        return Part(name, shape, (from + to) * 0.5f, size, color, turn, surface);
    }

    /// <summary>A glowing part, drawn without light or fog (sight dots, lenses).</summary>
    public Transform Glow(string name, Vector3 centre, Vector3 size, Color color)
    {
        var t = Box(name, centre, size, color);
        t.GameObject.GetComponent<MeshRenderer>()!.Unlit = true;
        return t;
    }

    /// <summary>An empty object: the pivot of a moving part, or a point to look up by name.</summary>
    public Transform Pivot(string name, Vector3 position, Vector3 euler = default)
    {
        var o = Scene.Create(name, Parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = QuaternionExt.Euler(euler);
        return o.Transform;
    }

    Transform Part(string name, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color color, Quaternion rotation, Surface surface)
    {
        var o = Scene.Create(name, Parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        var r = MeshRenderer.Add(o, shape, color);
        r.RenderLayer = Layer;
        r.Surface = surface;
        return o.Transform;
    }
}
