using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A weapon lying in the level: a box collider, the displayed weapon as child 0, and the weapon number it
/// offers. When picked up it switches off its collider, hides the displayed weapon, tells the game's
/// handler (or, without one, puts the weapon in the player's hands), switches itself off and removes its
/// object after <see cref="RemoveDelay"/> seconds.
/// </summary>
public class WeaponPickup : Component
{
    /// <summary>The weapon number this pickup offers.</summary>
    public int WeaponNumber = 1;
    /// <summary>The pickup's box collider.</summary>
    public Collider? Box;
    /// <summary>Seconds from the pickup to the removal of its object.</summary>
    public float RemoveDelay = 1f;
    /// <summary>The game's handler; found in the scene when not assigned.</summary>
    public IWeaponPickupHandler? Handler;
    /// <summary>Already taken.</summary>
    public bool PickedUp;

    /// <summary>Raised when the pickup is taken.</summary>
    public event Action<WeaponPickup>? Taken;

    /// <summary>The displayed weapon (child 0), if any.</summary>
    public GameObject? DisplayedWeapon => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    public override void Awake() => Box ??= GetComponent<Collider>();

    /// <summary>Takes the pickup (a trigger or the use command asks for it).</summary>
    public void PickUp(PlayerController? by = null)
    {
        if (PickedUp || !IsActiveAndEnabled) return;
        PickedUp = true;
        if (Box != null) Box.Enabled = false;
        DisplayedWeapon?.SetActive(false);
        Handler ??= FrameworkLookup.Find<IWeaponPickupHandler>(Engine);
        if (Handler != null) Handler.OnWeaponPickedUp(this);
        else
        {
            var set = by?.Weapons ?? FindObjectOfType<WeaponSet>();
            if (set != null && set.Find(WeaponNumber) != null)
                set.StartSequence(set.SelectWeapon(WeaponNumber, false, false), nameof(WeaponSet.SelectWeapon));
        }
        Taken?.Invoke(this);
        Enabled = false;
        Destroy(GameObject, RemoveDelay);
    }
}
