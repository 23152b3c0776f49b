using System.Globalization;
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The main panel's summary of how far each environment is open, read whenever the panel opens.</summary>
public class ProgressCard : Component
{
    public override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        var store = Engine.Store;
        string Line(string name, int env) => name + "  level " + StoredProgress.UnlockedLevel(store, env).ToString(CultureInfo.InvariantCulture);
        text.Value = "Unlocked\n" + Line("Dust", 1) + "\n" + Line("Industrial", 2) + "\n" + Line("Railway", 3);
    }
}
