/*
 * Builds a jointed humanoid and a rifle as trees of scene objects. Pivot makes the joints and
 * Shape hangs scaled primitives from them as leaves, so stretching a shape does not distort
 * another limb. ProceduralPose later finds joints, and parts such as the bolt, by object name and
 * takes the positions set here as the rest pose, so a changed name or offset also changes the
 * animation. CreateHumanoid works from the hips outwards and calls CreateRifle for the right hand
 * when asked.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Builds models from primitives that <see cref="ProceduralPose"/> can move: every joint is an empty pivot
/// object named after the part, with the visible shape as a child, so rotating the pivot swings the limb.
/// </summary>
public static class PrimitiveFigure
{
    /// <summary>A 1.8 m humanoid standing on its object's origin, facing +Z; optionally holding a rifle.</summary>
    public static GameObject CreateHumanoid(Scene scene, string name, Color body, Color skin, Transform? parent = null, bool withRifle = true)
    {
        var root = scene.Create(name, parent);
        // The hips carry both legs and the torso, so a bob on this joint moves the whole body.
        // Heights add up to a sole on the ground: 0.95 - 0.04 - 0.87 leaves the boot's centre at
        // 0.04, half its 0.08 height.
        var hips = Pivot(scene, HumanoidParts.Hips, root.Transform, new Vector3(0, 0.95f, 0));
        Shape(scene, "Pelvis", hips, PrimitiveShape.Box, body, new Vector3(0, 0, 0), new Vector3(0.36f, 0.16f, 0.22f));

        foreach (var (part, x) in new[] { (HumanoidParts.LeftLeg, -0.11f), (HumanoidParts.RightLeg, 0.11f) })
        {
            var leg = Pivot(scene, part, hips, new Vector3(x, -0.04f, 0));
            // The suffix keeps the mesh from sharing the joint's name, since the pose's search
            // takes the first object whose name matches.
            Shape(scene, part + "Mesh", leg, PrimitiveShape.Box, body.Scale(0.85f), new Vector3(0, -0.44f, 0), new Vector3(0.15f, 0.86f, 0.17f));
            Shape(scene, part + "Boot", leg, PrimitiveShape.Box, new Color(0.15f, 0.13f, 0.12f), new Vector3(0, -0.87f, 0.05f), new Vector3(0.16f, 0.08f, 0.26f));
        }

        var torso = Pivot(scene, HumanoidParts.Torso, hips, new Vector3(0, 0.06f, 0));
        // Centred at half its 0.6 height, the chest spans 0 to 0.6 above its joint, so the torso
        // leans from the waist.
        Shape(scene, "Chest", torso, PrimitiveShape.Box, body, new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.6f, 0.25f));
        var head = Pivot(scene, HumanoidParts.Head, torso, new Vector3(0, 0.62f, 0));
        Shape(scene, "Face", head, PrimitiveShape.Sphere, skin, new Vector3(0, 0.13f, 0), new Vector3(0.24f, 0.26f, 0.24f));
        Shape(scene, "Helmet", head, PrimitiveShape.Sphere, body.Scale(0.7f), new Vector3(0, 0.2f, -0.01f), new Vector3(0.28f, 0.18f, 0.3f));

        Transform? rightHand = null;
        foreach (var (part, x) in new[] { (HumanoidParts.LeftArm, -0.29f), (HumanoidParts.RightArm, 0.29f) })
        {
            var arm = Pivot(scene, part, torso, new Vector3(x, 0.55f, 0));
            Shape(scene, part + "Mesh", arm, PrimitiveShape.Box, body.Scale(0.9f), new Vector3(0, -0.28f, 0), new Vector3(0.12f, 0.58f, 0.13f));
            Shape(scene, part + "Fist", arm, PrimitiveShape.Sphere, skin, new Vector3(0, -0.6f, 0), new Vector3(0.1f, 0.1f, 0.1f));
            if (part == HumanoidParts.RightArm)
            {
                // Placed at the fist's centre, so a held object follows the arm's swing.
                rightHand = Pivot(scene, HumanoidParts.RightHand, arm, new Vector3(0, -0.6f, 0));
                // +Z 15° short of the arm's line: level when the arm is raised 75°, low when it hangs.
                rightHand.LocalRotation = QuaternionExt.Euler(75, 0, 0);
            }
        }
        // The loop above reaches the right arm on its second pass, so withRifle alone decides
        // here.
        if (withRifle && rightHand != null)
        {
            var rifle = CreateRifle(scene, "Rifle", new Color(0.12f, 0.12f, 0.13f), rightHand);
            rifle.Transform.LocalPosition = new Vector3(-0.06f, 0.02f, 0);
        }
        return root;
    }

    /// <summary>A rifle about 0.9 m long whose object is the grip; the barrel points along +Z.</summary>
    public static GameObject CreateRifle(Scene scene, string name, Color color, Transform? parent = null)
    {
        var root = scene.Create(name, parent);
        var t = root.Transform;
        var metal = color;
        var furniture = new Color(0.33f, 0.24f, 0.16f);
        Shape(scene, WeaponParts.Body, t, PrimitiveShape.Box, metal, new Vector3(0, 0.06f, 0.12f), new Vector3(0.07f, 0.11f, 0.5f));
        // The cylinder's length runs along Y, so the quarter turn about X lays its 0.38 along Z,
        // from 0.36 to 0.74, just short of the muzzle at 0.76.
        var barrel = Shape(scene, WeaponParts.Barrel, t, PrimitiveShape.Cylinder, metal.Scale(0.8f), new Vector3(0, 0.08f, 0.55f), new Vector3(0.035f, 0.38f, 0.035f));
        barrel.Transform.LocalRotation = QuaternionExt.Euler(90, 0, 0);
        Shape(scene, WeaponParts.Magazine, t, PrimitiveShape.Box, metal.Scale(1.2f), new Vector3(0, -0.07f, 0.2f), new Vector3(0.05f, 0.18f, 0.08f));
        // The weapon clips slide this object and the magazine by name, as offsets from these
        // places: reloading draws the bolt back 0.06, from z 0.08 to 0.02.
        Shape(scene, WeaponParts.Bolt, t, PrimitiveShape.Box, metal.Scale(1.4f), new Vector3(0.04f, 0.09f, 0.08f), new Vector3(0.02f, 0.03f, 0.08f));
        Shape(scene, WeaponParts.Stock, t, PrimitiveShape.Box, furniture, new Vector3(0, 0.03f, -0.25f), new Vector3(0.06f, 0.12f, 0.26f));
        Shape(scene, "Grip", t, PrimitiveShape.Box, furniture, new Vector3(0, -0.05f, 0), new Vector3(0.05f, 0.12f, 0.06f));
        Pivot(scene, WeaponParts.Muzzle, t, new Vector3(0, 0.08f, 0.76f));
        return root;
    }

    static Transform Pivot(Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    /// <summary>
    /// Size is the finished extent, not the scale: a cylinder 0.38 long gets a Y scale of 0.19.
    /// </summary>
    static GameObject Shape(Scene scene, string name, Transform parent, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 size)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        // Cylinders and capsules are two units high at scale 1.
        o.Transform.LocalScale = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        MeshRenderer.Add(o, shape, color);
        return o;
    }
}
