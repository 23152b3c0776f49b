using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The shown weapon's magazine, damage and the player's armour, as stored (upgrades included).</summary>
public class WeaponStatsText : Component
{
    public MainMenuManager? Menu;
    string _last = "";
    int _frame;

    public override void Update()
    {
        var text = GetComponent<Text>();
        // A few times a second is enough for values that change on a click.
        if (text == null || Menu == null || _frame++ % 6 != 0) return;
        int w = MainMenuManager.CurrentWeapon;
        bool owned = Menu.Stored(StoredKeys.Gun(w), 0) != 0;
        string value = "MAGAZINE   <b>" + Menu.Stored(StoredKeys.MagSize(w), 0) + "</b>\nDAMAGE      <b>" + Menu.Stored(StoredKeys.Damage(w), 0)
                       + "</b>\nARMOUR      <b>" + Menu.Stored(StoredKeys.Armour, 0) + "</b>\n"
                       + (owned ? "<color=#8ce070>OWNED</color>" : "<color=#ffb050>LOCKED</color>");
        if (value == _last) return;
        _last = value;
        text.Value = value;
    }
}
