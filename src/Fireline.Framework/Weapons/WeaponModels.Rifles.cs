/*
 * Builds the automatic long guns from primitives and reports their muzzle, sight line, ejection
 * port and hand holds in a WeaponModelInfo. Two of them come from one method, Carbine, where a
 * flag picks the colours, the handguard's length and what is fitted to the barrel; the machine gun
 * has its own. RailSights sets the sight line from the rail's height and places the sight points,
 * so neither builder does so itself. Parts under the slide and magazine pivots are moved by
 * WeaponModelMotion, while those added straight to the kit stay where they are put.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The assault rifle, the silenced carbine and the light machine gun.</summary>
public static partial class WeaponModels
{
    static WeaponModelInfo AssaultRifle(ModelKit k) => Carbine(k, silenced: false);

    static WeaponModelInfo SilencedCarbine(ModelKit k) => Carbine(k, silenced: true);

    /// <summary>The flat-top rifle: black with a tan magazine and a muzzle brake, or in flat dark earth with a
    /// short handguard and a suppressor.</summary>
    static WeaponModelInfo Carbine(ModelKit k, bool silenced)
    {
        var body = silenced ? Earth : Blued;
        var furniture = silenced ? Earth : Polymer;
        // The handguard's front end, from which the rail, front sight, slots and left hand are
        // placed. The barrel parts and muzzle below are fixed numbers and must be adjusted
        // separately if this changes.
        float guardEnd = silenced ? 0.27f : 0.34f;
        k.Box("Upper Receiver", new(0, 0.012f, 0), new(0.032f, 0.05f, 0.22f), body);
        Rail(k, 0.049f, -0.11f, guardEnd, Polymer);
        // Gives 0.049 + 0.019 = 0.068 for both versions. The front sight keeps 3 cm from the end
        // of the rail, at 0.31 or 0.24.
        float line = RailSights(k, 0.049f, -0.08f, guardEnd - 0.03f, Polymer);
        k.Box("Charging Handle", new(0, 0.04f, -0.118f), new(0.034f, 0.008f, 0.016f), body.Scale(1.2f));
        k.Box("Ejection Port", new(0.0162f, 0.016f, 0.02f), new(0.0015f, 0.018f, 0.055f), Rubber);
        // Despite the variable's name this is the slide pivot, so the carrier snaps back at a shot
        // rather than being lifted and drawn like the sniper's bolt.
        var bolt = k.Under(k.Pivot(WeaponModelParts.Slide, Vector3.Zero));
        // Its outer face is 0.6 mm further out than the port's, so it shows against the dark port
        // and uncovers it as it moves back.
        bolt.Box("Bolt Carrier", new(0.0168f, 0.016f, 0.03f), new(0.0015f, 0.013f, 0.032f), Steel);
        k.Tube("Forward Assist", new(0.018f, 0.024f, -0.07f), 0.006f, 0.025f, body.Scale(1.2f));
        k.Box("Lower Receiver", new(0, -0.03f, -0.015f), new(0.03f, 0.04f, 0.17f), body);
        // The left flank the hip view shows: the seam of the two receivers, selector, bolt catch, pins.
        k.Box("Receiver Seam", new(0, -0.0125f, -0.005f), new(0.0325f, 0.0025f, 0.2f), Rubber);
        k.Box("Selector", new(-0.016f, -0.028f, -0.06f), new(0.003f, 0.008f, 0.02f), Steel, new(-30, 0, 0));
        k.Box("Bolt Catch", new(-0.016f, -0.03f, 0.02f), new(0.003f, 0.016f, 0.008f), Steel);
        // Turned 90 degrees so the pins run across the receiver and their ends show on the left
        // side.
        foreach (float z in new[] { -0.085f, 0.075f }) k.Tube("Pin", new(-0.0155f, -0.03f, z), 0.004f, 0.004f, Steel, new(0, 90, 0));
        k.Box("Magazine Well", new(0, -0.058f, 0.055f), new(0.034f, 0.048f, 0.075f), body);
        var magazine = k.Under(k.Pivot(WeaponModelParts.Magazine, new(0, -0.075f, 0.055f)));
        // The reverse of the body's scheme, so the magazine stands out in both versions.
        var magColor = silenced ? Polymer : Earth;
        magazine.Box("Magazine Upper", new(0, -0.04f, 0), new(0.026f, 0.085f, 0.064f), magColor);
        // Tilted and set forward of the upper half to suggest a curve. The pivot itself is
        // upright, so the magazine still drops straight down.
        magazine.Box("Magazine Lower", new(0, -0.115f, 0.016f), new(0.026f, 0.085f, 0.064f), magColor, new(-14, 0, 0));
        magazine.Box("Base Plate", new(0, -0.158f, 0.028f), new(0.03f, 0.01f, 0.07f), magColor.Scale(0.8f), new(-14, 0, 0));

        float guardFrom = 0.11f, guardMid = (guardFrom + guardEnd) * 0.5f;
        k.Tube("Handguard", new(0, 0.006f, guardMid), 0.025f, guardEnd - guardFrom, furniture);
        // Stopping 2 cm short keeps the last 26 mm slot inside the handguard. The long guard gets
        // four, at 0.15, 0.205, 0.26 and 0.315; the short one gets two.
        for (float z = guardFrom + 0.04f; z < guardEnd - 0.02f; z += 0.055f)
            k.Box("Handguard Slot", new(0, 0.006f, z), new(0.0515f, 0.006f, 0.026f), Rubber);
        if (silenced)
        {
            // Starts where the short handguard ends, at 0.27, and runs 1 cm into the suppressor so
            // no gap shows.
            k.Tube("Barrel", new(0, 0, 0.3f), 0.0085f, 0.06f, Blued);
            k.Tube("Suppressor", new(0, 0, 0.405f), 0.019f, 0.17f, Polymer);
            k.Tube("Suppressor Mount", new(0, 0, 0.325f), 0.0196f, 0.012f, Blued);
            k.Tube("Suppressor Cap", new(0, 0, 0.486f), 0.0196f, 0.008f, Blued);
        }
        else
        {
            k.Tube("Barrel", new(0, 0, 0.42f), 0.0085f, 0.16f, Blued);
            k.Box("Gas Block", new(0, 0.002f, 0.37f), new(0.02f, 0.026f, 0.02f), Blued);
            k.Tube("Muzzle Brake", new(0, 0, 0.515f), 0.012f, 0.05f, Polymer);
            k.Box("Brake Vent", new(0, 0, 0.52f), new(0.0245f, 0.004f, 0.018f), Rubber);
        }
        // Front face of whatever ends the barrel: the suppressor at 0.405 + 0.085, or the brake at
        // 0.515 + 0.025. Keep it in step with those parts.
        float muzzle = silenced ? 0.49f : 0.54f;

        // Shared by the grip and the right hand's hold, as is the 22 degree tilt, so the hand
        // stays on the grip if it is moved.
        var gripTop = new Vector3(0, -0.05f, -0.07f);
        PistolGrip(k, gripTop, 22f, 0.095f, Polymer);
        TriggerGuard(k, -0.05f, -0.055f, 0.005f, body);
        k.Tube("Buffer Tube", new(0, 0.006f, -0.2f), 0.015f, 0.18f, Polymer);
        k.Box("Stock", new(0, -0.006f, -0.255f), new(0.036f, 0.055f, 0.13f), furniture);
        k.Box("Cheek Riser", new(0, 0.027f, -0.25f), new(0.032f, 0.015f, 0.1f), furniture);
        k.Box("Stock Toe", new(0, -0.045f, -0.27f), new(0.03f, 0.05f, 0.1f), furniture, new(-25, 0, 0));
        k.Box("Butt Pad", new(0, -0.018f, -0.328f), new(0.04f, 0.1f, 0.018f), Rubber);

        var right = new HandHold(HandPose.Grip, gripTop, 22f, 0.014f, new(0.1f, -0.22f, -0.4f));
        // Sits 10 cm behind the handguard's end, at 0.24 or 0.17, on its axis and with its radius
        // as the half width.
        var left = new HandHold(HandPose.ForeEnd, new(0, 0.006f, guardEnd - 0.1f), 0f, 0.025f, new(-0.12f, -0.24f, -0.2f));
        return new WeaponModelInfo(muzzle, line, new(0.02f, 0.016f, 0.02f), right, left);
    }

    /// <summary>
    /// Makes no slide pivot, so nothing in the model moves at a shot; the charging handle is a
    /// fixed part.
    /// </summary>
    static WeaponModelInfo LightMachineGun(ModelKit k)
    {
        k.Box("Receiver", new(0, 0, 0), new(0.052f, 0.07f, 0.26f), Blued);
        k.Box("Feed Cover", new(0, 0.044f, 0.01f), new(0.05f, 0.018f, 0.2f), Blued.Scale(1.15f));
        // The rail is 1 cm thick, so a top of 0.063 rests it on the feed cover, whose top is 0.044
        // + 0.009 = 0.053. The sight line comes out at 0.082.
        Rail(k, 0.063f, -0.07f, 0.1f, Polymer);
        float line = RailSights(k, 0.063f, -0.055f, 0.085f, Polymer);
        k.Box("Heat Shield", new(0, -0.01f, 0.21f), new(0.05f, 0.04f, 0.16f), Drab);
        for (int i = 0; i < 4; i++) k.Box("Heat Shield Slot", new(0, 0.0f, 0.15f + i * 0.04f), new(0.0515f, 0.008f, 0.022f), Rubber);
        k.Tube("Barrel", new(0, 0.008f, 0.395f), 0.012f, 0.53f, Blued);
        k.Tube("Flash Hider", new(0, 0.008f, 0.68f), 0.015f, 0.045f, Polymer);
        k.Tube("Gas Tube", new(0, -0.02f, 0.4f), 0.007f, 0.22f, Blued);
        k.Box("Carry Handle", new(0, 0.05f, 0.34f), new(0.012f, 0.008f, 0.1f), Polymer);
        k.Box("Carry Handle Front", new(0, 0.031f, 0.385f), new(0.01f, 0.034f, 0.01f), Polymer);
        k.Box("Carry Handle Back", new(0, 0.031f, 0.295f), new(0.01f, 0.034f, 0.01f), Polymer);
        foreach (float x in new[] { -0.012f, 0.012f })
        {
            // Left unturned, so the legs lie folded along the barrel with the feet at their rear
            // ends.
            k.Tube("Bipod Leg", new(x, -0.03f, 0.58f), 0.005f, 0.15f, Blued);
            k.Box("Bipod Foot", new(x, -0.03f, 0.5f), new(0.012f, 0.012f, 0.02f), Rubber);
        }
        // The belt's box hangs on the left; a few rounds run up into the feed tray.
        var box = k.Under(k.Pivot(WeaponModelParts.Magazine, new(-0.03f, -0.06f, 0.04f)));
        box.Box("Ammo Pouch", new(-0.005f, -0.035f, 0), new(0.075f, 0.1f, 0.11f), Drab, surface: Surface.Fabric);
        box.Box("Ammo Pouch Flap", new(-0.005f, 0.018f, 0), new(0.078f, 0.012f, 0.112f), Drab.Scale(0.8f), surface: Surface.Fabric);
        for (int i = 0; i < 4; i++)
        {
            // Each round is 4 mm nearer the receiver and 12 mm higher than the last, from (-0.033,
            // -0.018) to (-0.021, 0.018). They are added to k, not the box, so they stay in place
            // while the pouch is away.
            var p = new Vector3(-0.033f + i * 0.004f, -0.018f + i * 0.012f, 0.03f);
            k.Box("Round", p, new(0.007f, 0.007f, 0.034f), Brass);
            k.Box("Link", p + new Vector3(0, 0, 0.004f), new(0.009f, 0.004f, 0.012f), Blued);
        }
        var gripTop = new Vector3(0, -0.035f, -0.08f);
        PistolGrip(k, gripTop, 20f, 0.09f, Polymer);
        TriggerGuard(k, -0.035f, -0.06f, -0.012f, Blued);
        k.Box("Stock", new(0, -0.02f, -0.23f), new(0.04f, 0.08f, 0.2f), Polymer);
        k.Box("Stock Top", new(0, 0.025f, -0.21f), new(0.035f, 0.03f, 0.18f), Polymer, new(8, 0, 0));
        k.Box("Butt Pad", new(0, -0.02f, -0.335f), new(0.045f, 0.11f, 0.02f), Rubber);
        k.Box("Charging Handle", new(0.035f, 0.005f, 0.09f), new(0.03f, 0.01f, 0.01f), Steel);

        var right = new HandHold(HandPose.Grip, gripTop, 20f, 0.014f, new(0.1f, -0.22f, -0.4f));
        // Holds the heat shield, on its axis at -0.01, since this gun has no separate fore-end.
        var left = new HandHold(HandPose.ForeEnd, new(0, -0.01f, 0.225f), 0f, 0.026f, new(-0.12f, -0.24f, -0.2f));
        return new WeaponModelInfo(0.7f, line, new(0.026f, -0.02f, 0.03f), right, left);
    }
}
