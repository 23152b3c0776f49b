using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Level;

/// <summary>
/// Where a hit came from: a red glow fading inward from the edges of the screen towards the shooter (top ahead,
/// bottom behind, left and right), over the HUD's glow of a hit on all four edges. It fades in about a second of real time
/// and turns with the view, so the player can swing round to the shooter.
/// </summary>
public class DamageDirectionHint : Component
{
    public PlayerController? Player;
    public float FadeTime = 1.1f;
    public float EdgeSize = 150f;
    /// <summary>The glow round the edges, strongest on the shooter's side.</summary>
    public EdgeVignette? Glow;
    /// <summary>Where the last hit came from (a world point) and how strong its glow still is, 0 to 1.</summary>
    public Vector3 LastSource;
    public float Strength;

    public const int Ahead = 0, Behind = 1, Left = 2, Right = 3;
    Action<PlayerController, DamageInfo>? _onDamaged;
    Canvas? _canvas;
    readonly float[] _weights = new float[4];

    public override void Awake()
    {
        _canvas = UiFactory.Canvas(GameObject.Scene, "Damage Direction", sortOrder: 6);
        Glow = new EdgeVignette(_canvas.Transform, "Glow", new Color(0.85f, 0f, 0f, 1f), EdgeSize);
    }

    public override void Start()
    {
        Player ??= FindObjectOfType<PlayerController>();
        if (Player != null) Player.Damaged += _onDamaged ??= OnDamaged;
    }

    public override void OnDestroy()
    {
        if (Player != null && _onDamaged != null) Player.Damaged -= _onDamaged;
    }

    void OnDamaged(PlayerController p, DamageInfo hit)
    {
        LastSource = hit.Attacker?.Position ?? hit.AttackerPosition;
        Strength = 1f;
    }

    public override void LateUpdate()
    {
        if (Strength > 0f) Strength = MathF.Max(0f, Strength - Time.UnscaledDeltaTime / FadeTime);
        var p = Player;
        bool show = Strength > 0.01f && p != null && !p.IsDead;
        if (show) Weigh(p!);
        if (Glow == null) return;
        float k = show ? Strength * 0.6f : 0f;
        Glow.Set(_weights[Ahead] * k, _weights[Behind] * k, _weights[Left] * k, _weights[Right] * k);
    }

    /// <summary>Shares the glow between the edges by the shooter's bearing from the view.</summary>
    void Weigh(PlayerController p)
    {
        var view = FrameworkLookup.MainCameraTransform(Engine) ?? p.Transform;
        var to = LastSource - p.Transform.Position;
        to.Y = 0f;
        var forward = view.Forward;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-6f || forward.LengthSquared() < 1e-6f)
        {
            for (int i = 0; i < 4; i++) _weights[i] = 0.6f;
            return;
        }
        to = Vector3.Normalize(to);
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float ahead = Vector3.Dot(to, forward), side = Vector3.Dot(to, right);
        _weights[Ahead] = MathF.Max(0f, ahead);
        _weights[Behind] = MathF.Max(0f, -ahead);
        _weights[Right] = MathF.Max(0f, side);
        _weights[Left] = MathF.Max(0f, -side);
    }

    /// <summary>The glow of one edge now, 0 to 1 (for tests and displays).</summary>
    public float EdgeGlow(int edge) => Glow?.EdgeAlpha(edge switch { Ahead => EdgeVignette.Top, Behind => EdgeVignette.Bottom, _ => edge }) ?? 0f;
}
