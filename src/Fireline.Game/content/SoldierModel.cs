using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Content;

/// <summary>Which colour of a faction's look a piece of the soldier wears.</summary>
public enum SoldierPaint { Uniform, UniformDark, Vest, Webbing, Helmet, Skin, Boots, Gloves, Badge }

/// <summary>One visible piece of the soldier: a primitive under a joint, in the joint's space (size in metres).</summary>
public readonly record struct SoldierPiece(string Joint, string Name, PrimitiveShape Shape, SoldierPaint Paint, Vector3 Position, Vector3 Size);

/// <summary>A joint of the figure (the animation's pivot), its place under its parent joint ("" for the model).</summary>
public readonly record struct SoldierJoint(string Name, string Parent, Vector3 Position);

/// <summary>A body part that can be hit: its joint, collider, damage factor for the player's shots, and ragdoll mass.</summary>
public readonly record struct SoldierHitbox(string Joint, string PartName, PrimitiveShape Shape, Vector3 Center, Vector3 Size,
    float DamageMultiplier, float Mass, float SwingLimit);

/// <summary>The colours of one faction's uniform.</summary>
public sealed record SoldierLook(string Name, Color Uniform, Color UniformDark, Color Vest, Color Webbing, Color Helmet, Color Skin,
    Color Boots, Color Gloves, Color Badge)
{
    public Color Paint(SoldierPaint paint) => paint switch
    {
        SoldierPaint.Uniform => Uniform,
        SoldierPaint.UniformDark => UniformDark,
        SoldierPaint.Vest => Vest,
        SoldierPaint.Webbing => Webbing,
        SoldierPaint.Helmet => Helmet,
        SoldierPaint.Skin => Skin,
        SoldierPaint.Boots => Boots,
        SoldierPaint.Gloves => Gloves,
        _ => Badge,
    };
}

/// <summary>
/// The soldier as data: a 1.8 m figure standing on its origin and facing +Z, its joints named as the
/// humanoid animation expects, the pieces that dress it, its hit boxes, and the three faction looks.
/// </summary>
public static class SoldierModel
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    const PrimitiveShape Box = PrimitiveShape.Box, Ball = PrimitiveShape.Sphere, Tube = PrimitiveShape.Cylinder, Pill = PrimitiveShape.Capsule;

    public static readonly SoldierJoint[] Joints =
    {
        new(HumanoidParts.Hips, "", V(0, 0.95f, 0)),
        new(HumanoidParts.LeftLeg, HumanoidParts.Hips, V(-0.11f, -0.04f, 0)),
        new(HumanoidParts.RightLeg, HumanoidParts.Hips, V(0.11f, -0.04f, 0)),
        new(HumanoidParts.Torso, HumanoidParts.Hips, V(0, 0.06f, 0)),
        new(HumanoidParts.Head, HumanoidParts.Torso, V(0, 0.62f, 0)),
        new(HumanoidParts.LeftArm, HumanoidParts.Torso, V(-0.29f, 0.55f, 0)),
        new(HumanoidParts.RightArm, HumanoidParts.Torso, V(0.29f, 0.55f, 0)),
        new(HumanoidParts.LeftForearm, HumanoidParts.LeftArm, V(0, -UpperArm, 0)),
        new(HumanoidParts.RightForearm, HumanoidParts.RightArm, V(0, -UpperArm, 0)),
        new(HumanoidParts.RightHand, HumanoidParts.RightForearm, V(0, -Forearm, 0)),
        // The rifle's own pivot at the torso's; its pose places it (see SoldierPoses).
        new(HumanoidParts.Rifle, HumanoidParts.Torso, V(0, 0, 0)),
    };

    /// <summary>Shoulder to elbow, and elbow to the middle of the gloved hand.</summary>
    public const float UpperArm = 0.31f, Forearm = 0.31f;
    /// <summary>Where the hands close on the rifle, in its space: the right round the grip, the left under the fore-end.</summary>
    public static readonly Vector3 RifleGrip = V(0.005f, -0.035f, -0.005f), RifleForeEnd = V(-0.01f, -0.04f, 0.27f);

    public static readonly SoldierPiece[] Pieces =
    {
        new(HumanoidParts.Hips, "Pelvis", Box, SoldierPaint.Uniform, V(0, 0, 0), V(0.36f, 0.18f, 0.22f)),
        new(HumanoidParts.Hips, "Belt", Box, SoldierPaint.Webbing, V(0, 0.07f, 0), V(0.38f, 0.06f, 0.24f)),

        new(HumanoidParts.LeftLeg, "LeftThigh", Box, SoldierPaint.Uniform, V(0, -0.22f, 0), V(0.16f, 0.46f, 0.18f)),
        new(HumanoidParts.LeftLeg, "LeftShin", Box, SoldierPaint.UniformDark, V(0, -0.63f, 0), V(0.14f, 0.4f, 0.15f)),
        new(HumanoidParts.LeftLeg, "LeftKneePad", Box, SoldierPaint.Webbing, V(0, -0.44f, 0.08f), V(0.13f, 0.1f, 0.05f)),
        new(HumanoidParts.LeftLeg, "LeftBoot", Box, SoldierPaint.Boots, V(0, -0.87f, 0.04f), V(0.16f, 0.11f, 0.28f)),
        new(HumanoidParts.RightLeg, "RightThigh", Box, SoldierPaint.Uniform, V(0, -0.22f, 0), V(0.16f, 0.46f, 0.18f)),
        new(HumanoidParts.RightLeg, "RightShin", Box, SoldierPaint.UniformDark, V(0, -0.63f, 0), V(0.14f, 0.4f, 0.15f)),
        new(HumanoidParts.RightLeg, "RightKneePad", Box, SoldierPaint.Webbing, V(0, -0.44f, 0.08f), V(0.13f, 0.1f, 0.05f)),
        new(HumanoidParts.RightLeg, "RightBoot", Box, SoldierPaint.Boots, V(0, -0.87f, 0.04f), V(0.16f, 0.11f, 0.28f)),

        new(HumanoidParts.Torso, "Chest", Box, SoldierPaint.Uniform, V(0, 0.3f, 0), V(0.42f, 0.6f, 0.23f)),
        new(HumanoidParts.Torso, "Vest", Box, SoldierPaint.Vest, V(0, 0.3f, 0), V(0.46f, 0.42f, 0.29f)),
        new(HumanoidParts.Torso, "PouchLeft", Box, SoldierPaint.Webbing, V(-0.13f, 0.17f, 0.16f), V(0.1f, 0.12f, 0.06f)),
        new(HumanoidParts.Torso, "PouchMiddle", Box, SoldierPaint.Webbing, V(0, 0.17f, 0.16f), V(0.1f, 0.12f, 0.06f)),
        new(HumanoidParts.Torso, "PouchRight", Box, SoldierPaint.Webbing, V(0.13f, 0.17f, 0.16f), V(0.1f, 0.12f, 0.06f)),
        new(HumanoidParts.Torso, "Pack", Box, SoldierPaint.Webbing, V(0, 0.33f, -0.19f), V(0.32f, 0.34f, 0.12f)),
        new(HumanoidParts.Torso, "Neck", Tube, SoldierPaint.Skin, V(0, 0.6f, 0), V(0.1f, 0.08f, 0.1f)),

        new(HumanoidParts.Head, "Face", Ball, SoldierPaint.Skin, V(0, 0.13f, 0.01f), V(0.21f, 0.25f, 0.23f)),
        // The shadow of the brows over the eyes, and a nose: a face that looks somewhere.
        new(HumanoidParts.Head, "Eyes", Box, SoldierPaint.Boots, V(0, 0.15f, 0.1f), V(0.15f, 0.028f, 0.04f)),
        new(HumanoidParts.Head, "Nose", Box, SoldierPaint.Skin, V(0, 0.115f, 0.118f), V(0.03f, 0.05f, 0.03f)),
        new(HumanoidParts.Head, "Helmet", Ball, SoldierPaint.Helmet, V(0, 0.2f, -0.01f), V(0.29f, 0.21f, 0.31f)),
        new(HumanoidParts.Head, "HelmetRim", Tube, SoldierPaint.Helmet, V(0, 0.17f, -0.01f), V(0.3f, 0.03f, 0.32f)),
        new(HumanoidParts.Head, "HelmetBand", Tube, SoldierPaint.Badge, V(0, 0.2f, -0.01f), V(0.295f, 0.025f, 0.315f)),

        new(HumanoidParts.LeftArm, "LeftShoulder", Box, SoldierPaint.Vest, V(0, -0.03f, 0), V(0.15f, 0.1f, 0.16f)),
        new(HumanoidParts.LeftArm, "LeftSleeve", Box, SoldierPaint.Uniform, V(0, -0.16f, 0), V(0.13f, 0.3f, 0.14f)),
        new(HumanoidParts.LeftArm, "LeftArmband", Box, SoldierPaint.Badge, V(0, -0.11f, 0), V(0.14f, 0.06f, 0.15f)),
        new(HumanoidParts.LeftForearm, "LeftElbow", Box, SoldierPaint.Uniform, V(0, 0, 0), V(0.125f, 0.12f, 0.13f)),
        new(HumanoidParts.LeftForearm, "LeftForearm", Box, SoldierPaint.UniformDark, V(0, -0.14f, 0), V(0.11f, 0.26f, 0.12f)),
        new(HumanoidParts.LeftForearm, "LeftGlove", Box, SoldierPaint.Gloves, V(0, -Forearm, 0.01f), V(0.085f, 0.11f, 0.1f)),
        new(HumanoidParts.RightArm, "RightShoulder", Box, SoldierPaint.Vest, V(0, -0.03f, 0), V(0.15f, 0.1f, 0.16f)),
        new(HumanoidParts.RightArm, "RightSleeve", Box, SoldierPaint.Uniform, V(0, -0.16f, 0), V(0.13f, 0.3f, 0.14f)),
        new(HumanoidParts.RightArm, "RightArmband", Box, SoldierPaint.Badge, V(0, -0.11f, 0), V(0.14f, 0.06f, 0.15f)),
        new(HumanoidParts.RightForearm, "RightElbow", Box, SoldierPaint.Uniform, V(0, 0, 0), V(0.125f, 0.12f, 0.13f)),
        new(HumanoidParts.RightForearm, "RightForearm", Box, SoldierPaint.UniformDark, V(0, -0.14f, 0), V(0.11f, 0.26f, 0.12f)),
        new(HumanoidParts.RightForearm, "RightGlove", Box, SoldierPaint.Gloves, V(0, -Forearm, 0.01f), V(0.085f, 0.11f, 0.1f)),
    };

    /// <summary>The six body parts with their colliders; the torso comes first, the ragdoll's root.</summary>
    public static readonly SoldierHitbox[] Hitboxes =
    {
        new(HumanoidParts.Torso, "Torso", Box, V(0, 0.3f, 0), V(0.46f, 0.64f, 0.3f), 1f, 12f, 0f),
        new(HumanoidParts.Head, "Head", Ball, V(0, 0.15f, 0), V(0.3f, 0.3f, 0.3f), 4f, 3f, 35f),
        new(HumanoidParts.LeftArm, "Left Arm", Pill, V(0, -0.3f, 0), V(0.15f, 0.66f, 0.15f), 0.6f, 3f, 80f),
        new(HumanoidParts.RightArm, "Right Arm", Pill, V(0, -0.3f, 0), V(0.15f, 0.66f, 0.15f), 0.6f, 3f, 80f),
        new(HumanoidParts.LeftLeg, "Left Leg", Pill, V(0, -0.45f, 0), V(0.18f, 0.92f, 0.18f), 0.75f, 6f, 50f),
        new(HumanoidParts.RightLeg, "Right Leg", Pill, V(0, -0.45f, 0), V(0.18f, 0.92f, 0.18f), 0.75f, 6f, 50f),
    };

    static Color C(float r, float g, float b) => new(r, g, b);
    static readonly Color Skin = C(0.78f, 0.6f, 0.47f), SkinDark = C(0.55f, 0.4f, 0.3f);

    /// <summary>Faction looks by faction number: 1 the player's side (woodland green, blue band), 2 urban grey with red, 3 desert tan with magenta.</summary>
    public static readonly SoldierLook[] Looks =
    {
        new("Allied", C(0.32f, 0.39f, 0.24f), C(0.25f, 0.3f, 0.19f), C(0.22f, 0.27f, 0.17f), C(0.36f, 0.33f, 0.22f), C(0.27f, 0.33f, 0.2f),
            Skin, C(0.16f, 0.13f, 0.1f), C(0.2f, 0.18f, 0.14f), C(0.2f, 0.45f, 0.9f)),
        new("Militia", C(0.36f, 0.37f, 0.39f), C(0.27f, 0.28f, 0.3f), C(0.42f, 0.33f, 0.22f), C(0.3f, 0.25f, 0.18f), C(0.22f, 0.22f, 0.24f),
            SkinDark, C(0.12f, 0.11f, 0.1f), C(0.12f, 0.12f, 0.12f), C(0.9f, 0.14f, 0.1f)),
        new("Mercenary", C(0.66f, 0.57f, 0.41f), C(0.55f, 0.47f, 0.33f), C(0.4f, 0.37f, 0.27f), C(0.48f, 0.4f, 0.28f), C(0.58f, 0.5f, 0.36f),
            Skin, C(0.3f, 0.22f, 0.14f), C(0.27f, 0.22f, 0.16f), C(0.85f, 0.2f, 0.75f)),
    };

    /// <summary>The look of a faction; an unknown faction wears the first hostile one.</summary>
    public static SoldierLook LookOf(int faction) => faction is >= 1 and <= 3 ? Looks[faction - 1] : Looks[1];

    /// <summary>Cloth shows its weave; skin, helmets, boots and badges stay smooth.</summary>
    public static Surface SurfaceOf(SoldierPaint paint)
        => paint is SoldierPaint.Uniform or SoldierPaint.UniformDark or SoldierPaint.Vest or SoldierPaint.Webbing ? Surface.Fabric : Surface.Plain;

    public const float Height = 1.8f;
    public const float EyeHeight = 1.62f;
}
