using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Level;

/// <summary>Where the solid scenery of an environment stands, for placing points in the open.</summary>
internal sealed class LevelSceneLayout
{
    readonly List<(Vector2 Min, Vector2 Max, float Bottom, float Top)> _footprints = new();

    /// <summary>The footprints of every solid box under a root that rises above a step; pickups do not count.</summary>
    public LevelSceneLayout(params GameObject[] roots)
    {
        foreach (var root in roots)
        foreach (var box in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger || box.GameObject.Layer == Fireline.Framework.FrameworkLayers.Usable) continue;
            var t = box.Transform;
            var half = box.Size * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var w = t.TransformPoint(box.Center + corner);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            if (max.Y < 0.35f) continue; // the ground and anything one can step over
            _footprints.Add((new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), min.Y, max.Y));
        }
    }

    /// <summary>
    /// Whether someone standing with their feet at <paramref name="feet"/> would be within
    /// <paramref name="margin"/> of solid scenery between their feet and head (standing on top of it is fine).
    /// </summary>
    public bool Blocked(Vector3 feet, float margin)
    {
        foreach (var (min, max, bottom, top) in _footprints)
        {
            if (feet.Y >= top - 0.05f || feet.Y + 2f <= bottom) continue;
            if (feet.X > min.X - margin && feet.X < max.X + margin && feet.Z > min.Y - margin && feet.Z < max.Y + margin) return true;
        }
        return false;
    }

    /// <summary>
    /// The open point nearest to <paramref name="feet"/> (itself when open), searched on rings of half a metre
    /// out to <paramref name="reach"/>; the point itself when nothing nearer is open.
    /// </summary>
    public Vector3 NearestOpen(Vector3 feet, float margin, float reach = 8f)
    {
        if (!Blocked(feet, margin)) return feet;
        for (float r = 0.5f; r <= reach; r += 0.5f)
        {
            int steps = Math.Max(8, (int)(r * 12));
            for (int i = 0; i < steps; i++)
            {
                float a = i * MathF.Tau / steps;
                var p = feet + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                if (!Blocked(p, margin)) return p;
            }
        }
        return feet;
    }

    /// <summary>Points of a square grid over the play area that stand in the open.</summary>
    public List<Vector3> OpenGrid(float spacing, float margin, float y)
    {
        var list = new List<Vector3>();
        float edge = LevelSceneEnvironments.HalfSize - 4f;
        for (float x = -edge; x <= edge; x += spacing)
        for (float z = -edge; z <= edge; z += spacing)
        {
            var p = new Vector3(x, y, z);
            if (!Blocked(p, margin)) list.Add(p);
        }
        return list;
    }
}
