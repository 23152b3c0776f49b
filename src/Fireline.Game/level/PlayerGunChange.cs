using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Level;

/// <summary>The spinning trigger on a weapon pickup: the player walking into it picks the weapon up.</summary>
public class PlayerGunChange : Component
{
    public const float DegreesPerSecond = 100f;
    public const string PlayerTag = "Player";

    public override void Start() => Transform.Rotation = Quaternion.Identity;

    public override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.Self);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        Transform.Parent?.GameObject.GetComponent<WeaponPickup>()?.PickUp(other.GameObject.GetComponentInParent<PlayerController>());
    }
}
