using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using EngineCamera = Fireline.Engine.Camera;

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

    // A hidden bar more than twice as far as it shows from is looked at again only every eighth frame (bars take
    // turns): a soldier needs seconds to come that near; another camera or a scope's narrower view counts at once.
    const int FarLookEvery = 8;
    int _nextLook, _phase = -1;
    EngineCamera? _lookedCamera;
    ShownView? _view;
    float _lookedFov;

    sealed class Phases { public int Next; }

    public override void LateUpdate()
    {
        int frame = Engine.FrameCount;
        var view = (_view ??= ShownView.For(Engine)).Now();
        if (frame < _nextLook && view?.Camera is { } c && ReferenceEquals(c, _lookedCamera) && c.FieldOfView == _lookedFov) return;
        if (_receiver != null && _receiver.IsDead) { GameObject.SetActive(false); return; }
        if (view == null) return;
        var p = Transform.Position;
        var d = p - view.Eye;
        float distance = d.Length();
        float fov = view.Camera!.FieldOfView;
        bool shown = Shown(distance, fov);
        ShowBar(shown);
        if (!shown && !Shown(distance * 0.5f, fov))
        {
            if (_phase < 0) _phase = Engine.GetService(static _ => new Phases()).Next++ % FarLookEvery;
            _lookedCamera = view.Camera;
            _lookedFov = fov;
            _nextLook = frame + FarLookEvery - (frame + _phase) % FarLookEvery;
            return;
        }
        _nextLook = 0;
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
