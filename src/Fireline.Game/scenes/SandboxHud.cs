/*
 * Writes the sandbox's weapon, health and hit texts. Weapon and health are polled in LateUpdate
 * and rewritten only when a remembered value differs, while hits arrive through the receivers'
 * events and go into a short rolling list. Start subscribes to the receivers it finds, so one
 * created later must be passed to Watch.
 */
using System.Text;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes;

/// <summary>The sandbox's texts: weapon and ammunition, health, the last hits on practice soldiers, the controls.</summary>
public sealed class SandboxHud : Component
{
    public PlayerController? Player;
    public Text? WeaponText, HealthText, HitsText, HelpText;
    readonly List<string> _hits = new();
    readonly StringBuilder _sb = new();
    string _lastWeapon = "";
    /// <summary>
    /// Values that real readings can't take, so the first LateUpdate writes both texts; -2 differs
    /// even from the -1 used for no ammunition.
    /// </summary>
    int _lastAmmo = -2, _lastHp = -1;
    bool _lastReloading;

    public override void Start()
    {
        Player ??= FindObjectOfType<PlayerController>();
        foreach (var r in Engine.FindObjectsOfType<NpcDamageReceiver>()) Watch(r);
    }

    /// <summary>Lists the hits a receiver takes.</summary>
    public void Watch(NpcDamageReceiver receiver)
    {
        // Each call adds new handlers, so watching a receiver twice would list its hits twice.
        receiver.Damaged += (r, hit) =>
        {
            string part = hit.HitBody?.GameObject.GetComponent<HitLocationRelay>()?.PartName ?? "body";
            AddHit($"{r.Name}: {part} -{hit.Damage:0} ({MathF.Max(0f, r.HitPoints):0} left)");
        };
        receiver.Death += r => AddHit($"{r.Name} is down");
    }

    void AddHit(string line)
    {
        _hits.Add(line);
        // Keeps the five newest lines; the sixth pushes out the oldest.
        if (_hits.Count > 5) _hits.RemoveAt(0);
        if (HitsText == null) return;
        _sb.Clear();
        foreach (var h in _hits) _sb.AppendLine(h);
        HitsText.Value = _sb.ToString();
    }

    public override void LateUpdate()
    {
        var p = Player;
        if (p == null) return;
        var w = p.CurrentWeapon;
        string name = w?.DisplayName ?? "";
        // No weapon and a melee weapon both count as -1.
        int ammo = w == null ? -1 : w.IsMelee ? -1 : w.AmmoInMagazine;
        bool reloading = w != null && w.Reloading;
        if (WeaponText != null && (name != _lastWeapon || ammo != _lastAmmo || reloading != _lastReloading))
        {
            _lastWeapon = name; _lastAmmo = ammo; _lastReloading = reloading;
            WeaponText.Value = w == null ? "" : w.IsMelee ? name : reloading ? $"{name}  reloading..." : $"{name}  {ammo} / {w.MagazineSize}";
        }
        // Rounding up keeps a living player from reading zero: 0.4 shows as 1, and negative health
        // as 0.
        int hp = (int)MathF.Ceiling(MathF.Max(0f, p.HitPoints));
        if (HealthText != null && hp != _lastHp)
        {
            _lastHp = hp;
            HealthText.Value = $"Health {hp}";
        }
    }
}
