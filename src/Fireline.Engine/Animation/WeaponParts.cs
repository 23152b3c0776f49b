namespace Fireline.Engine;

/// <summary>Names of the moving parts of a primitive gun; the gun's own object is the grip.</summary>
public static class WeaponParts
{
    public const string Body = "Body";
    public const string Barrel = "Barrel";
    public const string Magazine = "Magazine";
    public const string Bolt = "Bolt";
    public const string Stock = "Stock";
    /// <summary>Empty mount at the end of the barrel, for a muzzle flash.</summary>
    public const string Muzzle = "Muzzle";
}
