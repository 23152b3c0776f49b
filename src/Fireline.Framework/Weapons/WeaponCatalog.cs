namespace Fireline.Framework;

/// <summary>
/// The standard weapon set: the knife (number 0) and eight firearms numbered 1 to 8, the numbers the
/// menu's weapon choice hands to a level.
/// </summary>
public static class WeaponCatalog
{
    /// <summary>Aiming places each view so that its model's sight line runs through the eye (the offset's height
    /// is minus the model's sight height, see <see cref="WeaponModels"/>).</summary>
    public static readonly IReadOnlyList<WeaponTuning> Standard = new[]
    {
        new WeaponTuning(0, "Knife", 0, 0, 60f, 2f, 0.6f, false, 1, 0f, 0f, 0f, 0f, 0f, true, 65f, false, MeleeSwingDelay: 0.18f)
            { HipOffset = new(0.13f, -0.15f, 0.36f), AimOffset = new(0.13f, -0.15f, 0.36f) },
        new WeaponTuning(1, "Pistol", 12, 12, 28f, 80f, 0.16f, false, 1, 1f, 0.2f, 1.6f, 0.5f, 1.4f, false, 55f, false)
            { HipOffset = new(0.12f, -0.12f, 0.4f), AimOffset = new(0f, -0.03f, 0.36f) },
        new WeaponTuning(2, "Submachine Gun", 30, 30, 18f, 90f, 0.075f, true, 1, 1.7f, 0.55f, 0.7f, 0.45f, 1.9f, false, 55f, false)
            { HipOffset = new(0.13f, -0.105f, 0.36f), AimOffset = new(0f, -0.054f, 0.28f) },
        new WeaponTuning(3, "Assault Rifle", 30, 30, 26f, 160f, 0.1f, true, 1, 1.2f, 0.25f, 1.05f, 0.45f, 2.2f, false, 48f, false)
            { HipOffset = new(0.135f, -0.11f, 0.37f), AimOffset = new(0f, -0.068f, 0.3f) },
        new WeaponTuning(4, "Pump Shotgun", 6, 1, 14f, 45f, 0.85f, false, 8, 5f, 3.5f, 4.5f, 1f, 0.55f, false, 55f, false)
            { HipOffset = new(0.135f, -0.1f, 0.37f), AimOffset = new(0f, -0.042f, 0.3f) },
        new WeaponTuning(5, "Sniper Rifle", 5, 5, 110f, 400f, 1.25f, false, 1, 4f, 0f, 5f, 0.6f, 2.8f, false, 18f, true)
            { HipOffset = new(0.135f, -0.11f, 0.35f), AimOffset = new(0f, -0.062f, 0.26f) },
        new WeaponTuning(6, "Silenced Carbine", 25, 25, 24f, 140f, 0.11f, true, 1, 1.2f, 0.25f, 0.8f, 0.35f, 2.1f, true, 48f, false)
            { HipOffset = new(0.135f, -0.11f, 0.37f), AimOffset = new(0f, -0.068f, 0.3f) },
        new WeaponTuning(7, "Light Machine Gun", 80, 80, 24f, 170f, 0.085f, true, 1, 2.2f, 0.7f, 0.95f, 0.7f, 4.2f, false, 50f, false)
            { HipOffset = new(0.14f, -0.12f, 0.35f), AimOffset = new(0f, -0.082f, 0.28f) },
        new WeaponTuning(8, "Marksman Rifle", 10, 10, 60f, 300f, 0.35f, false, 1, 1.8f, 0.08f, 2.6f, 0.4f, 2.4f, false, 28f, true)
            { HipOffset = new(0.135f, -0.11f, 0.35f), AimOffset = new(0f, -0.058f, 0.26f) },
    };

    /// <summary>The tuning with this weapon number, or null.</summary>
    public static WeaponTuning? Find(int number)
    {
        foreach (var s in Standard) if (s.Number == number) return s;
        return null;
    }
}
