// The status plates: armour and health bars bottom left, the weapon with its ammunition, reserve and grenades bottom right.
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

public partial class PlayerHud
{
    /// <summary>
    /// Hit points up to this many are health; the rest of the pool (the stored armour upgrades above it)
    /// shows as armour, which a hit takes first. The pool and the damage are one; only the display splits it.
    /// </summary>
    public float BaseHealth = 100f;
    /// <summary>
    /// Created in BuildStatus and written in UpdateStatus and UpdateGrenades, which null-check each
    /// of these before use, so an update tolerates a status that has not been built.
    /// </summary>
    public Text? AmmoText, HealthText, ArmourText, WeaponText, ReserveText, GrenadeText;
    public Image? HealthBar, ArmourBar, WeaponIcon, ReloadBar;
    public GameObject? ArmourRow;
    /// <summary>The plate of the armour and health bars.</summary>
    public RectTransform? VitalsPlate;
    /// <summary>
    /// The armour row reaches 44 + 30 = 74 units above the plate's bottom and the health row 6 + 36
    /// = 42, so 84 holds both rows and 48 holds health alone. Change these together with the row
    /// offsets in BuildStatus.
    /// </summary>
    const float VitalsHeight = 84f, VitalsHeightWithoutArmour = 48f;

    string _weaponName = "";
    WeaponBehavior? _shownWeapon;
    /// <summary>
    /// Values last written to the texts; a text is rebuilt only when its value differs.
    /// int.MinValue matches no real count, so the first update writes. For _reserve it also means
    /// that no reserve line is shown.
    /// </summary>
    int _ammo = int.MinValue, _magazine, _reserve = int.MinValue, _health = int.MinValue, _armour = int.MinValue;
    bool _reloading;
    // Grenades left, so the throw key is never pressed blind; the thrower sits on the weapon set's object.
    GrenadeThrower? _thrower;
    /// <summary>
    /// Starts at int.MinValue rather than -1, because -1 is the count UpdateGrenades uses when
    /// there is no thrower.
    /// </summary>
    int _grenades = int.MinValue;
    /// <summary>
    /// Indexed by grenade count, grown on demand and filled the first time a count is shown.
    /// </summary>
    string[] _grenadeTexts = Array.Empty<string>();
    // Texts for every ammunition count of the current weapon, made once per weapon so firing allocates nothing.
    string[] _ammoTexts = Array.Empty<string>();
    /// <summary>
    /// The weapon that the lines in _ammoTexts were made for; AmmoLine drops them when another
    /// weapon is passed in.
    /// </summary>
    WeaponBehavior? _textsFor;
    const string ReloadText = "<color=orange>reloading</color>";

    /// <summary>The display's split of a hit point pool into health and armour, each with its full value.</summary>
    public readonly record struct Vitals(float Health, float HealthMaximum, float Armour, float ArmourMaximum);

    /// <summary>
    /// With 130 of 150 points and a base of 100, this gives health 100 of 100 and armour 30 of 50.
    /// After a hit of 40 the pool is 90, giving health 90 and armour 0.
    /// </summary>
    public static Vitals Split(float hitPoints, float maximum, float baseHealth)
    {
        // A negative maximum becomes 0, since Math.Clamp below throws when its upper bound is
        // under its lower one.
        maximum = MathF.Max(0f, maximum);
        // A pool smaller than the base is all health: a maximum of 80 with a base of 100 gives 80
        // health and 0 armour, which hides the armour row.
        float healthMax = MathF.Min(maximum, MathF.Max(0f, baseHealth));
        float armourMax = maximum - healthMax;
        float hp = Math.Clamp(hitPoints, 0f, maximum);
        return new Vitals(MathF.Min(hp, healthMax), healthMax, MathF.Max(0f, hp - healthMax), armourMax);
    }

    void BuildStatus(Transform root)
    {
        // The rows sit on the plate's bottom edge, so without armour the plate closes down to the health row.
        var vitals = Plate(root, "Vitals", UiFactory.BottomLeft, new Vector2(24, -24), new Vector2(330, VitalsHeight));
        // Kept as a RectTransform because UpdateStatus changes its height when armour appears or
        // goes.
        VitalsPlate = vitals.GameObject.GetComponent<RectTransform>();
        var armour = UiFactory.Rect(vitals, "ArmourRow", UiFactory.BottomLeft, new Vector2(0, -44), new Vector2(330, 30));
        ArmourRow = armour.GameObject;
        SmallIcon(armour.Transform, "ArmourIcon", UiIcon.Shield, UiTheme.Armour, new Vector2(14, 4));
        ArmourBar = StatusBar(armour.Transform, "ArmourBar", new Vector2(48, 10), new Vector2(196, 10), UiTheme.Armour);
        ArmourText = UiFactory.Label(armour.Transform, "Armour", "", UiFactory.TopLeft, new Vector2(252, 2), new Vector2(66, 26), 20f, TextAnchor.MiddleRight, UiTheme.Armour);
        ArmourText.Bold = true;
        var health = UiFactory.Rect(vitals, "HealthRow", UiFactory.BottomLeft, new Vector2(0, -6), new Vector2(330, 36));
        SmallIcon(health.Transform, "HealthIcon", UiIcon.Medic, Color.White, new Vector2(14, 7));
        HealthBar = StatusBar(health.Transform, "HealthBar", new Vector2(48, 11), new Vector2(196, 14), Color.White);
        HealthText = UiFactory.Label(health.Transform, "Health", "", UiFactory.TopLeft, new Vector2(252, 2), new Vector2(66, 32), 26f, TextAnchor.MiddleRight);
        HealthText.Bold = true;

        var weapon = Plate(root, "WeaponPlate", UiFactory.BottomRight, new Vector2(-24, -24), new Vector2(330, 96));
        var icon = UiFactory.Rect(weapon, "WeaponIcon", UiFactory.TopLeft, new Vector2(8, 8), new Vector2(96, 80));
        WeaponIcon = icon.GameObject.AddComponent<Image>();
        WeaponIcon.Color = Color.White;
        WeaponIcon.RaycastTarget = false;
        WeaponText = UiFactory.Label(weapon, "Weapon", "", UiFactory.TopRight, new Vector2(-14, 8), new Vector2(210, 22), 16f, TextAnchor.MiddleRight, UiTheme.Muted);
        WeaponText.Bold = true;
        AmmoText = UiFactory.Label(weapon, "Ammo", "", UiFactory.TopRight, new Vector2(-14, 28), new Vector2(210, 42), 34f, TextAnchor.MiddleRight);
        AmmoText.Bold = true;
        ReserveText = UiFactory.Label(weapon, "Reserve", "", UiFactory.TopRight, new Vector2(-14, 68), new Vector2(210, 20), 15f, TextAnchor.MiddleRight, UiTheme.Muted);
        GrenadeText = UiFactory.Label(weapon, "Grenades", "", UiFactory.TopLeft, new Vector2(108, 68), new Vector2(110, 20), 15f, TextAnchor.MiddleLeft, UiTheme.Muted);
        var reload = UiFactory.Rect(weapon, "ReloadBar", UiFactory.BottomLeft, new Vector2(10, -5), new Vector2(310, 4));
        ReloadBar = reload.GameObject.AddComponent<Image>();
        ReloadBar.Type = ImageType.Filled;
        ReloadBar.Color = UiTheme.Accent;
        ReloadBar.RaycastTarget = false;
        // Hidden until UpdateStatus sees the weapon reloading.
        reload.GameObject.SetActive(false);
    }

    /// <summary>A translucent rounded plate the status sits on.</summary>
    static Transform Plate(Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var plate = UiFactory.Panel(root, name, anchor, position, size, UiTheme.HudFill);
        var img = plate.GetComponent<Image>()!;
        img.CornerRadius = 8f;
        img.BorderColor = UiTheme.Edge;
        img.BorderWidth = 1f;
        img.RaycastTarget = false;
        return plate.Transform;
    }

    static void SmallIcon(Transform parent, string name, UiIcon icon, Color color, Vector2 position)
    {
        var img = UiFactory.Rect(parent, name, UiFactory.TopLeft, position, new Vector2(22, 22)).GameObject.AddComponent<Image>();
        img.Icon = icon;
        img.Color = color;
        img.IconOutline = new Color(0, 0, 0, 0.5f);
        img.RaycastTarget = false;
    }

    /// <summary>A bar: a dim track with a fill over it; returns the fill.</summary>
    static Image StatusBar(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var track = UiFactory.Rect(parent, name + "Track", UiFactory.TopLeft, position, size).GameObject.AddComponent<Image>();
        track.Color = UiTheme.BarTrack;
        track.RaycastTarget = false;
        // The fill has the same position and size as its track, and its FillAmount, set in
        // UpdateStatus, decides how much of the track is covered.
        var fill = UiFactory.Rect(parent, name, UiFactory.TopLeft, position, size).GameObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.Color = color;
        fill.RaycastTarget = false;
        return fill;
    }

    void UpdateStatus(PlayerController p, WeaponBehavior? w)
    {
        var v = Split(p.HitPoints, p.MaximumHitPoints, BaseHealth);
        // Rounded up, so a player with 0.4 points left reads 1 and 0 appears only when the pool is
        // empty.
        int hp = (int)MathF.Ceiling(v.Health), armour = (int)MathF.Ceiling(v.Armour);
        // Tested on the unrounded health against its own maximum, so armour plays no part: with
        // 100 health the warning starts at 35.
        bool low = v.Health <= v.HealthMaximum * 0.35f;
        if (HealthText != null && hp != _health)
        {
            _health = hp;
            HealthText.Value = hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (HealthBar != null)
        {
            // A zero maximum shows an empty bar instead of dividing by zero. The low-health pulse
            // below swings alpha between 0.3 and 1 on unscaled time, so bullet time does not slow
            // it.
            HealthBar.FillAmount = v.HealthMaximum > 0f ? v.Health / v.HealthMaximum : 0f;
            // Low health pulses red.
            HealthBar.Color = low ? UiTheme.Danger.WithAlpha(0.65f + 0.35f * MathF.Sin(Time.UnscaledTime * 9f)) : Color.White;
            if (HealthText != null) HealthText.Color = low ? UiTheme.Danger : Color.White;
        }
        bool hasArmour = v.ArmourMaximum > 0f;
        // Row and plate height change together, and only when armour comes or goes; the plate
        // keeps its width.
        if (ArmourRow != null && ArmourRow.ActiveSelf != hasArmour)
        {
            ArmourRow.SetActive(hasArmour);
            if (VitalsPlate != null) VitalsPlate.SizeDelta = new Vector2(VitalsPlate.SizeDelta.X, hasArmour ? VitalsHeight : VitalsHeightWithoutArmour);
        }
        if (ArmourBar != null) ArmourBar.FillAmount = hasArmour ? v.Armour / v.ArmourMaximum : 0f;
        if (ArmourText != null && armour != _armour)
        {
            _armour = armour;
            ArmourText.Value = armour.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (w != _shownWeapon)
        {
            _shownWeapon = w;
            if (WeaponIcon != null) WeaponIcon.Icon = WeaponIcons.For(w);
        }
        string name = w?.DisplayName ?? "";
        // -1 stands for no magazine to count, with empty hands or a melee weapon, and leaves the
        // ammunition text blank.
        int ammo = w == null || w.IsMelee ? -1 : w.AmmoInMagazine;
        int mag = w?.MagazineSize ?? 0;
        // Three cases share this number: int.MinValue blanks the line, any other negative reserve
        // shows the infinity sign, and zero or more is printed.
        int reserve = w == null || w.IsMelee ? int.MinValue : w.SpareAmmo;
        bool reloading = w != null && w.Reloading;
        // The name is compared by reference, which is cheap each frame; an equal name in a new
        // string merely causes a rewrite.
        if (!ReferenceEquals(name, _weaponName) || ammo != _ammo || mag != _magazine || reloading != _reloading || reserve != _reserve)
        {
            // Must come before _weaponName is overwritten, or the name change would go unnoticed.
            if (WeaponText != null && !ReferenceEquals(name, _weaponName)) WeaponText.Value = name.ToUpperInvariant();
            _weaponName = name; _ammo = ammo; _magazine = mag; _reloading = reloading; _reserve = reserve;
            if (AmmoText != null) AmmoText.Value = w == null || ammo < 0 ? "" : reloading ? ReloadText : AmmoLine(w, ammo);
            if (ReserveText != null)
                ReserveText.Value = reserve == int.MinValue ? "" : reserve < 0 ? "RESERVE  <size=21>\u221E</size>" : "RESERVE  " + reserve.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        UpdateGrenades(p);
        if (ReloadBar != null)
        {
            if (ReloadBar.GameObject.ActiveSelf != reloading) ReloadBar.GameObject.SetActive(reloading);
            // reloading is true only when w is not null, which is what the null-forgiving operator
            // relies on.
            if (reloading) ReloadBar.FillAmount = w!.ReloadProgress;
        }
    }

    void UpdateGrenades(PlayerController p)
    {
        // Looked up again while there is no thrower or after the old one is destroyed, so one that
        // appears later is picked up.
        if (_thrower == null || _thrower.IsDestroyed) _thrower = p.Weapons?.GetComponent<GrenadeThrower>();
        int n = _thrower == null ? -1 : Math.Max(0, _thrower.Grenades);
        if (n == _grenades || GrenadeText == null) return;
        _grenades = n;
        if (n < 0) { GrenadeText.Value = ""; return; }
        // Resizing to n + 1 makes index n valid and keeps the texts already made: a count of 3
        // needs 4 slots, for 0 to 3.
        if (_grenadeTexts.Length <= n) Array.Resize(ref _grenadeTexts, n + 1);
        GrenadeText.Value = _grenadeTexts[n] ??= (n == 0 ? "<color=#c05040>GRENADES  0</color>" : "GRENADES  " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    const int MaxCachedAmmo = 999;

    string AmmoLine(WeaponBehavior w, int ammo)
    {
        // Lines are cached for a sane magazine only; an absurd size is written out each time instead.
        int cached = Math.Clamp(w.MagazineSize, 0, MaxCachedAmmo) + 1;
        // A magazine of 30 gets 31 slots, for 0 to 30. A different weapon or slot count starts an
        // empty set, as each line also contains the magazine size.
        if (_textsFor != w || _ammoTexts.Length != cached)
        {
            _textsFor = w;
            _ammoTexts = new string[cached];
        }
        // Counts past the last slot, such as 31 in a magazine of 30, are formatted on each change.
        // Negative counts never get here, because UpdateStatus blanks them first.
        if (ammo >= _ammoTexts.Length) return $"{ammo} / {w.MagazineSize}";
        return _ammoTexts[ammo] ??= ammo == 0 ? $"<color=red>0</color> / {w.MagazineSize}" : $"{ammo} / {w.MagazineSize}";
    }
}
