using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Where the hurt came from and how bad it is: a red arrow on a ring round the crosshair points to the last
/// attacker for a moment after each hit, and the screen's edge pulses red while health is low.
/// </summary>
public class DamageIndicator : Component
{
    public PlayerController? Player;
    /// <summary>Seconds the direction arrow shows after a hit.</summary>
    public const float ShowSeconds = 1.4f;
    /// <summary>Below this share of full health the low-health pulse beats.</summary>
    public const float LowHealth = 0.3f;
    const float Ring = 170f;

    Image? _arrow;
    EdgeVignette? _pulse;
    Vector3 _from;
    float _hitAt = -100f;

    /// <summary>Adds the indicator's images under a HUD canvas.</summary>
    public static DamageIndicator Attach(GameObject host, Transform hudRoot, PlayerController? player)
    {
        var d = host.AddComponent<DamageIndicator>();
        d.Player = player;
        d._pulse = new EdgeVignette(hudRoot, "Low health", new Color(0.6f, 0f, 0f, 1f), 220f);
        var arrow = UiFactory.Rect(hudRoot, "Hit direction", UiFactory.Center, Vector2.Zero, new Vector2(44, 44));
        d._arrow = arrow.GameObject.AddComponent<Image>();
        d._arrow.Color = new Color(0.95f, 0.1f, 0.05f, 0.9f);
        d._arrow.RaycastTarget = false;
        arrow.GameObject.SetActive(false);
        return d;
    }

    public override void Start()
    {
        Player ??= FindObjectOfType<PlayerController>(includeInactive: true);
        if (Player != null) Player.Damaged += OnDamaged;
    }

    public override void OnDestroy()
    {
        if (Player != null) Player.Damaged -= OnDamaged;
    }

    void OnDamaged(PlayerController p, DamageInfo hit)
    {
        // A hit with no attacker (a fall) shows no direction.
        if (hit.Attacker == null && hit.AttackerPosition == p.Transform.Position) return;
        _from = hit.AttackerPosition;
        _hitAt = Time.UnscaledTime;
    }

    /// <summary>Degrees from the view's forward to a point, turning right positive, in the ground plane.</summary>
    public static float BearingTo(Vector3 eye, Vector3 forward, Vector3 point)
    {
        var to = point - eye;
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z);
        a = a * Mathf.Rad2Deg;
        while (a > 180f) a -= 360f;
        while (a < -180f) a += 360f;
        return a;
    }

    public override void LateUpdate()
    {
        var p = Player;
        if (p == null || _arrow == null || _pulse == null) return;
        float since = Time.UnscaledTime - _hitAt;
        bool show = !p.IsDead && since < ShowSeconds;
        if (_arrow.GameObject.ActiveSelf != show) _arrow.GameObject.SetActive(show);
        if (show)
        {
            var view = Camera.Main(Engine)?.Transform ?? p.Transform;
            float a = BearingTo(view.Position, view.Forward, _from);
            _arrow.Icon = MathF.Abs(a) <= 45f ? UiIcon.ArrowUp : MathF.Abs(a) >= 135f ? UiIcon.ArrowDown : a > 0 ? UiIcon.ArrowRight : UiIcon.ArrowLeft;
            float r = a * Mathf.Deg2Rad;
            _arrow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(MathF.Sin(r) * Ring, -MathF.Cos(r) * Ring);
            _arrow.Color = _arrow.Color with { A = 0.9f * (1f - since / ShowSeconds) };
        }
        bool low = !p.IsDead && p.HitPoints > 0f && p.HitPoints < p.MaximumHitPoints * LowHealth;
        _pulse.Set(low ? 0.3f + 0.15f * MathF.Sin(Time.UnscaledTime * 6f) : 0f);
    }
}
