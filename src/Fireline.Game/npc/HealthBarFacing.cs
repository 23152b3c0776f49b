using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Npc;

/// <summary>
/// Turns a soldier's health bar to the camera that is shown, upright, after everything has moved; takes the
/// bar away once the soldier is dead, whatever path the death took.
/// </summary>
public sealed class HealthBarFacing : Component
{
    NpcDamageReceiver? _receiver;

    /// <summary>Beyond this, out of view, a bar is left as it is: nobody sees it, and it turns to face as it comes into view.</summary>
    public const float UnseenTurnDistance = 20f;

    public override void Start() => _receiver = GameObject.GetComponentInParent<NpcDamageReceiver>();

    public override void LateUpdate()
    {
        if (_receiver != null && _receiver.IsDead) { GameObject.SetActive(false); return; }
        var view = ShownView.Of(Engine);
        if (view == null) return;
        var p = Transform.Position;
        var d = p - view.Eye;
        if (d.LengthSquared() > UnseenTurnDistance * UnseenTurnDistance && view.Outside(p)) return;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(d));
    }
}
