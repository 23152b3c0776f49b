using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;

namespace Fireline.Game.Scenes.Level;

/// <summary>Puts an environment's props from Props.xml into its root, each moved to the nearest open ground and
/// left out where it would crowd a start point, objective or pickup.</summary>
internal static class LevelSceneProps
{
    /// <summary>How far props keep from the places a level uses.</summary>
    public const float KeepClear = 4f;

    public static void Build(Scene s, GameObject root, EnvironmentData data, PropTable.Document table)
    {
        if (!table.Places.TryGetValue(data.Name, out var places)) return;
        var props = LevelSceneKit.Node(s, "Props", root);
        var keep = data.Starts.Concat(data.CaptureAreas).Concat(data.Bombs).Concat(data.Pickups.Select(p => p.Place)).ToArray();
        for (int i = 0; i < places.Length; i++)
        {
            var place = places[i];
            var def = table.Props[place.Prop];
            // Each placement sees the props already put down, so they do not pile into each other.
            var layout = new LevelSceneLayout(root);
            var at = place.At;
            if (at.Y < 0.05f && def.Clearance > 0f)
            {
                at = layout.NearestOpen(at, def.Clearance);
                if (layout.Blocked(at, def.Clearance)) continue;
            }
            if (keep.Any(k => Flat(k - at).Length() < KeepClear + def.Clearance)) continue;
            Place(s, props, def, at, place.Yaw, $"{def.Name} {i}");
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static GameObject Place(Scene s, GameObject parent, PropDefinition def, Vector3 at, float yaw, string name)
    {
        var prop = LevelSceneKit.Node(s, name, parent, at);
        prop.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        foreach (var part in def.Parts)
        {
            var o = s.Create(def.Name + " " + part.Name, prop.Transform);
            bool tall = part.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule;
            // Parts stand on their base: their centre is half their height up, turned about that centre.
            o.Transform.LocalPosition = part.At + new Vector3(0, part.Size.Y * 0.5f, 0);
            o.Transform.LocalEulerAngles = part.Euler;
            o.Transform.LocalScale = tall ? new Vector3(part.Size.X, part.Size.Y * 0.5f, part.Size.Z) : part.Size;
            if (!part.Hidden)
            {
                var r = MeshRenderer.Add(o, part.Shape, part.Colour);
                r.Surface = part.Surface;
                r.Unlit = part.Unlit;
            }
            if (part.Solid) o.AddComponent<BoxCollider>().Size = tall ? new Vector3(0.85f, 2f, 0.85f) : Vector3.One;
        }
        return prop;
    }
}
