/*
 * Places one soldier in a bare engine, without a level, and checks where its rifle, gloves and
 * torso end up for a given animator state. Posed does the set-up and hands back the soldier's
 * model; the tests then look up parts of that model by name with Find and compare their world
 * positions and directions.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class RifleHandsTests
{
    /// <summary>
    /// Searches depth first below the root, so a child's whole subtree is tried before its next
    /// sibling and the root's own name is not tested. A missing name gives null, which the callers
    /// dereference at once, so a renamed part ends the test with an exception.
    /// </summary>
    static Transform Find(Transform root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.Name == name) return c;
            var t = Find(c, name);
            if (t != null) return t;
        }
        return null!;
    }

    /// <summary>A placed soldier whose mind is off, in the animator state given, stepped for a second.</summary>
    static (Transform model, AI ai) Posed(int state)
    {
        var engine = new GameEngine(seed: 3);
        GameObject template = null!;
        engine.Scenes.LoadNow(scene => template = SoldierTemplate.CreateTemplate(scene, 2));
        var ai = SoldierTemplate.Place(template, Vector3.Zero, 0f);
        // With the AI disabled, the state written in the loop below is what drives the pose.
        ai.Enabled = false;
        var model = ai.Transform.GetChild(0);
        var animator = model.GameObject.GetComponent<Animator>()!;
        for (int i = 0; i < 60; i++)
        {
            animator.SetInteger(AI.AnimStateParameter, state);
            engine.Step(1f / 60);
        }
        return (model, ai);
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)]
    public void BothHandsHoldTheRifle_InEveryState(int state)
    {
        var (model, _) = Posed(state);
        var grip = Find(model, SoldierTemplate.GripPointName).Position;
        var foreEnd = Find(model, SoldierTemplate.ForeEndPointName).Position;
        var right = Find(model, "RightGlove").Position;
        var left = Find(model, "LeftGlove").Position;
        Assert.True(Vector3.Distance(right, grip) < 0.05f, $"right glove {right}, grip {grip}");
        Assert.True(Vector3.Distance(left, foreEnd) < 0.05f, $"left glove {left}, fore-end {foreEnd}");
    }

    [Fact]
    public void Shooting_ShouldersTheRifle_LevelAndAhead_AtTheEyes()
    {
        var (model, ai) = Posed(3);
        var rifle = Find(model, "Rifle");
        var ahead = ai.Transform.Forward;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN;
        // the clamp prevents that.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(rifle.Forward, ahead), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(off < 8f, $"the rifle points {off:0}° away from ahead ({rifle.Forward})");
        Assert.InRange(Find(model, "Muzzle").Position.Y, SoldierModel.EyeHeight - 0.15f, SoldierModel.EyeHeight + 0.1f);
    }

    [Fact]
    public void AtLowReady_TheMuzzlePointsDownAhead()
    {
        var (model, ai) = Posed(0);
        var rifle = Find(model, "Rifle");
        // A forward Y below -0.3 means the muzzle dips more than about 17 degrees; a dot product
        // above 0.5 keeps it within 60 degrees of straight ahead.
        Assert.True(rifle.Forward.Y < -0.3f && Vector3.Dot(rifle.Forward, ai.Transform.Forward) > 0.5f, rifle.Forward.ToString());
    }

    [Fact]
    public void AHitThatDoesNotKill_JerksTheUpperBodyBack_AndItComesHome()
    {
        var (model, ai) = Posed(0);
        var torso = Find(model, HumanoidParts.Torso);
        var hips = Find(model, HumanoidParts.Hips);
        // Measured against the hips, so a turn of the whole body does not count as lean.
        float Lean() => QuaternionExt.Angle(torso.Rotation, hips.Rotation);
        float before = Lean();
        ai.GetComponent<SoldierDamage>()!.ApplyDamage(new Fireline.Framework.DamageInfo(10f, ai.Transform.Right, Vector3.Zero, null, true, false));
        var engine = ai.Engine;
        // Six frames are 0.1 seconds, while the jerk still shows; the thirty after them give it
        // half a second to fade.
        for (int i = 0; i < 6; i++) engine.Step(1f / 60);
        Assert.True(Lean() > before + 8f, $"lean {Lean():0.0}° against {before:0.0}° before the hit");
        for (int i = 0; i < 30; i++) engine.Step(1f / 60);
        Assert.True(Lean() < before + 3f, $"lean {Lean():0.0}° half a second on");
        // The hands still hold the rifle through it.
        Assert.True(Vector3.Distance(Find(model, "LeftGlove").Position, Find(model, SoldierTemplate.ForeEndPointName).Position) < 0.05f);
    }
}
