/*
 * Checks the step sequence run by TutorialManager, and the panel switcher MyTutorialManager, in
 * small scenes built by hand. Sequence makes the canvas, text label and manager and lets the test
 * add its steps; Step then runs one frame, with typed text if given. The first frame only starts
 * the sequence, so the tests that follow one run a frame before they type or complete anything.
 */
using Fireline.Engine;
using Fireline.Game.Scenes;
using Fireline.Game.Tutorial;

namespace Fireline.Game.Tests.Tutorial;

[Collection(ProcessValuesCollection.Name)]
public class TutorialTests
{
    /// <summary>
    /// A step the test completes at will: setting Done changes nothing by itself, the manager is
    /// told at the next CheckIfHappening. Asked shows whether the sequence consulted this step at
    /// all.
    /// </summary>
    sealed class Counting : Fireline.Game.Tutorial.Tutorial
    {
        public int Asked;
        public bool Done;
        public override void CheckIfHappening()
        {
            Asked++;
            if (Done) TutorialManager.Find(Engine)!.CompletedTutorial();
        }
    }

    /// <summary>
    /// The manager is added before the steps callback runs, so steps find it in the scene. The
    /// callback runs inside LoadNow, so the variables a test captures are set once this returns.
    /// Without a manager the returned Manager is null.
    /// </summary>
    static (GameEngine Engine, TutorialManager Manager, Text Text) Sequence(Action<Scene, GameObject> steps, bool withManager = true)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 1);
        TutorialManager m = null!;
        Text text = null!;
        e.Scenes.LoadNow(s =>
        {
            var canvas = UiFactory.Canvas(s);
            text = UiFactory.Label(canvas.Transform, "expText", "");
            if (withManager)
            {
                m = canvas.GameObject.AddComponent<TutorialManager>();
                m.expText = text;
            }
            steps(s, s.Create("Steps"));
        });
        return (e, m, text);
    }

    /// <summary>
    /// Order and Explanation are set only after AddComponent returns, which is early enough because
    /// the sequence does not start until the first frame.
    /// </summary>
    static T Add<T>(GameObject parent, int order, string text) where T : Fireline.Game.Tutorial.Tutorial, new()
    {
        var t = parent.Scene.Create("Step " + order, parent.Transform).AddComponent<T>();
        t.Order = order;
        t.Explanation = text;
        return t;
    }

    /// <summary>
    /// The text is queued before the frame runs, so that same frame reads it.
    /// </summary>
    static void Step(GameEngine e, string typed = "")
    {
        if (typed.Length > 0) e.Input.AddTypedText(typed);
        e.Step(1f / 60f);
    }

    /// <summary>
    /// Orders 0, 1 and 3: once step 1 completes there is no order 2, so the closing text appears
    /// and order 3 is not searched for. The extra frame shows that step 3 is still not asked after
    /// the end.
    /// </summary>
    [Fact]
    public void AMissingOrder_EndsTheSequence_AndTheStepBeyondItIsNeverShown()
    {
        Counting s0 = null!, s1 = null!, s3 = null!;
        var (e, m, text) = Sequence((s, p) => { s0 = Add<Counting>(p, 0, "zero"); s1 = Add<Counting>(p, 1, "one"); s3 = Add<Counting>(p, 3, "three"); });
        Step(e);
        Assert.Equal("zero", text.Value);
        s0.Done = true;
        Step(e);
        Assert.Equal("one", text.Value);
        s1.Done = true;
        Step(e);
        Assert.Equal(TutorialManager.AllDoneText, text.Value);
        Assert.Null(m.currentTutorial);
        Step(e);
        Assert.Equal(0, s3.Asked);
        Assert.True(m.Finished);
    }

    [Fact]
    public void TwoStepsOfOneOrder_TheFirstRegisteredIsUsed()
    {
        Counting first = null!;
        var (e, m, text) = Sequence((s, p) => { first = Add<Counting>(p, 0, "first"); Add<Counting>(p, 0, "second"); });
        Step(e);
        Assert.Same(first, m.currentTutorial);
        Assert.Equal("first", text.Value);
    }

    [Fact]
    public void AKeyStepWithNoKeys_CompletesOnItsFirstFrame()
    {
        var (e, m, text) = Sequence((s, p) => Add<KeyTutorial>(p, 0, "nothing to type"));
        Step(e); // first frame: the sequence starts
        Step(e);
        Assert.Equal(TutorialManager.AllDoneText, text.Value);
    }

    /// <summary>
    /// With the list a, b and the text "ba", a is removed although b was typed first, since the
    /// list's order decides. The b left over from that frame is dropped and has to be typed again.
    /// </summary>
    [Fact]
    public void OneKeyIsCountedAFrame_TheFirstOfTheListFoundInTheTypedText()
    {
        KeyTutorial keys = null!;
        var (e, m, text) = Sequence((s, p) => { keys = Add<KeyTutorial>(p, 0, "type a and b"); keys.Keys.AddRange(new[] { "a", "b" }); Add<Counting>(p, 1, "next"); });
        Step(e);
        Step(e, "ba");
        Assert.Equal(new[] { "b" }, keys.Keys);
        Step(e);
        Assert.Equal(new[] { "b" }, keys.Keys); // typed in the earlier frame: it does not count now
        Step(e, "b");
        Assert.Equal("next", text.Value);
    }

    [Fact]
    public void OnlyTheCurrentStep_TakesTypedKeys()
    {
        Counting s0 = null!;
        KeyTutorial later = null!;
        var (e, m, text) = Sequence((s, p) => { s0 = Add<Counting>(p, 0, "zero"); later = Add<KeyTutorial>(p, 1, "type x"); later.Keys.Add("x"); });
        Step(e);
        Step(e, "x");
        Assert.Equal(new[] { "x" }, later.Keys);
        // The x typed during step 0 was not saved up, so step 1 opens still waiting for it.
        s0.Done = true;
        Step(e);
        Assert.Equal("type x", text.Value);
    }

    [Fact]
    public void AStepWithoutAManager_LogsIt_AndIsNotRegistered()
    {
        var (e, _, _) = Sequence((s, p) => Add<Counting>(p, 0, "alone"), withManager: false);
        // No frame has been run, so the message was logged while the scene was loading.
        Assert.Contains("There is no tutorial manager", e.Log.Lines);
    }

    [Fact]
    public void WhenTheCurrentStepIsRemoved_TheSequenceStaysWhereItIs()
    {
        Counting s0 = null!;
        var (e, m, text) = Sequence((s, p) => { s0 = Add<Counting>(p, 0, "zero"); Add<Counting>(p, 1, "one"); });
        Step(e);
        e.Destroy(s0.GameObject);
        Step(e);
        // The count is taken one frame after the removal, so the test does not depend on whether
        // that frame still asked the step.
        int asked = s0.Asked;
        Step(e, "anything");
        Assert.Equal(asked, s0.Asked);
        Assert.Equal("zero", text.Value);
        Assert.Same(s0, m.currentTutorial);
    }

    /// <summary>
    /// Numbers 0 to 2 pick a panel; 3 and -1 lie outside the array and leave all three hidden.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void ThePanelSwitcher_ShowsOnePanel_AndRecordsThatTheTutorialWasSeen(int number, bool[] shown)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 1);
        MyTutorialManager switcher = null!;
        e.Scenes.LoadNow(s =>
        {
            switcher = s.Create("Tutorial").AddComponent<MyTutorialManager>();
            switcher.TutorialsArray = Enumerable.Range(0, 3).Select(i => s.Create("Panel " + i)).ToArray();
            // Panel 1 starts out shown and no case picks it, so each case also proves that the
            // other panels get hidden.
            switcher.TutorialsArray[1].SetActive(true);
        });
        Assert.False(e.Store.HasKey("Tutorial"));
        e.Step(1f / 60f);
        Assert.Equal(1, e.Store.GetInt("Tutorial", 0));
        switcher.MakeNextActive(number);
        Assert.Equal(shown, switcher.TutorialsArray.Select(p => p.ActiveSelf).ToArray());
        // Choosing a panel does not move this static: it is 0 even after panel 2 was shown.
        Assert.Equal(0, MyTutorialManager.CurrentTutorial);
    }
}
