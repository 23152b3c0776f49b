using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player's screen: the crosshair (tinted by <see cref="PlayerController.CrosshairColor"/>), the hit
/// marker, the red glow of a hit round the screen's edges, the scope, the armour and health bars and the
/// weapon with its ammunition (see PlayerHud.Status.cs), shown while the game's play is on, and the black
/// overlay of the death fade, which covers everything else.
/// </summary>
public partial class PlayerHud : Component
{
    public PlayerController? Player;
    /// <summary>Show the weapon, ammunition, armour and health.</summary>
    public bool ShowStatus = true;
    public Image? Crosshair, FadeOverlay, HitMarker;
    /// <summary>The red glow of a hit round all four edges; the middle stays clear to aim through.</summary>
    public EdgeVignette? Pain;
    /// <summary>Seconds the hit marker shows after a hit on something that takes damage, and after a killing hit.</summary>
    public float HitMarkerTime = 0.12f, KillMarkerTime = 0.35f;
    public static readonly Color HitMarkerColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color KillMarkerColor = new(1f, 0.22f, 0.18f, 1f);
    const float HitMarkerSize = 24f, KillMarkerSize = 34f;
    float _hitMarkerEnd;
    bool _killMarker;
    WeaponSet? _watched;
    /// <summary>The scope view: black round a clear circle, its rim and reticle (on a canvas of its own, see <see cref="ScopeSortOrder"/>).</summary>
    public GameObject? Scope;
    public IronSightsController? Sights;
    /// <summary>The game's play state: the HUD shows only while play is on (the death fade always can).</summary>
    public IPlayState? PlayState;
    /// <summary>The canvas of everything but the fade.</summary>
    public Canvas? HudCanvas;

    public override void Awake()
    {
        Player ??= FindObjectOfType<PlayerController>(includeInactive: true);
        var scene = GameObject.Scene;
        var hud = UiFactory.Canvas(scene, "Player HUD", sortOrder: 5);
        HudCanvas = hud;
        var root = hud.Transform;

        Pain = new EdgeVignette(root, "Pain", new Color(0.75f, 0f, 0f, 1f), 170f);
        DamageIndicator.Attach(GameObject, root, Player);

        BuildScope(scene);

        var cross = UiFactory.Rect(root, "Crosshair", UiFactory.Center, Vector2.Zero, new Vector2(34, 34));
        Crosshair = cross.GameObject.AddComponent<Image>();
        Crosshair.Icon = UiIcon.Crosshair;
        Crosshair.Color = Color.White;
        Crosshair.IconOutline = new Color(0f, 0f, 0f, 0.7f);
        Crosshair.RaycastTarget = false;

        var marker = UiFactory.Rect(root, "Hit Marker", UiFactory.Center, Vector2.Zero, new Vector2(HitMarkerSize, HitMarkerSize));
        HitMarker = marker.GameObject.AddComponent<Image>();
        HitMarker.Icon = UiIcon.HitMarker;
        HitMarker.Color = HitMarkerColor;
        HitMarker.IconOutline = new Color(0f, 0f, 0f, 0.6f);
        HitMarker.RaycastTarget = false;
        marker.GameObject.SetActive(false);

        BuildStatus(root);

        var fadeCanvas = UiFactory.Canvas(scene, "Player Fade", sortOrder: 1000);
        var fade = UiFactory.Rect(fadeCanvas.Transform, "Fade", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        fade.Stretch();
        FadeOverlay = fade.GameObject.AddComponent<Image>();
        FadeOverlay.Color = new Color(0, 0, 0, 0);
        FadeOverlay.RaycastTarget = false;
        fade.GameObject.SetActive(false);
    }

    void OnWeaponHit(WeaponBehavior w, WorldHit hit)
    {
        if (hit.GameObject.GetComponentInParent<IDamageable>() == null) return;
        // A hit that killed in this very frame shows the larger red marker for longer.
        var receiver = hit.GameObject.GetComponentInParent<NpcDamageReceiver>();
        bool kill = receiver != null && receiver.IsDead && receiver.DiedAt >= 0f && Time.Time - receiver.DiedAt < 1e-4f;
        if (kill || !_killMarker || Time.UnscaledTime >= _hitMarkerEnd)
        {
            _killMarker = kill;
            _hitMarkerEnd = Time.UnscaledTime + (kill ? KillMarkerTime : HitMarkerTime);
        }
    }

    /// <summary>Whether the marker now shown is the killing hit's.</summary>
    public bool ShowsKillMarker => _killMarker && HitMarker != null && HitMarker.GameObject.ActiveSelf;

    public override void Start() => PlayState ??= FrameworkLookup.Find<IPlayState>(Engine);

    public override void LateUpdate()
    {
        var p = Player;
        if (p == null) return;
        bool on = PlayState == null || PlayState.IsPlayOn;
        if (HudCanvas != null && HudCanvas.GameObject.ActiveSelf != on) HudCanvas.GameObject.SetActive(on);
        Sights ??= p.GetComponent<IronSightsController>();
        if (p.Weapons != null && _watched != p.Weapons)
        {
            _watched = p.Weapons;
            foreach (var weapon in _watched.Weapons) weapon.Hit += OnWeaponHit;
        }
        UpdateHitMarker();
        bool scoped = on && Sights != null && Sights.Scoped && !p.IsDead;
        if (Scope != null && Scope.ActiveSelf != scoped) Scope.SetActive(scoped);

        if (FadeOverlay != null)
        {
            if (FadeOverlay.GameObject.ActiveSelf != p.FadeVisible) FadeOverlay.GameObject.SetActive(p.FadeVisible);
            if (p.FadeVisible) FadeOverlay.Color = new Color(0, 0, 0, p.FadeAlpha);
        }
        Pain?.Set(p.PainFlash > 0.01f ? p.PainFlash * 0.6f : 0f);

        var w = p.CurrentWeapon;
        if (Crosshair != null)
        {
            // In the sights the sights themselves aim; a scope hides the crosshair altogether.
            bool show = p.CrosshairVisible && !p.IsDead && !scoped && !(p.Zoomed && w != null && !w.DropsToFirstPersonWhenAiming);
            if (Crosshair.GameObject.ActiveSelf != show) Crosshair.GameObject.SetActive(show);
            Crosshair.Color = p.CrosshairColor;
            if (show)
            {
                // The crosshair opens with the spread of the next shot.
                float size = 26f + (w == null || w.IsMelee ? 0f : MathF.Min(w.CurrentSpread, 8f) * 9f);
                var rt = Crosshair.GetComponent<RectTransform>();
                if (rt != null && MathF.Abs(rt.SizeDelta.X - size) > 0.5f) rt.SizeDelta = new Vector2(size, size);
            }
        }

        if (ShowStatus) UpdateStatus(p, w);
    }

    void UpdateHitMarker()
    {
        if (HitMarker == null) return;
        float left = _hitMarkerEnd - Time.UnscaledTime;
        bool show = left > 0f;
        if (HitMarker.GameObject.ActiveSelf != show) HitMarker.GameObject.SetActive(show);
        if (!show) return;
        var colour = _killMarker ? KillMarkerColor : HitMarkerColor;
        // The last tenth of a second fades out.
        HitMarker.Color = colour.WithAlpha(colour.A * MathF.Min(1f, left / 0.1f));
        float size = _killMarker ? KillMarkerSize : HitMarkerSize;
        var rt = HitMarker.GetComponent<RectTransform>();
        if (rt != null && rt.SizeDelta.X != size) rt.SizeDelta = new Vector2(size, size);
    }
}
