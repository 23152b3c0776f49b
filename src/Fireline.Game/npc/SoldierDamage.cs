using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Npc;

/// <summary>
/// A soldier's damage receiver as the level sees it: the killing hit, whoever dealt it, counts the kill with
/// the level controller (which sends the next wave of a wave level and completes the kill objective).
/// </summary>
public class SoldierDamage : NpcDamageReceiver
{
    public GameManager? gameManager;

    public override void Start() => gameManager ??= GameManager.Instance ?? FindObjectOfType<GameManager>();

    public override void ApplyDamage(DamageInfo hit)
    {
        if (HitPoints <= 0f) return;
        bool kills = HitPoints - hit.Damage <= 0f;
        base.ApplyDamage(hit);
        if (!kills) return;
        gameManager ??= GameManager.Instance ?? FindObjectOfType<GameManager>();
        gameManager?.CountKills();
    }
}
