/*
 * Start looks up the player and this object's pickup once, and Update then turns the target each
 * frame and takes the pickup when the player is near.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>Turns the pickup's displayed weapon slowly and lets the player take it by walking into it.</summary>
public sealed class SandboxSpinner : Component
{
    public Transform? Target;
    public float DegreesPerSecond = 90f;
    public float TakeDistance = 1.4f;
    Fireline.Framework.PlayerController? _player;
    Fireline.Framework.WeaponPickup? _pickup;

    public override void Start()
    {
        _player = FindObjectOfType<Fireline.Framework.PlayerController>();
        _pickup = GetComponent<Fireline.Framework.WeaponPickup>();
    }

    public override void Update()
    {
        // Scaled by frame time, so 90 degrees per second is a full turn in four seconds at any
        // frame rate.
        Target?.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), Space.World);
        if (_player == null || _pickup == null || _pickup.PickedUp) return;
        var d = _player.Transform.Position - Transform.Position;
        // Height is ignored: offsets of 1 in X and 0.9 in Z give about 1.35, within 1.4, whatever
        // Y is.
        if (new Vector2(d.X, d.Z).Length() < TakeDistance) _pickup.PickUp(_player);
    }
}
