using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A body part that can be hit (head, torso, arm, leg), on the part's collider object. It scales the
/// player's damage by <see cref="DamageMultiplier"/>, adds its rigid body and hit force, and passes the
/// hit to the soldier's damage receiver. The game adds its head-shot rule in <see cref="AfterPlayerHit"/>.
/// </summary>
public class HitLocationRelay : Component, IDamageable
{
    /// <summary>The soldier this part belongs to; found up the hierarchy when not set.</summary>
    public INpcSoldier? Soldier;
    /// <summary>Factor on the player's damage for this part.</summary>
    public float DamageMultiplier = 1f;
    /// <summary>Push given to this part's body when the hit kills.</summary>
    public float HitForce = 4f;
    /// <summary>The head-shot sound (an audio clip); only the head has one.</summary>
    public AudioClip? HeadShotClip;
    /// <summary>A head shot has been counted on this part.</summary>
    public bool HeadShotDone;
    /// <summary>This part's rigid body, if it has one.</summary>
    public Rigidbody? Body;
    /// <summary>The part's name for displays ("Head", "Torso"...).</summary>
    public string PartName = "Body";

    /// <summary>The receiver the hits go to (the soldier's).</summary>
    public NpcDamageReceiver? Receiver => Soldier?.GameObject.GetComponent<NpcDamageReceiver>();

    public override void Awake()
    {
        Soldier ??= GetComponentInParent<INpcSoldier>();
        Body ??= GetComponent<Rigidbody>();
    }

    /// <summary>
    /// Passes a hit on: the player's hits scaled by the multiplier, anyone else's unscaled, both with this
    /// part's rigid body and hit force. Without an agent or receiver the hit is logged and ignored.
    /// </summary>
    public virtual void ApplyDamage(DamageInfo hit)
    {
        var receiver = Soldier != null ? Receiver : null;
        if (Soldier == null || receiver == null)
        {
            Log.LogError($"{Transform.Path}: this body part has no reference to its NPC agent, so the hit is ignored.");
            return;
        }
        if (hit.IsPlayer)
        {
            var scaled = hit with { Damage = hit.Damage * DamageMultiplier, HitBody = Body, BodyForce = HitForce };
            receiver.ApplyDamage(scaled);
            AfterPlayerHit(scaled, receiver);
        }
        else receiver.ApplyDamage(hit with { IsPlayer = false, HitBody = Body, BodyForce = HitForce });
    }

    /// <summary>Runs after a player's hit was passed on (the game's head-shot rule goes here).</summary>
    protected virtual void AfterPlayerHit(DamageInfo scaledHit, NpcDamageReceiver receiver) { }
}
