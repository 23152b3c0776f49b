using Fireline.Engine;

namespace Fireline.Game.Tutorial;

/// <summary>
/// One step of the tutorial sequence: its order number and the text shown while it is current. It registers
/// with the tutorial manager when it is created; the manager asks the current step every frame whether the
/// player has done it, and a step that sees it done calls <see cref="TutorialManager.CompletedTutorial"/>.
/// </summary>
public class Tutorial : Component
{
    public int Order;
    public string Explanation = "";

    public override void Awake()
    {
        var manager = TutorialManager.Find(Engine);
        manager?.Tutorials.Add(this);
    }

    /// <summary>Called every frame while this step is current; the base step waits for nothing.</summary>
    public virtual void CheckIfHappening() { }
}
