/*
 * Builds the weapon page and the two dimmed boxes that go with it, for upgrades and for too little
 * money. Build calls GunPanel, UpgradePanel and NoticePanel once each, and they hand their panels,
 * rows and action buttons to the MainMenuManager, which therefore has to exist already. UpgradeRow
 * makes the three upgrade rows alike, and ShortName shortens weapon names for the button strip. As
 * on the other pages, the buttons only get their number names here and are bound to the menu's
 * click handler at the end of Build.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Menu;
using static Fireline.Game.Scenes.Menu.MenuStyle;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The weapon panel, the upgrade panel and the not-enough-money notice.</summary>
public static partial class MenuScene
{
    /// <summary>
    /// The page is transparent and its middle is left free, so the weapon on the stand in the scene
    /// can be seen between the arrows, with the card on the right.
    /// </summary>
    static void GunPanel(Transform root, MainMenuManager menu)
    {
        var panel = Page(root, "GunSelectionPanel", "");
        menu.GunSelectionPanel = panel;
        var p = panel.Transform;
        var name = UiFactory.Label(p, "WeaponName", "", UiFactory.Top, new Vector2(-200, 92), new Vector2(700, 56), 42, TextAnchor.MiddleCenter);
        name.Bold = true;
        name.GameObject.AddComponent<WeaponNameText>();
        // The right arrow is anchored to the centre, not the right edge, which keeps it to the
        // left of the weapon card.
        IconButton(p, "12", UiIcon.ArrowLeft, UiFactory.Left, new Vector2(60, -20), 76);
        IconButton(p, "11", UiIcon.ArrowRight, UiFactory.Center, new Vector2(160, -20), 76);

        // Locked: the lock and the price over the weapon.
        var lockAndPrice = UiFactory.Panel(p, "LockAndPrice", UiFactory.Center, new Vector2(-200, 130), new Vector2(300, 64), new Color(0, 0, 0, 0.6f));
        menu.LockAndPrice = lockAndPrice;
        var icon = UiFactory.Rect(lockAndPrice.Transform, "LockIcon", UiFactory.Left, new Vector2(14, 0), new Vector2(40, 40)).GameObject.AddComponent<Image>();
        icon.Icon = UiIcon.Lock;
        icon.Color = Accent;
        UiFactory.Label(lockAndPrice.Transform, "Price", "", UiFactory.Left, new Vector2(92, 0), new Vector2(200, 56), 32, TextAnchor.MiddleLeft, Money).Bold = true;
        // Ends at 66 + 26 = 92, exactly where the price begins.
        UiFactory.Label(lockAndPrice.Transform, "DollarSign", "$", UiFactory.Left, new Vector2(66, 0), new Vector2(26, 56), 32, TextAnchor.MiddleLeft, Money).Bold = true;

        // Stats and actions on the right.
        var card = Framed(p, "WeaponCard", "WEAPON", UiFactory.Right, new Vector2(-50, -10), new Vector2(400, 430));
        UiFactory.Label(card, "Stats", "", UiFactory.Top, new Vector2(0, 70), new Vector2(350, 130), 24, TextAnchor.UpperLeft)
            .GameObject.AddComponent<WeaponStatsText>().Menu = menu;
        // BUY and START MISSION fill the same rectangle, so they would cover each other if both
        // were active. The manager gets both objects, not just their labels, and can switch them
        // whole.
        menu.GunSelBuyBtn = Button(card, "18", "BUY", UiFactory.Top, new Vector2(0, 214), new Vector2(340, 62), 28, primary: true).GameObject;
        menu.GunSelNextBtn = Button(card, "8", "START MISSION", UiFactory.Top, new Vector2(0, 214), new Vector2(340, 62), 28, primary: true).GameObject;
        menu.WeaponUpgradeBtn = Button(card, "19", "UPGRADES", UiFactory.Top, new Vector2(0, 290), new Vector2(340, 56), 24).GameObject;
        Button(card, "6", "BACK", UiFactory.Top, new Vector2(0, 360), new Vector2(340, 50), 22);

        // One button per weapon, in menu order: their positions are the weapon indexes.
        var strip = UiFactory.Rect(p, "WeaponButtons", UiFactory.Bottom, new Vector2(0, -30), new Vector2(1200, 64));
        int n = DefaultWeaponCatalogue.WeaponModels;
        // Divides the 1200-wide strip evenly; each button is 8 narrower than its share, which
        // forms the gap. With 10 weapons, for example, buttons start 120 apart and are 112 wide.
        float w = 1200f / n;
        for (int i = 0; i < n; i++)
            Button(strip.Transform, "28", ShortName(DefaultWeaponCatalogue.Names[i]), UiFactory.Left, new Vector2(i * w, 0), new Vector2(w - 8, 60), 20);
    }

    /// <summary>
    /// Shortens long names to fit the narrow strip buttons. The match is exact, including case, so
    /// a weapon renamed in the catalogue falls through to its full name in capitals: "Pistol" would
    /// give "PISTOL".
    /// </summary>
    static string ShortName(string name) => name switch
    {
        "Submachine Gun" => "SMG",
        "Light Machine Gun" => "LMG",
        "Assault Rifle" => "RIFLE",
        "Pump Shotgun" => "SHOTGUN",
        "Sniper Rifle" => "SNIPER",
        "Marksman Rifle" => "MARKSMAN",
        "Silenced Carbine" => "CARBINE",
        _ => name.ToUpperInvariant(),
    };

    /// <summary>
    /// The rows are 86 high and start 100 apart, leaving 14 between them. The manager keeps each
    /// row's object and can reach its value and price by child index.
    /// </summary>
    static void UpgradePanel(Transform root, MainMenuManager menu)
    {
        var (panel, box) = Modal(root, "WeaponUpgradePanel", "UPGRADES", new Vector2(780, 470));
        menu.WeaponUpgradePanel = panel;
        menu.MagzineUpgrade = UpgradeRow(box, "MagzineUpgrade", "MAGAZINE", "20", 80);
        menu.DamageUpgrade = UpgradeRow(box, "DamageUpgrade", "DAMAGE", "21", 180);
        menu.ArmourUpgrade = UpgradeRow(box, "ArmourUpgrade", "ARMOUR", "22", 280);
        var notice = UiFactory.Label(box, "NotEnoughCashArmour", "Not enough Dollar for armour.", UiFactory.Top, new Vector2(0, 362), new Vector2(700, 30), 22,
            TextAnchor.MiddleCenter, new Color(1f, 0.45f, 0.35f));
        // The wording is fixed here, so the manager needs only the object, to show or hide it.
        menu.NotEnoughCashArmour = notice.GameObject;
        Button(box, "6", "CLOSE", UiFactory.Bottom, new Vector2(0, -20), new Vector2(220, 54), 22);
    }

    /// <summary>An upgrade row: child 0 the value text, child 1 the price text, then its caption and its button.</summary>
    static GameObject UpgradeRow(Transform box, string name, string caption, string button, float y)
    {
        var row = UiFactory.Panel(box, name, UiFactory.Top, new Vector2(0, y), new Vector2(720, 86), new Color(1, 1, 1, 0.05f));
        row.GetComponent<Image>()!.RaycastTarget = false;
        var r = row.Transform;
        // Value and Price are created first to become children 0 and 1, although the caption
        // stands left of them. The x offsets alone set what is seen: caption 20, value 200, dollar
        // sign 440, price 472. Adding anything before these two would shift the indexes.
        UiFactory.Label(r, "Value", "", UiFactory.Left, new Vector2(200, 0), new Vector2(230, 80), 28, TextAnchor.MiddleLeft).Bold = true;
        UiFactory.Label(r, "Price", "", UiFactory.Left, new Vector2(472, 0), new Vector2(100, 80), 24, TextAnchor.MiddleLeft, Money).Bold = true;
        Small(r, "Caption", caption, UiFactory.Left, new Vector2(20, 0), new Vector2(170, 80), 24).Bold = true;
        Small(r, "DollarSign", "$", UiFactory.Left, new Vector2(440, 0), new Vector2(30, 80), 24, TextAnchor.MiddleRight, Money);
        Button(r, button, "UPGRADE", UiFactory.Right, new Vector2(-14, 0), new Vector2(140, 58), 20, primary: true);
        return row;
    }

    /// <summary>
    /// Uses the same Modal box as the upgrades, and its OK button has the same name, "6", as CLOSE
    /// and the BACK buttons.
    /// </summary>
    static void NoticePanel(Transform root, MainMenuManager menu)
    {
        var (panel, box) = Modal(root, "NotEnoughCashpanel", "NOT ENOUGH DOLLAR", new Vector2(560, 250));
        menu.NotEnoughCashpanel = panel;
        Small(box, "Text", "Win levels or watch a video to earn more Dollar.", UiFactory.Top, new Vector2(0, 80), new Vector2(500, 70), 22, TextAnchor.MiddleCenter);
        Button(box, "6", "OK", UiFactory.Bottom, new Vector2(0, -22), new Vector2(200, 56), 24, primary: true);
    }
}
