namespace Fireline.Game.Tutorial;

/// <summary>A step done once the player has typed each of its keys, one key counted per frame.</summary>
public class KeyTutorial : Tutorial
{
    public List<string> Keys = new();

    public override void CheckIfHappening()
    {
        string typed = Engine.Input.TypedText;
        for (int i = 0; i < Keys.Count; i++)
        {
            if (!typed.Contains(Keys[i], StringComparison.Ordinal)) continue;
            Keys.RemoveAt(i);
            break;
        }
        if (Keys.Count == 0) TutorialManager.Find(Engine)?.CompletedTutorial();
    }
}
