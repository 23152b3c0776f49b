/*
 * Compares the engine's renderer and light registries with a fresh search of the scene after each
 * kind of change that can add or remove an entry. Rig builds a small hierarchy, a row of Changes
 * alters it, and the test checks the registries before and after, then the names left over. A
 * further test flips many renderers at random to check the stored indexes and the Version counter.
 * Apart from rows that destroy through the frame end, no Step comes between a change and its
 * check, so registries must be up to date at once.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

/// <summary>The engine's lists of enabled, active renderers and lights against a walk of the scene.</summary>
public class RegistryTests
{
    /// <summary>A root with a renderer, a child with a renderer and a light, a grandchild with a renderer; and a
    /// second root to move objects under.</summary>
    public sealed class Rig
    {
        /// <summary>
        /// Each Rig owns its engine, so a change made by one case cannot reach the next.
        /// </summary>
        public readonly GameEngine Engine = new(seed: 1);
        public GameObject Root = null!, Child = null!, Grand = null!, Other = null!;
        public MeshRenderer RootMesh = null!, ChildMesh = null!, GrandMesh = null!;
        public PointLight Light = null!;

        public Rig()
        {
            Engine.Scenes.LoadNow(s =>
            {
                Root = s.Create("Root");
                Child = s.Create("Child", Root.Transform);
                Grand = s.Create("Grand", Child.Transform);
                Other = s.Create("Other");
                RootMesh = MeshRenderer.Add(Root, PrimitiveShape.Box, Color.White);
                ChildMesh = MeshRenderer.Add(Child, PrimitiveShape.Sphere, Color.White);
                GrandMesh = MeshRenderer.Add(Grand, PrimitiveShape.Capsule, Color.White);
                Light = PointLight.Add(Child, Color.White, 3f, 1f);
            });
            // One frame runs first, so changes hit a scene already in use and not one just built.
            Engine.Step(1f / 60f);
        }

        /// <summary>
        /// Names come in registry order, which depends on who joined and left; callers sort before
        /// comparing.
        /// </summary>
        public string Meshes() => string.Join(",", Names(Engine.MeshRenderers));

        static IEnumerable<string> Names<T>(ComponentRegistry<T> reg) where T : Component
        {
            for (int i = 0; i < reg.Count; i++) yield return reg[i].Name;
        }

        /// <summary>The registries hold what a walk of the scene finds, each once, with their places right.</summary>
        public void AssertMatchesWalk()
        {
            // Both sides are sorted because only membership must agree. Duplicates are kept, so an
            // object registered twice fails.
            Assert.Equal(Engine.FindObjectsOfTypeInto(new List<MeshRenderer>()).Select(r => r.Name).Order(), Names(Engine.MeshRenderers).Order());
            Assert.Equal(Engine.FindObjectsOfTypeInto(new List<PointLight>()).Select(r => r.Name).Order(), Names(Engine.PointLights).Order());
            for (int i = 0; i < Engine.MeshRenderers.Count; i++) Assert.Equal(i, Engine.MeshRenderers[i].RegistryIndex);
        }
    }

    /// <summary>
    /// Each row holds a label, a change and the sorted names of the renderers that must remain. An
    /// entry needs its own Enabled flag and an active chain of parents: with Child off, switching
    /// GrandMesh off and on leaves only Root. Copies keep their names, so copying Child gives Child
    /// and Grand twice.
    /// </summary>
    public static TheoryData<string, Action<Rig>, string> Changes => new()
    {
        { "renderer switched off", r => r.ChildMesh.Enabled = false, "Grand,Root" },
        { "renderer off and on", r => { r.ChildMesh.Enabled = false; r.ChildMesh.Enabled = true; }, "Child,Grand,Root" },
        { "parent deactivated", r => r.Child.SetActive(false), "Root" },
        { "parent off and on", r => { r.Child.SetActive(false); r.Child.SetActive(true); }, "Child,Grand,Root" },
        { "own object off stays off when the parent comes back", r => { r.Grand.SetActive(false); r.Root.SetActive(false); r.Root.SetActive(true); }, "Child,Root" },
        { "disabled renderer stays out when the parent comes back", r => { r.GrandMesh.Enabled = false; r.Child.SetActive(false); r.Child.SetActive(true); }, "Child,Root" },
        { "renderer enabled under an inactive parent", r => { r.Child.SetActive(false); r.GrandMesh.Enabled = false; r.GrandMesh.Enabled = true; }, "Root" },
        { "moved under an inactive object", r => { r.Other.SetActive(false); r.Child.Transform.SetParent(r.Other.Transform); }, "Root" },
        { "moved back under an active object", r => { r.Other.SetActive(false); r.Child.Transform.SetParent(r.Other.Transform); r.Child.Transform.SetParent(null); }, "Child,Grand,Root" },
        { "component removed", r => { r.Engine.Destroy(r.ChildMesh); r.Engine.Step(1f / 60f); }, "Grand,Root" },
        { "object removed with its subtree", r => { r.Engine.Destroy(r.Child); r.Engine.Step(1f / 60f); }, "Root" },
        { "object removed at once", r => r.Engine.DestroyImmediate(r.Root), "" },
        { "removed while inactive", r => { r.Child.SetActive(false); r.Engine.Destroy(r.Child); r.Engine.Step(1f / 60f); }, "Root" },
        { "copied", r => r.Engine.Instantiate(r.Child), "Child,Child,Grand,Grand,Root" },
        { "copy of an inactive object", r => { r.Child.SetActive(false); r.Engine.Instantiate(r.Child); }, "Root" },
        { "switched off and on inside a batch", r => r.Engine.BuildBatch(() => { r.Child.SetActive(false); r.Child.SetActive(true); }), "Child,Grand,Root" },
        { "scene replaced", r => r.Engine.Scenes.LoadNow(s => s.Create("Empty")), "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Registry_FollowsTheLifeCycle(string change, Action<Rig> act, string expected)
    {
        var rig = new Rig();
        // Checked before the change too, so that a fault in the starting state is not blamed on
        // the change.
        rig.AssertMatchesWalk();
        act(rig);
        rig.AssertMatchesWalk();
        // The label goes into the message because the lambda itself would not tell which case
        // failed.
        Assert.True(expected == string.Join(",", rig.Meshes().Split(',', StringSplitOptions.RemoveEmptyEntries).Order()), $"{change}: {rig.Meshes()}");
    }

    [Fact]
    public void Light_LeavesWithItsObject_AndComesBack()
    {
        var rig = new Rig();
        Assert.Equal(1, rig.Engine.PointLights.Count);
        // The light hangs on Child, so it has to leave through its parent's change and not its
        // own.
        rig.Root.SetActive(false);
        Assert.Equal(0, rig.Engine.PointLights.Count);
        rig.Root.SetActive(true);
        Assert.Same(rig.Light, rig.Engine.PointLights[0]);
    }

    [Fact]
    public void ManyJoiningAndLeaving_KeepsEveryPlaceRight_AndMovesTheVersion()
    {
        var engine = new GameEngine(seed: 3);
        var all = new List<MeshRenderer>();
        engine.Scenes.LoadNow(s => { for (int i = 0; i < 40; i++) all.Add(MeshRenderer.Add(s.Create($"M{i}"), PrimitiveShape.Box, Color.White)); });
        // The fixed seed repeats the same sequence of flips on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        for (int step = 0; step < 400; step++)
        {
            var r = all[random.Next(all.Count)];
            int version = engine.MeshRenderers.Version;
            bool was = r.IsActiveAndEnabled;
            if (random.Next(2) == 0) r.Enabled = !r.Enabled; else r.GameObject.SetActive(!r.GameObject.ActiveSelf);
            // Version must move exactly when the renderer joins or leaves. Flipping Enabled on an
            // inactive object changes neither state, so it must leave Version alone; code that
            // caches by Version would otherwise rebuild for nothing or miss a change.
            Assert.Equal(was != r.IsActiveAndEnabled, version != engine.MeshRenderers.Version);
        }
        // Expected names come from the renderers' own state and not from the registry, so the two
        // sides are independent.
        var expected = all.Where(r => r.IsActiveAndEnabled).Select(r => r.Name).Order().ToList();
        var got = new List<string>();
        // RegistryIndex must equal the real position after all the removals, since a stale index
        // would point at another renderer's entry.
        for (int i = 0; i < engine.MeshRenderers.Count; i++) { Assert.Equal(i, engine.MeshRenderers[i].RegistryIndex); got.Add(engine.MeshRenderers[i].Name); }
        Assert.Equal(expected, got.Order());
    }
}
