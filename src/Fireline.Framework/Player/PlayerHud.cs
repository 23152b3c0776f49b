using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player's screen: the crosshair (tinted by <see cref="PlayerController.CrosshairColor"/>), the red
/// glow of a hit round the screen's edges, the weapon and ammunition and the health, shown while the game's play is on, and the
/// black overlay of the death fade, which covers everything else.
/// </summary>
public class PlayerHud : Component
{
    public PlayerController? Player;
    /// <summary>Show the weapon, ammunition and health texts.</summary>
    public bool ShowStatus = true;
    public Image? Crosshair, FadeOverlay, HitMarker;
    /// <summary>The red glow of a hit round all four edges; the middle stays clear to aim through.</summary>
    public EdgeVignette? Pain;
    /// <summary>Seconds the hit marker shows after a hit on something that takes damage.</summary>
    public float HitMarkerTime = 0.12f;
    float _hitMarkerEnd;
    WeaponSet? _watched;
    /// <summary>The scope view: black edges, a ring and fine cross lines (on a canvas of its own, see <see cref="ScopeSortOrder"/>).</summary>
    public GameObject? Scope;
    public IronSightsController? Sights;
    /// <summary>The game's play state: the HUD shows only while play is on (the death fade always can).</summary>
    public IPlayState? PlayState;
    /// <summary>The canvas of everything but the fade.</summary>
    public Canvas? HudCanvas;
    public Text? AmmoText, HealthText;

    string _weaponName = "";
    int _ammo = int.MinValue, _magazine, _health = int.MinValue;
    bool _reloading;
    // Texts for every ammunition count of the current weapon, made once per weapon so firing allocates nothing.
    string[] _ammoTexts = Array.Empty<string>();
    WeaponBehavior? _textsFor;
    string _reloadText = "";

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

        var marker = UiFactory.Rect(root, "Hit Marker", UiFactory.Center, Vector2.Zero, new Vector2(22, 22));
        HitMarker = marker.GameObject.AddComponent<Image>();
        HitMarker.Icon = UiIcon.Cross;
        HitMarker.Color = new Color(1f, 0.3f, 0.25f, 0.95f);
        HitMarker.RaycastTarget = false;
        marker.GameObject.SetActive(false);

        AmmoText = UiFactory.Label(root, "Ammo", "", UiFactory.BottomRight, new Vector2(-30, -24), new Vector2(420, 70), 30f, TextAnchor.LowerRight);
        AmmoText.Bold = true;
        HealthText = UiFactory.Label(root, "Health", "", UiFactory.BottomLeft, new Vector2(30, -24), new Vector2(300, 70), 30f, TextAnchor.LowerLeft);
        HealthText.Bold = true;

        var fadeCanvas = UiFactory.Canvas(scene, "Player Fade", sortOrder: 1000);
        var fade = UiFactory.Rect(fadeCanvas.Transform, "Fade", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        fade.Stretch();
        FadeOverlay = fade.GameObject.AddComponent<Image>();
        FadeOverlay.Color = new Color(0, 0, 0, 0);
        FadeOverlay.RaycastTarget = false;
        fade.GameObject.SetActive(false);
    }

    /// <summary>The scope's own canvas, under every other: the game's texts and buttons stay readable over its black edges.</summary>
    public const int ScopeSortOrder = -100;

    void BuildScope(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Player Scope", sortOrder: ScopeSortOrder);
        var scope = UiFactory.Rect(canvas.Transform, "Scope", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        scope.Stretch();
        Scope = scope.GameObject;
        var black = new Color(0.02f, 0.02f, 0.02f, 1f);
        // The clear circle's square spans the canvas height; bars cover the rest.
        const float h = 800f;
        Bar(scope.Transform, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(-h / 2f, 0), black, left: true);
        Bar(scope.Transform, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(h / 2f, 0), black, left: false);
        var ring = UiFactory.Rect(scope.Transform, "Ring", UiFactory.Center, Vector2.Zero, new Vector2(h * 0.96f, h * 0.96f));
        var ri = ring.GameObject.AddComponent<Image>();
        ri.Type = ImageType.Sliced;
        ri.Color = Color.Clear;
        ri.CornerRadius = h * 0.48f;
        ri.BorderColor = black;
        ri.BorderWidth = 10f;
        ri.RaycastTarget = false;
        Line(scope.Transform, new Vector2(h * 0.9f, 2f));
        Line(scope.Transform, new Vector2(2f, h * 0.9f));
        Scope.SetActive(false);
    }

    static void Bar(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 inset, Color color, bool left)
    {
        var rt = UiFactory.Rect(parent, "Edge", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = left ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        rt.SizeDelta = new Vector2(inset.X * (left ? 1f : -1f), 0f);
        rt.AnchoredPosition = Vector2.Zero;
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
    }

    static void Line(Transform parent, Vector2 size)
    {
        var rt = UiFactory.Rect(parent, "Line", UiFactory.Center, Vector2.Zero, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, 0.85f);
        img.RaycastTarget = false;
    }

    void OnWeaponHit(WeaponBehavior w, WorldHit hit)
    {
        if (hit.GameObject.GetComponentInParent<IDamageable>() != null) _hitMarkerEnd = Time.UnscaledTime + HitMarkerTime;
    }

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
        if (HitMarker != null)
        {
            bool show = Time.UnscaledTime < _hitMarkerEnd;
            if (HitMarker.GameObject.ActiveSelf != show) HitMarker.GameObject.SetActive(show);
        }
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

        if (!ShowStatus) return;
        if (AmmoText != null)
        {
            string name = w?.DisplayName ?? "";
            int ammo = w == null || w.IsMelee ? -1 : w.AmmoInMagazine;
            int mag = w?.MagazineSize ?? 0;
            bool reloading = w != null && w.Reloading;
            if (name != _weaponName || ammo != _ammo || mag != _magazine || reloading != _reloading)
            {
                _weaponName = name; _ammo = ammo; _magazine = mag; _reloading = reloading;
                AmmoText.Value = w == null ? "" : ammo < 0 ? name : reloading ? ReloadLine(w) : AmmoLine(w, ammo);
            }
        }
        if (HealthText != null)
        {
            int hp = (int)MathF.Ceiling(MathF.Max(0f, p.HitPoints));
            if (hp != _health)
            {
                _health = hp;
                bool low = hp <= p.MaximumHitPoints * 0.25f;
                HealthText.Value = low ? $"<color=red>+ {hp}</color>" : $"+ {hp}";
            }
        }
    }

    const int MaxCachedAmmo = 999;

    void TextsFor(WeaponBehavior w)
    {
        // Lines are cached for a sane magazine only; an absurd size is written out each time instead.
        int cached = Math.Clamp(w.MagazineSize, 0, MaxCachedAmmo) + 1;
        if (_textsFor == w && _ammoTexts.Length == cached) return;
        _textsFor = w;
        _ammoTexts = new string[cached];
        _reloadText = $"{w.DisplayName}   <color=orange>reloading</color>";
    }

    string ReloadLine(WeaponBehavior w) { TextsFor(w); return _reloadText; }

    string AmmoLine(WeaponBehavior w, int ammo)
    {
        TextsFor(w);
        if (ammo < 0 || ammo >= _ammoTexts.Length) return $"{w.DisplayName}   {ammo} / {w.MagazineSize}";
        return _ammoTexts[ammo] ??= ammo == 0 ? $"{w.DisplayName}   <color=red>0</color> / {w.MagazineSize}" : $"{w.DisplayName}   {ammo} / {w.MagazineSize}";
    }
}
