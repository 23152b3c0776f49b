namespace Fireline.Game.Menu;

/// <summary>The weapon catalogue the menu ships with, in the order of its weapon models.</summary>
public static class DefaultWeaponCatalogue
{
    public static readonly int[] PricesOfCarOrWeapon = { 0, 1500, 3000, 5000, 8000, 12000 };

    public static UpgradeWeapon[] CreateUpgrades() => new[]
    {
        Entry(12, 2, 20, 5, 150, 200),
        Entry(30, 5, 18, 4, 250, 300),
        Entry(8, 1, 55, 10, 300, 400),
        Entry(35, 5, 25, 5, 400, 450),
        Entry(5, 1, 90, 15, 500, 600),
        Entry(60, 10, 22, 4, 600, 700),
    };

    public static int WeaponModels => PricesOfCarOrWeapon.Length;

    static UpgradeWeapon Entry(float mag, float magStep, float damage, float damageStep, int magPrice, int damagePrice) => new()
    {
        CurrentMagzineSize = mag,
        IncreaseAmountFactor = magStep,
        DamageValue = damage,
        DamageIncreasefactor = damageStep,
        InitialMagPrice = magPrice,
        InitialDamagePrice = damagePrice,
    };
}
