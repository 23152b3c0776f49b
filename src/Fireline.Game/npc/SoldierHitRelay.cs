using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Npc;

/// <summary>
/// A soldier's body part. On the head (the part with a head-shot clip) the player's killing hit from closer
/// than <see cref="HeadShotRange"/> that is not an explosion scores a headshot, once per head: the clip, the
/// level's banner, the headshot count and the sound manager's headshot sound.
/// </summary>
public class SoldierHitRelay : HitLocationRelay
{
    public const float HeadShotRange = 15f;
    bool _aliveBeforeHit;

    public override void ApplyDamage(DamageInfo hit)
    {
        // A hit on a body that is already dead kills nothing, so it can be no headshot either.
        _aliveBeforeHit = Receiver is { HitPoints: > 0f };
        base.ApplyDamage(hit);
    }

    protected override void AfterPlayerHit(DamageInfo scaledHit, NpcDamageReceiver receiver)
    {
        if (!_aliveBeforeHit || HeadShotClip == null || HeadShotDone || receiver.HitPoints > 0f || scaledHit.IsExplosion) return;
        if (!(Vector3.Distance(Transform.Position, scaledHit.AttackerPosition) < HeadShotRange)) return;
        var clip = Audio.Of(Engine).PlayClipAtPoint(HeadShotClip, Transform.Position, 0.6f);
        clip.SpatialBlend = 0f;
        clip.Pitch = 1f;
        clip.MinDistance = 1f;
        clip.MaxDistance = 500f;
        HeadShotDone = true;
        var gm = (receiver as SoldierDamage)?.gameManager ?? GameManager.Instance ?? FindObjectOfType<GameManager>();
        if (gm == null) return;
        gm.HeadShotAnim?.SetActive(true);
        gm.CountHeadShots();
        gm.soundManager?.PlayCustomAudioClip(gm.soundManager.HeadShotSoundClip, Transform.Position, false);
    }
}
