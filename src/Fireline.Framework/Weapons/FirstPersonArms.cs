using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player's gloved hands and sleeved forearms on a first-person weapon model, closed on it where the model
/// says (<see cref="WeaponModelInfo"/>): palm, knuckles, each finger and the thumb, a cuff and the sleeve running
/// back to the elbow. They are parts of the model, so they follow its recoil, sway and reload motions; the left
/// hand rides on the pump when the weapon has one.
/// </summary>
public static class FirstPersonArms
{
    static readonly Color Glove = new(0.36f, 0.3f, 0.22f), GloveLight = new(0.42f, 0.35f, 0.26f), Pad = new(0.2f, 0.17f, 0.13f),
        Sleeve = new(0.3f, 0.32f, 0.23f), SleeveDark = new(0.22f, 0.24f, 0.17f);

    public static void Build(Scene scene, GameObject model, WeaponModelInfo info, int layer)
    {
        Arm(scene, model.Transform, WeaponModelParts.RightArm, info.Right, layer, Vector3.Zero);
        if (info.Left is HandHold left)
        {
            // On a moving group the arm is laid out in the model's space still, and rides along with the group.
            var group = info.LeftHandGroup != null ? model.Transform.Find(info.LeftHandGroup) : null;
            Arm(scene, group ?? model.Transform, WeaponModelParts.LeftArm, left, layer, group != null ? -group.LocalPosition : Vector3.Zero);
        }
    }

    static void Arm(Scene scene, Transform parent, string name, HandHold hold, int layer, Vector3 offset)
    {
        var arm = scene.Create(name, parent);
        arm.Transform.LocalPosition = offset;
        var kit = new ModelKit(scene, arm.Transform, layer);
        var turn = QuaternionExt.Euler(hold.Tilt, 0, 0);
        var hand = kit.Under(kit.Pivot(name == WeaponModelParts.RightArm ? "Right Hand" : "Left Hand", hold.Position, new(hold.Tilt, 0, 0)));
        var wrist = hold.Pose switch
        {
            HandPose.ForeEnd => ForeEnd(hand, hold.HalfWidth),
            HandPose.Cup => Cup(hand, hold.HalfWidth),
            _ => Grip(hand, hold.HalfWidth, hold.Pose == HandPose.Fist),
        };
        var from = hold.Position + Vector3.Transform(wrist, turn);
        var elbow = hold.Position + hold.Elbow;
        var dir = Vector3.Normalize(elbow - from);
        kit.Span("Glove Cuff", PrimitiveShape.Cylinder, from - dir * 0.01f, from + dir * 0.06f, 0.029f, Glove);
        kit.Span("Sleeve Cuff", PrimitiveShape.Cylinder, from + dir * 0.05f, from + dir * 0.075f, 0.04f, SleeveDark, Surface.Fabric);
        var middle = Vector3.Lerp(from + dir * 0.07f, elbow, 0.5f);
        kit.Span("Forearm", PrimitiveShape.Cylinder, from + dir * 0.07f, middle, 0.037f, Sleeve, Surface.Fabric);
        kit.Span("Forearm Upper", PrimitiveShape.Capsule, middle - dir * 0.02f, elbow, 0.043f, Sleeve, Surface.Fabric);
    }

    /// <summary>A hand round a grip running down its frame's -Y, fingers round the front (+Z), palm on the right;
    /// returns the wrist in the hand's frame.</summary>
    static Vector3 Grip(ModelKit h, float w, bool fist)
    {
        float front = w + 0.006f;
        h.Box("Palm", new(w + 0.011f, -0.045f, -0.004f), new(0.022f, 0.08f, 0.066f), Glove);
        h.Box("Web", new(0.008f, -0.004f, -0.028f), new(0.045f, 0.024f, 0.034f), Glove);
        h.Box("Knuckles", new(w + 0.019f, -0.045f, front + 0.002f), new(0.014f, 0.072f, 0.02f), Pad);
        int fingers = fist ? 4 : 3;
        for (int i = 0; i < fingers; i++)
        {
            float y = (fist ? -0.008f : -0.028f) - i * 0.02f;
            var tone = i % 2 == 0 ? Glove : GloveLight;
            h.Box("Finger", new(0.004f, y, front + 0.009f), new(2f * w + 0.026f, 0.0175f, 0.019f), tone);
            h.Box("Finger Tip", new(-(w + 0.008f), y, front - 0.008f), new(0.016f, 0.0165f, 0.03f), tone);
        }
        if (!fist)
        {
            // The index finger lies along the frame and curls in to the trigger.
            h.Box("Index Finger", new(w + 0.006f, -0.006f, front + 0.014f), new(0.016f, 0.016f, 0.042f), GloveLight);
            h.Box("Index Tip", new(w * 0.3f, -0.012f, front + 0.038f), new(0.014f, 0.015f, 0.022f), GloveLight, new(0, -35, 0));
        }
        h.Box("Thumb", new(-(w + 0.009f), fist ? 0.006f : -0.004f, 0.008f), new(0.017f, 0.018f, 0.055f), GloveLight, new(-10, 0, 0));
        return new Vector3(w + 0.006f, -0.085f, -0.028f);
    }

    /// <summary>A hand under a fore-end along +Z: palm below, thumb up the left side, fingers up the right with the tips
    /// over its top; returns the wrist.</summary>
    static Vector3 ForeEnd(ModelKit h, float r)
    {
        h.Box("Palm", new(-0.006f, -(r + 0.01f), 0), new(0.05f, 0.02f, 0.078f), Glove);
        h.Box("Heel", new(-(r + 0.009f), -r * 0.45f, -0.006f), new(0.02f, 0.045f, 0.07f), Glove);
        h.Box("Thumb", new(-(r + 0.007f), r * 0.4f, 0.032f), new(0.017f, 0.017f, 0.06f), GloveLight, new(0, -8, 0));
        h.Box("Knuckles", new(r + 0.011f, -r - 0.003f, 0), new(0.02f, 0.024f, 0.082f), Pad);
        for (int i = 0; i < 4; i++)
        {
            float z = 0.028f - i * 0.0185f;
            var tone = i % 2 == 0 ? Glove : GloveLight;
            h.Box("Finger", new(r + 0.008f, 0.002f, z), new(0.016f, 0.03f, 0.016f), tone);
            h.Box("Finger Tip", new(r * 0.55f, r + 0.003f, z), new(0.016f, 0.015f, 0.015f), tone, new(0, 0, -40));
        }
        return new Vector3(-0.012f, -(r + 0.03f), -0.05f);
    }

    /// <summary>The support hand cupping the grip hand from the left, its fingers over the other's; returns the wrist.</summary>
    static Vector3 Cup(ModelKit h, float w)
    {
        float front = w + 0.006f;
        h.Box("Palm", new(-(w + 0.02f), -0.05f, -0.004f), new(0.02f, 0.075f, 0.066f), Glove);
        for (int i = 0; i < 4; i++)
        {
            float y = -0.03f - i * 0.019f;
            var tone = i % 2 == 0 ? GloveLight : Glove;
            h.Box("Finger", new(-0.004f, y, front + 0.028f), new(2f * w + 0.056f, 0.017f, 0.018f), tone);
            h.Box("Finger Tip", new(w + 0.03f, y, front + 0.01f), new(0.016f, 0.016f, 0.03f), tone);
        }
        h.Box("Thumb", new(-(w + 0.014f), 0.012f, 0.035f), new(0.017f, 0.018f, 0.06f), GloveLight);
        return new Vector3(-(w + 0.025f), -0.09f, -0.03f);
    }
}
