/*
 * Covers how game objects are searched, copied, destroyed and messaged, and how scenes replace
 * each other. Tests build small hierarchies with LoadNow and hold on to the objects created there.
 * Destroy and LoadScene only queue their work, so those tests look at the state both before and
 * after the Step that carries it out. Instantiate, the lookups and SendMessage take effect at once
 * and are checked without a Step.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// Has one field for each kind of reference a copy must handle: object, transform, component,
    /// array and list, plus a plain number.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? Target;
        public Transform? Part;
        public Holder? Peer;
        public GameObject[] Parts = Array.Empty<GameObject>();
        public List<Transform> Route = new();
        public int Health = 100;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComponentsInChildren_IntoAList_MatchTheArray_AndClearTheListFirst(bool includeInactive)
    {
        var engine = new GameEngine();
        GameObject root = null!;
        engine.Scenes.LoadNow(s =>
        {
            root = s.Create("root");
            root.AddComponent<Holder>();
            var on = s.Create("on", root.Transform);
            on.AddComponent<Holder>();
            var off = s.Create("off", root.Transform);
            s.Create("deep", off.Transform).AddComponent<Holder>();
            // Switched off after "deep" was added, so "deep" is inactive through its parent and
            // not by its own flag.
            off.SetActive(false);
        });
        // The stray entry must be gone afterwards; a method that only appended would leave one
        // item too many.
        var list = new List<Holder> { new() };
        root.GetComponentsInChildren(list, includeInactive);
        Assert.Equal(root.GetComponentsInChildren<Holder>(includeInactive), list);
        // Root and "on" are always found; "deep" is the third and needs includeInactive.
        Assert.Equal(includeInactive ? 3 : 2, list.Count);
    }

    [Fact]
    public void Removal_IsDeferredToTheEndOfTheFrame()
    {
        var engine = new GameEngine();
        GameObject parent = null!, child = null!;
        Probe probe = null!;
        engine.Scenes.LoadNow(s =>
        {
            parent = s.Create("parent");
            child = s.Create("child", parent.Transform);
            probe = child.AddComponent<Probe>();
        });
        engine.Step(0.016f);
        engine.Destroy(child);
        // Destroy has only marked the child: it still hangs under its parent and counts as alive
        // until the frame ends.
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.False(child.IsDestroyed);
        engine.Step(0.016f);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(child.IsDestroyed);
        // OnDisable has to come just before OnDestroy, so a component can undo its OnEnable work
        // first.
        Assert.Equal("p.OnDestroy", probe.Journal[^1]);
        Assert.Equal("p.OnDisable", probe.Journal[^2]);
    }

    [Fact]
    public void TemplateCopy_HasItsOwnState_AndInnerReferencesPointIntoTheCopy()
    {
        var engine = new GameEngine();
        GameObject template = null!, outside = null!;
        engine.Scenes.LoadNow(s =>
        {
            outside = s.Create("outside");
            template = s.Create("soldier");
            var head = s.Create("head", template.Transform);
            var arm = s.Create("arm", template.Transform);
            var h = template.AddComponent<Holder>();
            var peer = head.AddComponent<Holder>();
            // Target lies outside the template while Part and Peer lie inside, so the copy must
            // keep the first and redirect the other two.
            h.Target = outside; h.Part = head.Transform; h.Peer = peer;
            h.Parts = new[] { head, arm, outside };
            h.Route.Add(arm.Transform);
            template.SetActive(false);
        });
        var copy = engine.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // The template was inactive when copied, so the copy is activated by hand; the last
        // assertion checks that the template stays off.
        copy.SetActive(true);
        var ch = copy.GetComponent<Holder>()!;
        var th = template.GetComponent<Holder>()!;
        ch.Health = 10;
        Assert.Equal(100, th.Health);
        Assert.Same(outside, ch.Target);
        // Children keep their order in the copy: index 0 is the head and index 1 the arm.
        Assert.Same(copy.Transform.GetChild(0), ch.Part);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Holder>(), ch.Peer);
        Assert.Same(copy.Transform.GetChild(1).GameObject, ch.Parts[1]);
        Assert.Same(outside, ch.Parts[2]);
        // Array and list must be new objects, or a change to the copy's parts or route would reach
        // the template.
        Assert.NotSame(th.Parts, ch.Parts);
        Assert.Same(copy.Transform.GetChild(1), ch.Route[0]);
        Assert.NotSame(th.Route, ch.Route);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void SceneLoad_HappensAtTheEndOfTheFrame_AndKeptObjectsSurvive()
    {
        var engine = new GameEngine();
        engine.Scenes.Register(0, "menu", s => s.Create("menu thing"));
        engine.Scenes.Register(1, "level", s => s.Create("level thing"));
        engine.Scenes.LoadNow(0);
        var kept = engine.Scenes.ActiveScene.Create("ads");
        engine.DontDestroyOnLoad(kept);
        var gone = engine.Find("menu thing")!;
        engine.Time.TimeScale = 1f;
        // Lets level time run above zero, so that the zero at the end proves a reset.
        engine.Step(0.5f);
        engine.Scenes.LoadScene(1);
        // Until the frame ends the old scene stays active and its objects can still be found.
        Assert.Equal(0, engine.Scenes.ActiveSceneIndex);
        Assert.NotNull(engine.Find("menu thing"));
        engine.Step(0.016f);
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.True(gone.IsDestroyed);
        Assert.Null(engine.Find("menu thing"));
        Assert.NotNull(engine.Find("level thing"));
        // The same instance must survive, not a new object with the same name.
        Assert.Same(kept, engine.Find("ads"));
        Assert.Equal(0f, engine.Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void LoadingAnUnknownIndex_IsLoggedAndIgnored()
    {
        var engine = new GameEngine();
        // No scene is registered, so 7 is unknown: the call must not throw or leave a load
        // pending, and the log has to name the index.
        engine.Scenes.LoadScene(7);
        Assert.False(engine.Scenes.IsLoadPending);
        Assert.Contains(engine.Log.Lines, l => l.Contains("7"));
    }

    [Fact]
    public void Lookups_ByNameTagAndType_SkipInactiveObjects()
    {
        var engine = new GameEngine();
        engine.Scenes.LoadNow(s =>
        {
            var a = s.Create("NPC Manager"); a.Tag = "Player"; a.AddComponent<Holder>();
            var b = s.Create("hidden"); b.SetActive(false); b.AddComponent<Probe>();
        });
        Assert.NotNull(engine.Find("NPC Manager"));
        Assert.NotNull(engine.FindWithTag("Player"));
        Assert.Null(engine.Find("hidden"));
        Assert.Null(engine.FindObjectOfType<Probe>());
        // The only Probe sits on the hidden object, so finding it now shows that the null above
        // came from inactivity and not from a missing component.
        Assert.NotNull(engine.FindObjectOfType<Probe>(includeInactive: true));
    }

    sealed class FireTarget : Component
    {
        public int Fired;
        /// <summary>
        /// Private, so SendMessage has to find operations by name whatever their access.
        /// </summary>
        void Fire() => Fired++;
    }

    [Fact]
    public void SendMessage_CallsTheNamedOperationOnEveryComponentThatHasIt()
    {
        var engine = new GameEngine();
        GameObject o = null!;
        engine.Scenes.LoadNow(s => { o = s.Create("gun"); o.AddComponent<FireTarget>(); o.AddComponent<Probe>(); });
        // True means that at least one component had the operation; the Probe on the same object
        // has no Fire and is passed over.
        Assert.True(o.SendMessage("Fire"));
        Assert.Equal(1, o.GetComponent<FireTarget>()!.Fired);
        // Neither component has a Reload, and that is reported by the result and not by an
        // exception.
        Assert.False(o.SendMessage("Reload"));
    }
}
