using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Level;

/// <summary>
/// The kill feed, top right of the play screen: who killed whom with what, a head on head shots, newest on
/// top. A line holds for <see cref="ShowSeconds"/> of real time on screen, the last <see cref="FadeSeconds"/> of them
/// fading out; the slow motion of a replay holds it, so the kill is still listed when the replay ends.
/// </summary>
public class KillFeed : Component
{
    public float ShowSeconds = 5f, FadeSeconds = 1f;
    public int MaximumLines = 5;
    public const string PlayerName = "You";
    public const float LineHeight = 30f, Width = 400f;

    /// <summary>Real seconds the feed has been on screen: the clock its lines age by.</summary>
    public float Clock { get; private set; }

    /// <summary>The lines shown, newest first.</summary>
    public readonly List<KillFeedEntry> Entries = new();

    readonly List<Line> _lines = new();
    bool _dirty;
    PlayerController? _player;
    DamageInfo _playerLastHit;

    sealed class Line
    {
        public GameObject Root = null!;
        public Image Plate = null!, Weapon = null!, Head = null!;
        public Text Killer = null!, Victim = null!;
    }

    public static string FactionName(int faction) => faction switch { 1 => "Ally", 3 => "Militia", _ => "Enemy" };

    public static Color FactionColor(int faction) => faction switch
    {
        1 => UiTheme.Good,
        3 => new Color(1f, 0.4f, 1f),
        _ => UiTheme.Danger,
    };

    /// <summary>The line for a soldier's death by this hit; the player's weapon names the player's kills.</summary>
    public static KillFeedEntry Describe(int victimFaction, DamageInfo hit, WeaponBehavior? playerWeapon, float time)
    {
        var (killer, colour, weapon) = Attacker(hit, playerWeapon);
        bool head = !hit.IsExplosion && hit.HitBody?.GameObject.GetComponent<HitLocationRelay>() is { PartName: "Head" };
        return new KillFeedEntry(killer, colour, weapon, FactionName(victimFaction), FactionColor(victimFaction), head, time);
    }

    static (string, Color, UiIcon) Attacker(DamageInfo hit, WeaponBehavior? playerWeapon)
    {
        if (hit.IsPlayer) return (PlayerName, UiTheme.Accent, hit.IsExplosion ? UiIcon.Grenade : WeaponIcons.For(playerWeapon));
        var soldier = hit.Attacker?.GameObject.GetComponentInParent<INpcSoldier>();
        var icon = hit.IsExplosion ? UiIcon.Grenade : UiIcon.Rifle;
        return soldier == null ? ("", Color.White, icon) : (FactionName(soldier.Faction), FactionColor(soldier.Faction), icon);
    }

    /// <summary>A soldier died: its line goes on top.</summary>
    public void ReportKill(AI? victim, DamageInfo hit)
    {
        _player ??= FindObjectOfType<PlayerController>();
        Add(Describe(victim?.factionNum ?? 2, hit, hit.IsPlayer ? _player?.CurrentWeapon : null, Clock));
    }

    void Add(KillFeedEntry e)
    {
        Report(e);
        Log.Log($"kill feed: {(e.Killer.Length > 0 ? e.Killer : "-")} [{e.Weapon}] {e.Victim}{(e.HeadShot ? " (head shot)" : "")}");
    }

    public void Report(KillFeedEntry entry)
    {
        Entries.Insert(0, entry);
        if (Entries.Count > MaximumLines) Entries.RemoveAt(Entries.Count - 1);
        _dirty = true;
    }

    /// <summary>How opaque a line is at <paramref name="now"/>: 1, then down to 0 over the last seconds it shows.</summary>
    public float Alpha(in KillFeedEntry entry, float now)
    {
        float left = entry.Time + ShowSeconds - now;
        if (left <= 0f) return 0f;
        return FadeSeconds <= 0f ? 1f : MathF.Min(1f, left / FadeSeconds);
    }

    public override void Start()
    {
        _player ??= FindObjectOfType<PlayerController>();
        if (_player != null)
        {
            // The player's own death closes the feed: the last hit names the killer.
            _player.Damaged += (_, hit) => _playerLastHit = hit;
            _player.Died += _ =>
            {
                var (killer, colour, weapon) = Attacker(_playerLastHit, null);
                Add(new KillFeedEntry(killer, colour, weapon, PlayerName, UiTheme.Accent, false, Clock));
            };
        }
        if (GetComponent<RectTransform>() == null) return;
        for (int i = 0; i < MaximumLines; i++) _lines.Add(BuildLine(i));
    }

    Line BuildLine(int i)
    {
        var rt = UiFactory.Rect(Transform, "Line" + i, UiFactory.TopRight, new Vector2(0, i * (LineHeight + 4f)), new Vector2(Width, LineHeight));
        var line = new Line { Root = rt.GameObject };
        line.Plate = rt.GameObject.AddComponent<Image>();
        line.Plate.Type = ImageType.Sliced;
        line.Plate.CornerRadius = 6f;
        line.Plate.BorderWidth = 1f;
        line.Plate.RaycastTarget = false;
        line.Killer = UiFactory.Label(rt.Transform, "Killer", "", UiFactory.TopLeft, new Vector2(10, 0), new Vector2(150, LineHeight), 18f, TextAnchor.MiddleRight);
        line.Killer.Bold = true;
        line.Weapon = Icon(rt.Transform, "Weapon", new Vector2(170, -8), 46f);
        line.Head = Icon(rt.Transform, "Head", new Vector2(220, 4), 22f);
        line.Head.Icon = UiIcon.HeadShot;
        line.Victim = UiFactory.Label(rt.Transform, "Victim", "", UiFactory.TopLeft, new Vector2(250, 0), new Vector2(140, LineHeight), 18f, TextAnchor.MiddleLeft);
        line.Victim.Bold = true;
        rt.GameObject.SetActive(false);
        return line;
    }

    static Image Icon(Transform parent, string name, Vector2 position, float side)
    {
        var img = UiFactory.Rect(parent, name, UiFactory.TopLeft, position, new Vector2(side, side)).GameObject.AddComponent<Image>();
        img.IconOutline = new Color(0, 0, 0, 0.5f);
        img.RaycastTarget = false;
        return img;
    }

    public override void LateUpdate()
    {
        Clock += Time.UnscaledDeltaTime * MathF.Min(1f, Time.TimeScale * 2f);
        float now = Clock;
        for (int i = Entries.Count - 1; i >= 0; i--)
            if (Alpha(Entries[i], now) <= 0f) { Entries.RemoveAt(i); _dirty = true; }
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            bool shown = i < Entries.Count;
            if (line.Root.ActiveSelf != shown) line.Root.SetActive(shown);
            if (!shown) continue;
            var e = Entries[i];
            if (_dirty)
            {
                line.Killer.Value = e.Killer;
                line.Victim.Value = e.Victim;
                line.Weapon.Icon = e.Weapon;
                if (line.Head.GameObject.ActiveSelf != e.HeadShot) line.Head.GameObject.SetActive(e.HeadShot);
            }
            float a = Alpha(e, now);
            bool mine = e.Killer == PlayerName;
            line.Plate.Color = UiTheme.HudFill.WithAlpha(UiTheme.HudFill.A * a);
            line.Plate.BorderColor = mine ? UiTheme.Accent.WithAlpha(0.7f) : UiTheme.Edge;
            line.Killer.Color = e.KillerColor.WithAlpha(a);
            line.Victim.Color = e.VictimColor.WithAlpha(a);
            line.Weapon.Color = Color.White.WithAlpha(a);
            line.Head.Color = UiTheme.Danger.WithAlpha(a);
        }
        _dirty = false;
    }
}
