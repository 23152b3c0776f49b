using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>How a hand closes on a weapon.</summary>
public enum HandPose
{
    /// <summary>Right hand round a pistol grip or a stock's wrist, the index finger by the trigger.</summary>
    Grip,
    /// <summary>Left hand under a fore-end or pump, thumb along the left side, fingers up the right.</summary>
    ForeEnd,
    /// <summary>Left hand cupping the right one round a pistol's grip.</summary>
    Cup,
    /// <summary>Right fist round a knife's handle.</summary>
    Fist,
}

/// <summary>Where a hand holds the weapon: the point (top of a grip, axis of a fore-end), the grip's tilt back from
/// upright in degrees, the half thickness the fingers wrap round, and the elbow the forearm runs back to.</summary>
public readonly record struct HandHold(HandPose Pose, Vector3 Position, float Tilt, float HalfWidth, Vector3 Elbow);

/// <summary>What the builder tells the rest of the weapon about the model it made: where its muzzle, sight line and
/// ejection port are, how the hands hold it (the left one riding on a moving group, if named), how long after a
/// shot the casing leaves (a pump or bolt to work first) and whether it is a shotgun's hull.</summary>
public sealed record WeaponModelInfo(float MuzzleZ, float SightHeight, Vector3 EjectionPort, HandHold Right, HandHold? Left,
    string? LeftHandGroup = null, float EjectDelay = 0f, bool Shotshell = false);

/// <summary>
/// The first-person and display models of the standard weapons, built of primitives in the weapon's own space:
/// +Z along the bore, the bore on the Z axis, the sight line <see cref="WeaponModelInfo.SightHeight"/> above it
/// (so a view placed <c>(0, -SightHeight, z)</c> from the eye looks along the sights). Moving parts hang under
/// pivots named in <see cref="WeaponModelParts"/>; the two sight points are empty objects on the sight line.
/// </summary>
public static partial class WeaponModels
{
    // Finishes: black polymer, blued steel, bare steel, flat dark earth, olive drab, walnut.
    static readonly Color Polymer = new(0.12f, 0.12f, 0.125f), Blued = new(0.19f, 0.195f, 0.21f), Steel = new(0.42f, 0.43f, 0.46f),
        Earth = new(0.5f, 0.42f, 0.3f), Drab = new(0.27f, 0.29f, 0.2f), Walnut = new(0.4f, 0.22f, 0.11f), Rubber = new(0.06f, 0.06f, 0.06f),
        Brass = new(0.75f, 0.58f, 0.25f), Lens = new(0.08f, 0.12f, 0.2f), Tritium = new(0.45f, 1f, 0.35f), Blade = new(0.72f, 0.74f, 0.78f);

    /// <summary>Builds the model of weapon <paramref name="number"/> under <paramref name="model"/>.</summary>
    public static WeaponModelInfo Build(Scene scene, Transform model, int number, int layer)
    {
        var k = new ModelKit(scene, model, layer);
        return number switch
        {
            0 => Knife(k),
            1 => Pistol(k),
            2 => SubmachineGun(k),
            3 => AssaultRifle(k),
            4 => PumpShotgun(k),
            5 => SniperRifle(k),
            6 => SilencedCarbine(k),
            7 => LightMachineGun(k),
            _ => MarksmanRifle(k),
        };
    }

    /// <summary>Flip-up sights on a rail whose top is at <paramref name="railTop"/>: a ring at the back, a post in
    /// ears at the front; returns the height of the sight line (the ring's centre and the post's tip).</summary>
    static float RailSights(ModelKit k, float railTop, float rearZ, float frontZ, Color color)
    {
        float line = railTop + 0.019f;
        k.Box("Rear Sight Base", new(0, railTop + 0.004f, rearZ), new(0.022f, 0.008f, 0.03f), color);
        k.Box("Rear Sight Left", new(-0.0085f, line, rearZ), new(0.005f, 0.026f, 0.006f), color);
        k.Box("Rear Sight Right", new(0.0085f, line, rearZ), new(0.005f, 0.026f, 0.006f), color);
        k.Box("Rear Sight Top", new(0, line + 0.0105f, rearZ), new(0.022f, 0.005f, 0.006f), color);
        k.Box("Rear Sight Bottom", new(0, line - 0.0105f, rearZ), new(0.022f, 0.005f, 0.006f), color);
        k.Box("Front Sight Base", new(0, railTop + 0.004f, frontZ), new(0.02f, 0.008f, 0.026f), color);
        k.Box("Front Sight Left Ear", new(-0.0095f, line - 0.002f, frontZ), new(0.004f, 0.022f, 0.007f), color);
        k.Box("Front Sight Right Ear", new(0.0095f, line - 0.002f, frontZ), new(0.004f, 0.022f, 0.007f), color);
        k.Box("Front Sight Post", new(0, (railTop + 0.008f + line) * 0.5f, frontZ), new(0.0028f, line - railTop - 0.008f, 0.004f), color);
        SightPoints(k, line, rearZ, frontZ);
        return line;
    }

    static void SightPoints(ModelKit k, float line, float rearZ, float frontZ)
    {
        k.Pivot(WeaponModelParts.RearSight, new(0, line, rearZ));
        k.Pivot(WeaponModelParts.FrontSight, new(0, line, frontZ));
    }

    /// <summary>A picatinny rail: a strip with cross slots every 1 cm along its top.</summary>
    static void Rail(ModelKit k, float top, float fromZ, float toZ, Color color)
    {
        k.Box("Rail", new(0, top - 0.005f, (fromZ + toZ) * 0.5f), new(0.022f, 0.01f, toZ - fromZ), color);
        for (float z = fromZ + 0.01f; z < toZ - 0.005f; z += 0.02f)
            k.Box("Rail Slot", new(0, top + 0.0008f, z), new(0.0225f, 0.0016f, 0.01f), color.Scale(1.7f));
    }

    /// <summary>A pistol grip whose top is at <paramref name="top"/>, raked back by <paramref name="tilt"/> degrees.</summary>
    static void PistolGrip(ModelKit k, Vector3 top, float tilt, float length, Color color)
    {
        var down = Vector3.Transform(-Vector3.UnitY, QuaternionExt.Euler(tilt, 0, 0));
        k.Box("Grip", top + down * (length * 0.5f), new(0.028f, length, 0.038f), color, new(tilt, 0, 0));
        k.Box("Grip Back", top + down * (length * 0.55f) + Vector3.Transform(new Vector3(0, 0, -0.016f), QuaternionExt.Euler(tilt, 0, 0)),
            new(0.026f, length * 0.8f, 0.012f), color.Scale(1.35f), new(tilt, 0, 0));
    }

    static void TriggerGuard(ModelKit k, float y, float fromZ, float toZ, Color color)
    {
        k.Box("Trigger Guard", new(0, y - 0.022f, (fromZ + toZ) * 0.5f), new(0.008f, 0.005f, toZ - fromZ), color);
        k.Box("Trigger Guard Front", new(0, y - 0.011f, toZ), new(0.008f, 0.024f, 0.005f), color);
        k.Box("Trigger", new(0, y - 0.01f, fromZ + (toZ - fromZ) * 0.45f), new(0.005f, 0.018f, 0.005f), Steel, new(12, 0, 0));
    }
}

/// <summary>Names of the parts of a first-person weapon model that move or that are looked up.</summary>
public static class WeaponModelParts
{
    public const string RearSight = "Rear Sight Point";
    public const string FrontSight = "Front Sight Point";
    /// <summary>Slides back at each shot (a pistol's slide, a rifle's bolt carrier or charging handle).</summary>
    public const string Slide = "Slide";
    /// <summary>Racked back and forth after each shot (the shotgun's fore-end, with the left hand on it).</summary>
    public const string Pump = "Pump";
    /// <summary>Lifted and drawn back after each shot (the sniper's bolt handle).</summary>
    public const string Bolt = "Bolt";
    /// <summary>Drops out and goes back in while reloading.</summary>
    public const string Magazine = "Magazine";
    public const string RightArm = "Right Arm";
    public const string LeftArm = "Left Arm";
}
