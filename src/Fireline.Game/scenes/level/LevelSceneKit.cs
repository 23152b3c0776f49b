using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Level;

/// <summary>Small builders for the level and chooser scenes: primitives, panels, labels and buttons.</summary>
internal static class LevelSceneKit
{
    public static GameObject Node(Scene s, string name, GameObject? parent = null, Vector3? position = null, bool active = true)
    {
        var o = s.Create(name, parent?.Transform);
        if (position is Vector3 p) o.Transform.LocalPosition = p;
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>A shape standing on the ground at (x, z): its base at y.</summary>
    public static GameObject Solid(Scene s, GameObject parent, string name, PrimitiveShape shape, Vector3 basePosition, Vector3 size, Color color)
    {
        var o = s.Create(name, parent.Transform);
        float half = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? size.Y : size.Y * 0.5f;
        o.Transform.LocalPosition = basePosition + new Vector3(0, half, 0);
        o.Transform.LocalScale = size;
        MeshRenderer.Add(o, shape, color);
        return o;
    }

    /// <summary>A box standing on its base; a solid one blocks movement and bullets.</summary>
    public static GameObject Box(Scene s, GameObject parent, string name, Vector3 basePosition, Vector3 size, Color color, bool solid = true)
    {
        var o = Solid(s, parent, name, PrimitiveShape.Box, basePosition, size, color);
        if (solid) o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A cylinder of the given diameter and full height, standing on its base; a solid one gets a box around it.</summary>
    public static GameObject Column(Scene s, GameObject parent, string name, Vector3 basePosition, float diameter, float height, Color color, bool solid = true)
    {
        var o = Solid(s, parent, name, PrimitiveShape.Cylinder, basePosition, new Vector3(diameter, height * 0.5f, diameter), color);
        if (solid) o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2f, 0.8f);
        return o;
    }

    /// <summary>Tiny deterministic hash in [0, 1) for laying props out without a random generator.</summary>
    public static float Hash(int a, int b)
    {
        unchecked
        {
            uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ 0x9E3779B9u;
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
