namespace Fireline.Game.Level;

/// <summary>A weapon pickup that can be picked up by the spinning trigger on its child.</summary>
public interface IWeaponPickup
{
    void PickUp();
}
