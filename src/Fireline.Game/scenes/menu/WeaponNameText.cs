/*
 * Polls the menu's current weapon index every frame and writes its upper-case name to the label
 * only when the index has changed.
 */
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The name of the weapon the weapon panel shows.</summary>
public class WeaponNameText : Component
{
    int _shown = -1;

    public override void Update()
    {
        int w = MainMenuManager.CurrentWeapon;
        if (w == _shown) return;
        _shown = w;
        var text = GetComponent<Text>();
        // An index outside the catalogue blanks the label instead of throwing.
        if (text != null) text.Value = w >= 0 && w < DefaultWeaponCatalogue.Names.Length ? DefaultWeaponCatalogue.Names[w].ToUpperInvariant() : "";
    }
}
