using System.Globalization;
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>An environment card's line with the highest level open there.</summary>
public class UnlockedLine : Component
{
    public int Environment = 1;

    public override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = "Levels open: " + StoredProgress.UnlockedLevel(Engine.Store, Environment).ToString(CultureInfo.InvariantCulture);
    }
}
