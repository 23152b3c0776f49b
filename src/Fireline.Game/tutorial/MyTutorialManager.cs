using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Tutorial;

/// <summary>The panel switcher: shows one tutorial panel and hides the others, and records that the tutorial was seen.</summary>
public class MyTutorialManager : Component
{
    public static int CurrentTutorial;
    public GameObject[] TutorialsArray = Array.Empty<GameObject>();

    public static void ResetProcessValues() => CurrentTutorial = 0;

    // Left to the store to persist, as the other writes made during play.
    public override void Start() => Engine.Store.SetInt(StoredKeys.Tutorial, 1);

    /// <summary>Shows panel <paramref name="number"/>; a number outside the array hides them all.</summary>
    public void MakeNextActive(int number)
    {
        for (int i = 0; i < TutorialsArray.Length; i++)
        {
            var panel = TutorialsArray[i];
            if (panel == null || panel.IsDestroyed) continue;
            if (i == number) { if (!panel.ActiveSelf) panel.SetActive(true); }
            else if (panel.ActiveSelf) panel.SetActive(false);
        }
    }
}
