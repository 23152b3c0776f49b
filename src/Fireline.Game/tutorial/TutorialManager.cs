using Fireline.Engine;

namespace Fireline.Game.Tutorial;

/// <summary>
/// The step sequencer: from order 0 on its first frame, it shows the current step's explanation, asks the
/// step every frame, and moves to the next order number when the step completes. A missing order number
/// ends the sequence.
/// </summary>
public class TutorialManager : Component
{
    public const string AllDoneText = "You have completed all the tutorials";

    public List<Tutorial> Tutorials = new();
    public Text? expText;
    public Tutorial? currentTutorial;

    static TutorialManager? instance;
    static GameEngine? lastEngine;

    /// <summary>The remembered manager, found anew when there is none or it no longer exists.</summary>
    public static TutorialManager? Instace => lastEngine != null ? Find(lastEngine) : Alive(instance);

    public static void ResetProcessValues() { instance = null; lastEngine = null; }

    /// <summary>What <see cref="Instace"/> does, searching the loaded scenes of the given game.</summary>
    public static TutorialManager? Find(GameEngine engine)
    {
        lastEngine = engine;
        if (Alive(instance) == null || !ReferenceEquals(instance!.Engine, engine))
            instance = engine.FindObjectOfType<TutorialManager>(includeInactive: true);
        if (instance == null) engine.Log.Log("There is no tutorial manager");
        return instance;
    }

    static TutorialManager? Alive(TutorialManager? m) => m is { IsDestroyed: false } && !m.GameObject.IsDestroyed ? m : null;

    /// <summary>Whether the sequence has run out of steps.</summary>
    public bool Finished { get; private set; }

    public override void Start() => SetNextTutorial(0);

    public override void Update()
    {
        if (currentTutorial == null) return;
        if (currentTutorial.IsDestroyed) return; // the sequence stays where it is
        currentTutorial.CheckIfHappening();
    }

    public Tutorial? GetTutorialByOrder(int Order)
    {
        foreach (var t in Tutorials)
            if (t.Order == Order) return t;
        return null;
    }

    public void SetNextTutorial(int currentOrder)
    {
        currentTutorial = GetTutorialByOrder(currentOrder);
        if (currentTutorial != null)
        {
            if (expText != null) expText.Value = currentTutorial.Explanation;
        }
        else CompletedAllTutorials();
    }

    public void CompletedTutorial()
    {
        if (currentTutorial != null) SetNextTutorial(currentTutorial.Order + 1);
    }

    public void CompletedAllTutorials()
    {
        Finished = true;
        if (expText != null) expText.Value = AllDoneText;
    }
}
