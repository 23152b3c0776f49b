/*
 * Builds the long guns that need a manual action or a scope, again by filling a ModelKit and
 * returning a WeaponModelInfo. The action decides the pivot: the shotgun gets a pump, the sniper
 * rifle a bolt, and the marksman rifle an operating rod under the slide pivot, and
 * WeaponModelMotion gives each its own movement after a shot. Both rifles share Scope, which only
 * draws the sight; the caller must place the sight points and return the same line height. Eject
 * delays are matched to the timing in WeaponModelMotion, so a change there has to be carried over
 * here.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The pump shotgun and the two scoped rifles.</summary>
public static partial class WeaponModels
{
    /// <summary>
    /// Has no magazine pivot, so the reload motion moves nothing on this model.
    /// </summary>
    static WeaponModelInfo PumpShotgun(ModelKit k)
    {
        k.Box("Receiver", new(0, -0.008f, -0.02f), new(0.036f, 0.056f, 0.2f), Blued);
        k.Box("Ejection Port", new(0.0185f, 0, 0), new(0.002f, 0.016f, 0.045f), Rubber);
        k.Tube("Barrel", new(0, 0, 0.34f), 0.011f, 0.52f, Blued);
        k.Box("Vent Rib", new(0, 0.0145f, 0.34f), new(0.008f, 0.007f, 0.52f), Blued.Scale(0.8f));
        // Ghost-ring sights: a ring on the receiver, a post on a block near the muzzle.
        k.Box("Front Sight Block", new(0, 0.021f, 0.56f), new(0.01f, 0.008f, 0.02f), Blued);
        // The shotgun has no rail, so 0.023 stands in as the height the sights are built from,
        // giving a line of 0.042. The long gap between the two Z values puts the ring on the
        // receiver and the post near the muzzle.
        float line = RailSights(k, 0.023f, -0.09f, 0.56f, Blued);
        k.Tube("Magazine Tube", new(0, -0.024f, 0.3f), 0.011f, 0.44f, Blued);
        k.Tube("Magazine Cap", new(0, -0.024f, 0.525f), 0.012f, 0.012f, Steel);
        // The fore-end sits at the pivot's origin, and the left hold below repeats this point in
        // weapon space. Its back end rests at 0.175 and reaches 0.1 after the full 0.075 travel,
        // still ahead of the receiver's front at 0.08.
        var pump = k.Under(k.Pivot(WeaponModelParts.Pump, new(0, -0.02f, 0.25f)));
        pump.Tube("Fore-end", Vector3.Zero, 0.022f, 0.15f, Walnut, surface: Surface.Wood);
        for (int i = -2; i <= 2; i++) pump.Tube("Fore-end Rib", new(0, 0, i * 0.025f), 0.0232f, 0.007f, Walnut.Scale(0.65f));
        TriggerGuard(k, -0.036f, -0.09f, -0.04f, Blued);
        k.Box("Wrist", new(0, -0.025f, -0.175f), new(0.032f, 0.052f, 0.12f), Walnut, new(-12, 0, 0), Surface.Wood);
        k.Box("Butt", new(0, -0.055f, -0.31f), new(0.036f, 0.11f, 0.17f), Walnut, new(-6, 0, 0), Surface.Wood);
        k.Box("Butt Pad", new(0, -0.064f, -0.397f), new(0.038f, 0.12f, 0.02f), Rubber, new(-6, 0, 0));

        // There is no pistol grip here; the hand closes round the stock's wrist, hence the steep
        // 60 degree tilt.
        var right = new HandHold(HandPose.Grip, new(0, -0.03f, -0.15f), 60f, 0.016f, new(0.1f, -0.22f, -0.42f));
        var left = new HandHold(HandPose.ForeEnd, new(0, -0.02f, 0.25f), 0f, 0.022f, new(-0.12f, -0.24f, -0.2f));
        // Naming the pump as the left hand's group also makes WeaponModelMotion leave the left arm
        // alone. The pump is fully back from about 0.30 to 0.47 seconds after a shot, so a casing
        // leaving at 0.32 comes out of an open action.
        return new WeaponModelInfo(0.6f, line, new(0.02f, 0.004f, 0f), right, left, WeaponModelParts.Pump, EjectDelay: 0.32f, Shotshell: true);
    }

    static WeaponModelInfo SniperRifle(ModelKit k)
    {
        k.Tube("Action", new(0, 0, 0.015f), 0.017f, 0.21f, Blued);
        // The pivot is the axis the handle swings about when WeaponModelMotion lifts it by up to
        // 70 degrees, so handle and knob are offset to the right of it. Moving the pivot changes
        // the arc, not just the place.
        var bolt = k.Under(k.Pivot(WeaponModelParts.Bolt, new(0.012f, 0.004f, -0.06f)));
        bolt.Box("Bolt Handle", new(0.02f, -0.006f, 0), new(0.03f, 0.007f, 0.007f), Steel, new(0, 0, -25));
        bolt.Ball("Bolt Knob", new(0.036f, -0.014f, 0), new(0.018f, 0.018f, 0.018f), Polymer);
        k.Tube("Barrel", new(0, 0, 0.42f), 0.011f, 0.6f, Blued);
        k.Box("Muzzle Brake", new(0, 0, 0.74f), new(0.028f, 0.022f, 0.05f), Blued);
        k.Box("Brake Port", new(0, 0, 0.735f), new(0.029f, 0.01f, 0.01f), Rubber);
        k.Box("Fore-end", new(0, -0.025f, 0.22f), new(0.044f, 0.045f, 0.32f), Drab);
        k.Box("Bedding", new(0, -0.03f, 0), new(0.044f, 0.05f, 0.2f), Drab);
        var gripTop = new Vector3(0, -0.05f, -0.1f);
        PistolGrip(k, gripTop, 25f, 0.1f, Drab);
        k.Box("Stock", new(0, -0.02f, -0.29f), new(0.042f, 0.06f, 0.26f), Drab);
        k.Box("Stock Lower", new(0, -0.085f, -0.33f), new(0.04f, 0.05f, 0.15f), Drab);
        k.Box("Cheek Piece", new(0, 0.022f, -0.27f), new(0.038f, 0.025f, 0.12f), Drab.Scale(0.8f));
        k.Box("Butt Pad", new(0, -0.05f, -0.427f), new(0.045f, 0.13f, 0.02f), Rubber);
        var magazine = k.Under(k.Pivot(WeaponModelParts.Magazine, new(0, -0.06f, 0.03f)));
        magazine.Box("Magazine", new(0, -0.012f, 0), new(0.03f, 0.045f, 0.07f), Polymer);
        TriggerGuard(k, -0.055f, -0.09f, -0.035f, Polymer);
        // Tubes run along the bore unless turned, so these legs lie folded under the fore-end.
        foreach (float x in new[] { -0.014f, 0.014f }) k.Tube("Bipod Leg", new(x, -0.055f, 0.33f), 0.005f, 0.14f, Blued);

        // One height shared by the scope, the sight points and the returned info; if they
        // differed, the view would not look down the tube.
        const float line = 0.062f;
        Scope(k, line, -0.09f, 0.19f, 0.015f, 0.024f, 0.02f, new[] { -0.04f, 0.12f });
        // Scope makes no sight points. These lie near the ends of the drawn scope, which runs from
        // -0.162 at the eye cup to 0.272 at the lens.
        SightPoints(k, line, -0.16f, 0.27f);

        var right = new HandHold(HandPose.Grip, gripTop, 25f, 0.015f, new(0.1f, -0.22f, -0.42f));
        var left = new HandHold(HandPose.ForeEnd, new(0, -0.025f, 0.25f), 0f, 0.024f, new(-0.12f, -0.24f, -0.2f));
        // The bolt is held fully back from about 0.54 to 0.76 seconds after a shot, and 0.62 falls
        // inside that. The muzzle is the brake's front face, 0.74 + 0.025.
        return new WeaponModelInfo(0.765f, line, new(0.02f, 0.012f, -0.03f), right, left, EjectDelay: 0.62f);
    }

    /// <summary>
    /// Build's fallback: weapon 8 and any number without a case of its own get this model.
    /// </summary>
    static WeaponModelInfo MarksmanRifle(ModelKit k)
    {
        k.Box("Receiver", new(0, 0.004f, -0.02f), new(0.03f, 0.04f, 0.2f), Blued);
        // Uses the slide pivot, so rod and handle snap back together at a shot. The default eject
        // delay of zero suits that, as there is no action to work by hand first.
        var rod = k.Under(k.Pivot(WeaponModelParts.Slide, Vector3.Zero));
        rod.Box("Operating Rod", new(0.02f, -0.006f, 0.13f), new(0.006f, 0.008f, 0.24f), Blued.Scale(1.3f));
        rod.Box("Operating Handle", new(0.026f, -0.004f, 0.02f), new(0.014f, 0.01f, 0.012f), Steel);
        k.Box("Fore-end", new(0, -0.02f, 0.2f), new(0.042f, 0.045f, 0.3f), Walnut, surface: Surface.Wood);
        k.Box("Upper Handguard", new(0, 0.017f, 0.16f), new(0.03f, 0.014f, 0.14f), Walnut, surface: Surface.Wood);
        k.Box("Stock Action", new(0, -0.03f, -0.05f), new(0.044f, 0.055f, 0.18f), Walnut, surface: Surface.Wood);
        k.Box("Wrist", new(0, -0.045f, -0.18f), new(0.036f, 0.055f, 0.12f), Walnut, new(-14, 0, 0), Surface.Wood);
        k.Box("Butt", new(0, -0.065f, -0.31f), new(0.04f, 0.12f, 0.17f), Walnut, new(-5, 0, 0), Surface.Wood);
        k.Box("Butt Plate", new(0, -0.072f, -0.398f), new(0.042f, 0.125f, 0.012f), Blued, new(-5, 0, 0));
        k.Tube("Barrel", new(0, 0, 0.49f), 0.01f, 0.28f, Blued);
        k.Tube("Gas Cylinder", new(0, -0.018f, 0.39f), 0.009f, 0.06f, Blued);
        k.Tube("Flash Suppressor", new(0, 0, 0.645f), 0.012f, 0.05f, Blued);
        var magazine = k.Under(k.Pivot(WeaponModelParts.Magazine, new(0, -0.057f, 0.03f)));
        magazine.Box("Magazine", new(0, -0.03f, 0), new(0.028f, 0.07f, 0.065f), Blued);
        magazine.Box("Base Plate", new(0, -0.066f, 0), new(0.03f, 0.006f, 0.068f), Blued.Scale(0.8f));
        TriggerGuard(k, -0.057f, -0.12f, -0.07f, Blued);

        const float line = 0.058f;
        // Fills the height from the receiver's top at 0.024 to 0.044, and is long enough for both
        // ring bases to stand within it.
        k.Box("Scope Mount", new(0, 0.034f, 0.03f), new(0.026f, 0.02f, 0.2f), Polymer);
        Scope(k, line, -0.08f, 0.16f, 0.0125f, 0.02f, 0.017f, new[] { -0.02f, 0.1f });
        SightPoints(k, line, -0.13f, 0.22f);

        var right = new HandHold(HandPose.Grip, new(0, -0.035f, -0.145f), 55f, 0.017f, new(0.1f, -0.22f, -0.42f));
        var left = new HandHold(HandPose.ForeEnd, new(0, -0.02f, 0.2f), 0f, 0.023f, new(-0.12f, -0.24f, -0.2f));
        return new WeaponModelInfo(0.67f, line, new(0.02f, 0.015f, 0f), right, left);
    }

    /// <summary>A telescopic sight on the line: main tube from <paramref name="backZ"/> to <paramref name="frontZ"/>,
    /// the objective bell ahead, the eyepiece behind, the turrets, and rings at <paramref name="rings"/>.</summary>
    static void Scope(ModelKit k, float line, float backZ, float frontZ, float tube, float objective, float ocular, float[] rings)
    {
        // Centre and length both come from the two ends, so frontZ must be greater than backZ.
        k.Tube("Scope Tube", new(0, line, (backZ + frontZ) * 0.5f), tube, frontZ - backZ, Polymer);
        // A straight tube of the mean radius, 0.0195 for 0.015 and 0.024, that steps between tube
        // and bell. It ends where the bell begins, at frontZ + 0.02.
        k.Tube("Scope Cone", new(0, line, frontZ + 0.01f), (tube + objective) * 0.5f, 0.02f, Polymer);
        k.Tube("Objective Bell", new(0, line, frontZ + 0.05f), objective, 0.06f, Polymer);
        k.Tube("Objective Lens", new(0, line, frontZ + 0.081f), objective * 0.85f, 0.002f, Lens);
        k.Tube("Eyepiece", new(0, line, backZ - 0.03f), ocular, 0.06f, Polymer);
        k.Tube("Eye Cup", new(0, line, backZ - 0.066f), ocular * 1.05f, 0.012f, Rubber);
        // Raised by the tube's radius plus half the turret's own height, so its foot touches the
        // tube. The windage turret does the same sideways and is turned 90 degrees to point right.
        k.Post("Elevation Turret", new(0, line + tube + 0.009f, (backZ + frontZ) * 0.5f), tube * 0.7f, 0.018f, Blued);
        k.Tube("Windage Turret", new(tube + 0.009f, line, (backZ + frontZ) * 0.5f), tube * 0.7f, 0.018f, Blued, new(0, 90, 0));
        foreach (float z in rings)
        {
            k.Tube("Scope Ring", new(0, line, z), tube * 1.2f, 0.014f, Blued);
            // Spans from 0.018 above the bore up to the line: for 0.062, a height of 0.044 centred
            // at 0.04. The line must therefore be above 0.018.
            k.Box("Ring Base", new(0, (line + 0.018f) * 0.5f, z), new(0.026f, line - 0.018f, 0.014f), Blued);
        }
    }
}
