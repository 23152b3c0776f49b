namespace Fireline.Framework;

/// <summary>The game's handling of a weapon pickup that was taken (offer the weapon, a swap button...).</summary>
public interface IWeaponPickupHandler
{
    void OnWeaponPickedUp(WeaponPickup pickup);
}
