/*
 * Checks the static environment number every frame but rewrites the title on its own object only
 * when the number changes; _shown starts at -1, which is no environment, and numbers outside 1 to
 * 3 leave the text alone.
 */
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>A page title naming the environment being shown ("DUST · LEVELS").</summary>
public class EnvironmentHeading : Component
{
    public string Suffix = "";
    int _shown = -1;

    public override void Update()
    {
        int env = MainMenuManager.CurrentEnvironment;
        if (env == _shown) return;
        _shown = env;
        var text = GetComponent<Text>();
        if (text != null && env is >= 1 and <= 3) text.Value = BriefingText.EnvironmentNames[env].ToUpperInvariant() + Suffix;
    }
}
