/*
 * Plays crowds of humanoid figures with a chosen number of ParallelChunks.Helpers and compares or
 * inspects the resulting poses. Play builds the crowd, feeds it random but seeded orders and
 * samples the world matrices, so two calls that differ only in helpers must return equal lists.
 * The other test makes one figure's follower throw and checks that the rest still move. The helper
 * count is static, so both places that change it restore it in a finally block.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Animation;

// Figures are posed side by side on several threads: what they end up in must not depend on how many.
public class PoseBatchTests
{
    const float Dt = 1f / 60;

    /// <summary>Turns the head towards the right hand after each pose, as hands reach for a gun: reads and writes its own figure.</summary>
    sealed class LookAtHand : Component, IPoseFollower
    {
        public Transform? Head, Hand;
        public void AfterPose()
        {
            var d = Hand!.Position - Head!.Position;
            // Normalizing a zero vector yields NaN, which would spread through the rotation. The
            // guard skips distances up to 0.0001, whose square is 1e-8.
            if (d.LengthSquared() > 1e-8f) Head.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(d));
        }
    }

    /// <summary>
    /// Throws from inside the posing step, where the failure may arise on a helper thread.
    /// </summary>
    sealed class Broken : Component, IPoseFollower
    {
        public void AfterPose() => throw new InvalidOperationException("follower broke");
    }

    /// <summary>
    /// Returns the world matrices of all parts, sample after sample in a fixed order, so that
    /// entries of two runs can be compared by index.
    /// </summary>
    static List<Matrix4x4> Play(int helpers, int figures, int frames)
    {
        int was = ParallelChunks.Helpers;
        ParallelChunks.Helpers = helpers;
        try
        {
            var engine = new GameEngine(seed: 3);
            var animators = new List<Animator>();
            var parts = new List<Transform>();
            GameObject crowd = null!;
            engine.Scenes.LoadNow(scene =>
            {
                crowd = scene.Create("Crowd");
                for (int i = 0; i < figures; i++)
                {
                    var model = PrimitiveFigure.CreateHumanoid(scene, "Figure " + i, new Color(0.3f, 0.35f, 0.25f), new Color(0.8f, 0.65f, 0.5f), crowd.Transform);
                    // Integer division lays the figures out in rows of ten: figure 23 stands at x
                    // 3, z 2.
                    model.Transform.LocalPosition = new Vector3(i % 10, 0, i / 10);
                    var animator = HumanoidAnimation.Attach(model);
                    var look = model.AddComponent<LookAtHand>();
                    look.Head = Find(model.Transform, HumanoidParts.Head);
                    look.Hand = Find(model.Transform, HumanoidParts.RightHand);
                    model.GetComponent<ProceduralPose>()!.Follower = look;
                    animators.Add(animator);
                    Collect(model.Transform, parts);
                }
            });
            // Separate from the engine's seed. It is drawn only here, between steps and in list
            // order, so every run gives the same figures the same orders at the same frames.
            var rng = new Random(5);
            var poses = new List<Matrix4x4>();
            for (int f = 0; f < frames; f++)
            {
                // The shared parent moves too: the figures read it while they are posed.
                crowd.Transform.Position = new Vector3(0.01f * f, 0, 0);
                foreach (var a in animators)
                {
                    if (rng.Next(20) == 0) a.SetInteger(HumanoidAnimation.StateParameter, rng.Next(3));
                    if (rng.Next(40) == 0) a.SetTrigger(HumanoidAnimation.AttackTrigger);
                }
                engine.Step(Dt);
                // Samples are taken at frames 9, 19, 29 and so on. In 90 frames that makes nine,
                // so a ninth of the list is one sample and the entry at that index is the first
                // transform again, ten frames later.
                if (f % 10 == 9) foreach (var t in parts) poses.Add(t.LocalToWorldMatrix);
            }
            return poses;
        }
        finally { ParallelChunks.Helpers = was; }
    }

    /// <summary>
    /// Searches depth first and returns the first match. A missing name gives null despite the
    /// return type, so callers must ask for parts the figure has.
    /// </summary>
    static Transform Find(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Name == name) return c;
            if (Find(c, name) is { } d) return d;
        }
        return null!;
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var c in t.Children) Collect(c, into);
    }

    [Fact]
    public void ACrowdPosedOnSeveralThreads_EndsExactlyAsOnOne()
    {
        var one = Play(helpers: 0, figures: 60, frames: 90);
        var many = Play(helpers: 7, figures: 60, frames: 90);
        Assert.Equal(one.Count, many.Count);
        // Compared without a tolerance: each figure should run the same arithmetic whichever
        // thread poses it, so even the last bit must agree.
        for (int i = 0; i < one.Count; i++) Assert.Equal(one[i], many[i]);
        // The figures did move between the samples, or the comparison shows nothing.
        Assert.NotEqual(one[0], one[one.Count / 9]);
    }

    [Fact]
    public void AFigureWhosePoseFails_IsReported_AndTheOthersArePosed()
    {
        int was = ParallelChunks.Helpers;
        ParallelChunks.Helpers = 7;
        try
        {
            var engine = new GameEngine(seed: 1);
            var models = new List<GameObject>();
            engine.Scenes.LoadNow(scene =>
            {
                for (int i = 0; i < 40; i++)
                {
                    var model = PrimitiveFigure.CreateHumanoid(scene, "Figure " + i, new Color(0.3f, 0.35f, 0.25f), new Color(0.8f, 0.65f, 0.5f));
                    model.Transform.LocalPosition = new Vector3(i, 0, 0);
                    HumanoidAnimation.Attach(model).SetInteger(HumanoidAnimation.StateParameter, 2);
                    models.Add(model);
                }
                models[17].GetComponent<ProceduralPose>()!.Follower = models[17].AddComponent<Broken>();
            });
            // Figure 30 comes after the broken one in creation order, so its moving leg shows that
            // the failure at 17 did not end the work for later figures.
            var leg = Find(models[30].Transform, HumanoidParts.LeftLeg);
            var rest = leg.LocalRotation;
            for (int f = 0; f < 30; f++) engine.Step(Dt);
            Assert.NotEqual(rest, leg.LocalRotation);
            Assert.Contains(engine.Log.Lines, l => l.Contains("Figure 17") && l.Contains("follower broke"));
        }
        finally { ParallelChunks.Helpers = was; }
    }
}
