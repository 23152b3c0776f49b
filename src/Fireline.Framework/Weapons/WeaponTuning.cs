using System.Numerics;

namespace Fireline.Framework;

/// <summary>The tuning of one weapon of the standard set.</summary>
public sealed record WeaponTuning(
    int Number,
    string Name,
    int MagazineSize,
    int ReloadAmount,
    float Damage,
    float Range,
    float FireInterval,
    bool Automatic,
    int Pellets,
    float Spread,
    float AimSpread,
    float RecoilVertical,
    float RecoilHorizontal,
    float ReloadTime,
    bool Silenced,
    float AimFieldOfView,
    bool DropsToFirstPerson,
    float MeleeSwingDelay = 0f)
{
    /// <summary>Where the weapon view sits at the hip and in the sights, relative to the camera.</summary>
    public Vector3 HipOffset { get; init; } = new(0.19f, -0.19f, 0.5f);
    public Vector3 AimOffset { get; init; } = new(0f, -0.1f, 0.36f);
}
