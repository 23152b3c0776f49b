using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Npc;

/// <summary>
/// Turns a soldier's health bar to the camera that is shown, upright, after everything has moved; takes the
/// bar away once the soldier is dead, whatever path the death took. A far bar is only a red fleck over a crowd,
/// so the bar (child 0) shows only while the soldier is near enough to read it: within
/// <see cref="ShownDistance"/> at the normal field of view, farther through a scope.
/// </summary>
public sealed class HealthBarFacing : Component
{
    /// <summary>Metres within which a bar shows at a 60° field of view; it scales with the view's width.</summary>
    public const float ShownDistance = 35f;
    static readonly float ShownSpan = ShownDistance * MathF.Tan(30f * MathF.PI / 180f);

    NpcDamageReceiver? _receiver;

    /// <summary>Beyond this, out of view, a bar keeps its turn: nobody sees it, and it turns to face as it comes into view.</summary>
    public const float UnseenTurnDistance = 20f;

    public override void Start() => _receiver = GameObject.GetComponentInParent<NpcDamageReceiver>();

    public override void LateUpdate()
    {
        if (_receiver != null && _receiver.IsDead) { GameObject.SetActive(false); return; }
        var view = ShownView.Of(Engine);
        if (view == null) return;
        var p = Transform.Position;
        var d = p - view.Eye;
        float distance = d.Length();
        bool shown = Shown(distance, view.Camera!.FieldOfView);
        ShowBar(shown);
        // A hidden bar is turned the frame it shows again.
        if (!shown || (distance > UnseenTurnDistance && view.Outside(p))) return;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(d));
    }

    /// <summary>Whether a bar this far from a camera with this vertical field of view is near enough to read.</summary>
    public static bool Shown(float distance, float fieldOfView) =>
        distance * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f)) <= ShownSpan;

    void ShowBar(bool shown)
    {
        if (Transform.ChildCount == 0) return;
        var bar = Transform.GetChild(0).GameObject;
        if (bar.ActiveSelf != shown) bar.SetActive(shown);
    }
}
