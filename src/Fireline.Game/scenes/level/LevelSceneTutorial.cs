/*
 * Builds the training overlay of a level: a canvas with a gate component, and under it one root
 * holding the step panel, the closing panel and the step objects. The root starts switched off and
 * is handed to the gate together with the panels, the sequencer and the closing key. Both buttons
 * call the gate's Close, so skipping and finishing end the training by the same path. Each step is
 * an object of its own with an order number and the text that explains it.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Tutorial;

namespace Fireline.Game.Scenes.Level;

/// <summary>
/// The training of the first levels, drawn over play: a panel with the current step and a skip button, and
/// a closing panel. The steps ask for the player's real controls: walk, look, fire, reload, aim, and the
/// view key typed twice (to third person and back).
/// </summary>
internal static class LevelSceneTutorial
{
    public const int SortOrder = 5;
    public const string SkipButton = "TutorialSkip", CloseButton = "TutorialClose";
    /// <summary>
    /// The captions "Skip  (F1)" and "Continue  (F1)" spell this key out as plain text, so they
    /// have to be changed along with it.
    /// </summary>
    public const Key SkipKey = Key.F1;

    static readonly Color Title = UiTheme.Accent;

    public static void Build(Scene s)
    {
        var canvas = UiFactory.Canvas(s, "TutorialCanvas", CanvasRenderMode.ScreenSpaceOverlay, SortOrder);
        var gate = canvas.GameObject.AddComponent<TutorialGate>();
        var root = s.Create("Tutorial", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        // The gate sits on the canvas and not under this root, so switching the root off does not
        // switch the gate off with it.
        root.SetActive(false);
        gate.Root = root;

        var steps = UiFactory.Panel(root.Transform, "TutorialSteps", UiFactory.Top, new Vector2(0, 96), new Vector2(640, 150), new Color(0.05f, 0.07f, 0.1f, 0.82f));
        steps.GetComponent<Image>()!.RaycastTarget = false; // the view under it still turns and fires
        UiFactory.Label(steps.Transform, "Title", "TRAINING", UiFactory.TopLeft, new Vector2(20, 10), new Vector2(140, 30), 22, TextAnchor.MiddleLeft, Title).Bold = true;
        UiFactory.Label(steps.Transform, "Note", "enemy fire softened", UiFactory.TopLeft, new Vector2(150, 10), new Vector2(300, 30), 16, TextAnchor.MiddleLeft, new Color(0.8f, 0.82f, 0.86f));
        var text = UiFactory.Label(steps.Transform, "Explanation", "", UiFactory.TopLeft, new Vector2(20, 46), new Vector2(600, 90), 26);
        var skip = UiFactory.Button(steps.Transform, SkipButton, "Skip  (F1)", UiFactory.TopRight, new Vector2(-12, 10), new Vector2(150, 36), 18);

        var done = UiFactory.Panel(root.Transform, "TutorialDone", UiFactory.Top, new Vector2(0, 96), new Vector2(640, 150), new Color(0.05f, 0.1f, 0.07f, 0.86f));
        UiFactory.Label(done.Transform, "Title", "TRAINING COMPLETE", UiFactory.TopLeft, new Vector2(20, 10), new Vector2(400, 30), 22, TextAnchor.MiddleLeft, new Color(0.45f, 1f, 0.5f)).Bold = true;
        UiFactory.Label(done.Transform, "Text", TutorialManager.AllDoneText + ". Clear the area.", UiFactory.TopLeft, new Vector2(20, 50), new Vector2(600, 40), 26);
        var close = UiFactory.Button(done.Transform, CloseButton, "Continue  (F1)", UiFactory.BottomRight, new Vector2(-12, -12), new Vector2(190, 40), 18);
        done.SetActive(false);

        var panels = root.AddComponent<MyTutorialManager>();
        // The position in the array is the panel's index: the running steps are 0 and the closing
        // panel is 1.
        panels.TutorialsArray = new[] { steps, done };
        var sequencer = root.AddComponent<TutorialManager>();
        sequencer.expText = text;
        gate.Panels = panels;
        gate.Sequencer = sequencer;
        skip.Click += _ => gate.Close();
        close.Click += _ => gate.Close();
        gate.CloseKey = SkipKey;

        var stepsRoot = s.Create("Steps", root.Transform);
        // The counter numbers the steps from 0. The five calls below pass 0 to 4 and leave it at
        // 5, which becomes both the name "Step 5" and the Order of the view step.
        int order = 0;
        Step(stepsRoot, order++, TutorialAction.Move, 1.2f, "Walk: hold W, A, S or D for a moment.");
        Step(stepsRoot, order++, TutorialAction.Look, 25f, "Look around: move the mouse.");
        Step(stepsRoot, order++, TutorialAction.Fire, 1f, "Fire: click the left mouse button.");
        Step(stepsRoot, order++, TutorialAction.Reload, 1f, "Reload: press R.");
        Step(stepsRoot, order++, TutorialAction.Aim, 0.5f, "Aim down the sights: hold the right mouse button.");
        // This step watches typed keys and so needs a KeyTutorial, which the Step helper does not
        // make. The counter is not raised here because this is the last step; one added after it
        // must raise it first.
        var view = s.Create("Step " + order, stepsRoot.Transform).AddComponent<KeyTutorial>();
        view.Order = order;
        view.Explanation = "Change the view: press V for third person, then V again to come back.";
        // One entry for each press, so V is listed twice: out to third person and back. The
        // explanation above names the same key and must change with it.
        view.Keys.AddRange(new[] { "v", "v" });
    }

    /// <summary>
    /// The amount is passed on as it is, and its scale belongs to the action: 1.2 is enough for
    /// Move while Look asks for 25, so a figure cannot be carried from one action to another.
    /// </summary>
    static void Step(GameObject parent, int order, TutorialAction action, float amount, string explanation)
    {
        var step = parent.Scene.Create("Step " + order, parent.Transform).AddComponent<ActionTutorial>();
        step.Order = order;
        step.Action = action;
        step.Amount = amount;
        step.Explanation = explanation;
    }
}
