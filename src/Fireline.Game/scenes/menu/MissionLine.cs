/*
 * Fills the Text on its own object with the current environment and level each time it is enabled,
 * so the line is up to date whenever the panel opens.
 */
using System.Globalization;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The loading panel's line naming the mission being loaded.</summary>
public class MissionLine : Component
{
    public override void OnEnable()
    {
        var text = GetComponent<Text>();
        int env = MainMenuManager.CurrentEnvironment;
        // Environment 1, 2 or 3 indexes the names directly; any other value gives "Mission  ·
        // Level 4", say, instead of reading outside the valid entries.
        if (text != null)
            text.Value = (env is >= 1 and <= 3 ? BriefingText.EnvironmentNames[env] : "Mission") + "  ·  Level "
                         + MainMenuManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }
}
