/*
 * Builds three weapon models out of primitive shapes, each method taking a ModelKit and returning
 * the WeaponModelInfo that tells the rest of the weapon about the result. Build picks the method
 * by weapon number. Fixed parts go straight on the kit; parts that tilt or move together go on a
 * second kit made under a pivot, where positions count from that pivot. WeaponModelMotion later
 * finds the slide and magazine pivots by name and shifts them, so the kit a part is added to
 * decides whether it moves. The sizes, hand holds and returned points are separate numbers
 * describing the same shape and have to be changed together.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The knife, the pistol and the submachine gun.</summary>
public static partial class WeaponModels
{
    /// <summary>
    /// Makes no slide, magazine or sight points, so WeaponModelMotion has nothing here to animate,
    /// and the null left hold leaves the model one-handed.
    /// </summary>
    static WeaponModelInfo Knife(ModelKit k)
    {
        // Held point first, raised: the blade leans up and forward out of the fist.
        const float raise = -35f;
        // The same rotation as the pivot on the next line. Parts under the pivot are turned by it,
        // but the hand hold is given in weapon space and has to be turned by hand.
        var turn = QuaternionExt.Euler(raise, 0, 0);
        var b = k.Under(k.Pivot("Blade Hold", Vector3.Zero, new(raise, 0, 0)));
        b.Box("Handle", new(0, 0, 0), new(0.026f, 0.032f, 0.12f), Polymer);
        for (int i = -1; i <= 1; i++) b.Box("Handle Ring", new(0, 0, i * 0.032f), new(0.028f, 0.034f, 0.006f), Rubber);
        b.Box("Pommel", new(0, 0, -0.066f), new(0.028f, 0.034f, 0.014f), Steel);
        b.Box("Guard", new(0, -0.004f, 0.064f), new(0.016f, 0.064f, 0.009f), Steel);
        b.Box("Blade", new(0, 0.003f, 0.15f), new(0.0045f, 0.036f, 0.165f), Blade);
        // A hair thicker than the blade (4.8 mm against 4.5) so its sides stand proud instead of
        // sharing a plane with the blade's; the fuller below does the same at 5 mm.
        b.Box("Edge", new(0, -0.0155f, 0.15f), new(0.0048f, 0.007f, 0.165f), Blade.Scale(1.25f));
        b.Box("Fuller", new(0, 0.008f, 0.135f), new(0.005f, 0.005f, 0.1f), Blued);
        b.Box("Clip Point", new(0, 0.007f, 0.245f), new(0.0042f, 0.024f, 0.06f), Blade, new(24, 0, 0));
        b.Box("Tip", new(0, -0.01f, 0.245f), new(0.0042f, 0.016f, 0.055f), Blade.Scale(1.2f), new(-8, 0, 0));
        // The point 5 cm up the handle lands near (0, 0.029, 0.041) once turned. An unraised
        // handle would lie along Z, 90 degrees from upright, so the 35 degree raise leaves a tilt
        // of 55.
        var grip = new HandHold(HandPose.Fist, Vector3.Transform(new Vector3(0, 0, 0.05f), turn), 90f + raise, 0.014f, new(0.09f, -0.2f, -0.3f));
        return new WeaponModelInfo(0.28f, 0f, Vector3.Zero, grip, null);
    }

    static WeaponModelInfo Pistol(ModelKit k)
    {
        // The pivot sits at the origin, so parts under it keep weapon-space coordinates at rest.
        // Whatever is added to this kit snaps back at a shot; the frame, hammer and grip go on k
        // and stay still.
        var slide = k.Under(k.Pivot(WeaponModelParts.Slide, Vector3.Zero));
        slide.Box("Slide Body", new(0, 0.008f, 0.045f), new(0.028f, 0.032f, 0.19f), Blued);
        for (int i = 0; i < 4; i++)
            slide.Box("Serration", new(0, 0.008f, -0.046f + i * 0.007f), new(0.0286f, 0.024f, 0.0028f), Polymer);
        slide.Box("Barrel Hood", new(0.005f, 0.0245f, 0.055f), new(0.012f, 0.002f, 0.03f), Steel);
        slide.Box("Muzzle", new(0, 0, 0.1405f), new(0.012f, 0.012f, 0.002f), Rubber);
        // Three-dot sights: a notch between two posts at the back, a post at the front, their tips on the line.
        const float line = 0.03f, rearZ = -0.04f, frontZ = 0.125f;
        // The posts' inner edges are at 4 mm either side of centre, an 8 mm notch for the 4 mm
        // front sight, whose top is 0.027 + 0.003 = 0.03, the sight line.
        slide.Box("Rear Sight Left", new(-0.0085f, 0.0285f, rearZ), new(0.009f, 0.009f, 0.007f), Polymer);
        slide.Box("Rear Sight Right", new(0.0085f, 0.0285f, rearZ), new(0.009f, 0.009f, 0.007f), Polymer);
        slide.Box("Front Sight", new(0, 0.027f, frontZ), new(0.004f, 0.006f, 0.006f), Polymer);
        // Set back by slightly more than half the sight's depth, so the dot shows on the face
        // turned to the eye. The rear dots use 3.7 mm for their deeper posts.
        slide.Glow("Front Dot", new(0, 0.0275f, frontZ - 0.0032f), new(0.0024f, 0.0024f, 0.0008f), Tritium);
        slide.Glow("Rear Dot", new(-0.0085f, 0.0285f, rearZ - 0.0037f), new(0.0024f, 0.0024f, 0.0008f), Tritium);
        slide.Glow("Rear Dot", new(0.0085f, 0.0285f, rearZ - 0.0037f), new(0.0024f, 0.0024f, 0.0008f), Tritium);
        // Passed the slide's kit, so the two sight points ride back with the sights at a shot.
        SightPoints(slide, line, rearZ, frontZ);

        k.Box("Frame", new(0, -0.017f, 0.035f), new(0.026f, 0.02f, 0.17f), Polymer);
        k.Box("Accessory Rail", new(0, -0.03f, 0.095f), new(0.022f, 0.008f, 0.05f), Polymer);
        k.Box("Hammer", new(0, 0.01f, -0.057f), new(0.008f, 0.012f, 0.01f), Polymer);
        k.Box("Beavertail", new(0, -0.024f, -0.053f), new(0.026f, 0.009f, 0.022f), Polymer);
        TriggerGuard(k, -0.027f, 0.0f, 0.056f, Polymer);
        var gripTop = new Vector3(0, -0.027f, -0.02f);
        PistolGrip(k, gripTop, 18f, 0.1f, Polymer);
        // The pivot is at the foot of the grip: 0.1 down from its top along the 18 degree rake,
        // about (0, -0.122, -0.051). Both numbers repeat the grip's length and tilt above. The
        // pivot's own turn matters too, since WeaponModelMotion drops the magazine along the
        // pivot's down axis, which must follow the grip.
        var magazine = k.Under(k.Pivot(WeaponModelParts.Magazine, gripTop + Vector3.Transform(new Vector3(0, -0.1f, 0), QuaternionExt.Euler(18, 0, 0)), new(18, 0, 0)));
        magazine.Box("Magazine Body", new(0, 0.05f, 0), new(0.022f, 0.1f, 0.03f), Blued);
        magazine.Box("Base Plate", new(0, -0.004f, -0.002f), new(0.03f, 0.009f, 0.042f), Polymer);

        var right = new HandHold(HandPose.Grip, gripTop, 18f, 0.014f, new(0.09f, -0.21f, -0.36f));
        // Same point and tilt as the right hand, as this one cups it; only the pose and the elbow,
        // on the other side, differ.
        var left = new HandHold(HandPose.Cup, gripTop, 18f, 0.014f, new(-0.17f, -0.21f, -0.33f));
        return new WeaponModelInfo(0.143f, line, new(0.012f, 0.026f, 0.055f), right, left);
    }

    static WeaponModelInfo SubmachineGun(ModelKit k)
    {
        k.Tube("Receiver", new(0, 0.004f, 0.035f), 0.021f, 0.27f, Blued);
        k.Box("Receiver Cap", new(0, 0.004f, -0.101f), new(0.036f, 0.036f, 0.008f), Polymer);
        Rail(k, 0.035f, -0.09f, 0.1f, Polymer);
        // Takes the same rail top as the rail so the sights stand on it, and returns 0.035 + 0.019
        // = 0.054. It also places the sight points.
        float line = RailSights(k, 0.035f, -0.075f, 0.088f, Polymer);
        k.Box("Handguard", new(0, -0.008f, 0.14f), new(0.042f, 0.046f, 0.11f), Polymer);
        for (int i = 0; i < 3; i++) k.Box("Handguard Slot", new(0, -0.008f, 0.11f + i * 0.03f), new(0.0436f, 0.006f, 0.018f), Rubber);
        k.Tube("Cocking Tube", new(0, 0.02f, 0.15f), 0.009f, 0.1f, Blued);
        k.Box("Cocking Handle", new(-0.022f, 0.02f, 0.13f), new(0.022f, 0.008f, 0.008f), Steel);
        k.Tube("Barrel", new(0, 0, 0.225f), 0.0085f, 0.07f, Blued);
        k.Tube("Muzzle Lugs", new(0, 0, 0.255f), 0.012f, 0.02f, Polymer);
        k.Box("Ejection Port", new(0.0205f, 0.012f, 0.02f), new(0.003f, 0.012f, 0.032f), Steel);
        k.Box("Magazine Well", new(0, -0.028f, 0.065f), new(0.028f, 0.03f, 0.04f), Polymer);
        // Not turned, so the magazine drops straight down; the curve comes only from the lower
        // boxes, tilted and stepped forward.
        var magazine = k.Under(k.Pivot(WeaponModelParts.Magazine, new(0, -0.04f, 0.065f)));
        magazine.Box("Magazine Upper", new(0, -0.035f, 0), new(0.022f, 0.07f, 0.03f), Blued);
        magazine.Box("Magazine Lower", new(0, -0.098f, 0.011f), new(0.022f, 0.07f, 0.03f), Blued, new(-16, 0, 0));
        magazine.Box("Base Plate", new(0, -0.135f, 0.022f), new(0.025f, 0.008f, 0.034f), Polymer, new(-16, 0, 0));
        k.Box("Trigger Housing", new(0, -0.028f, -0.035f), new(0.03f, 0.03f, 0.09f), Polymer);
        TriggerGuard(k, -0.042f, -0.03f, 0.015f, Polymer);
        var gripTop = new Vector3(0, -0.043f, -0.05f);
        PistolGrip(k, gripTop, 16f, 0.085f, Polymer);
        // The stock collapsed, so it stays clear of the cheek in the sights.
        foreach (float x in new[] { -0.014f, 0.014f }) k.Tube("Stock Rod", new(x, 0, -0.15f), 0.004f, 0.1f, Steel);
        k.Box("Butt Plate", new(0, -0.018f, -0.205f), new(0.042f, 0.075f, 0.014f), Rubber);

        var right = new HandHold(HandPose.Grip, gripTop, 16f, 0.014f, new(0.1f, -0.22f, -0.38f));
        // Centred on the handguard's axis, with half its 0.046 height as the half width, so the
        // fingers meet its surface.
        var left = new HandHold(HandPose.ForeEnd, new(0, -0.008f, 0.145f), 0f, 0.023f, new(-0.12f, -0.24f, -0.2f));
        return new WeaponModelInfo(0.265f, line, new(0.022f, 0.012f, 0.02f), right, left);
    }
}
