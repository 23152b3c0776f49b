/*
 * Checks the procedural poses of humanoids and a rifle by stepping an engine and reading the local
 * rotations and positions of named parts. Humanoid builds a figure with its Animator, Part finds a
 * limb, and Pitch turns its rotation into a signed angle. The animator's parameters choose the
 * state, and the pose is read after the step that laid it. Later tests cover frozen animators,
 * missing parts, template copies and figures posed less often because they are far away or out of
 * view.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Animation;

public class ProceduralPoseTests
{
    const float Dt = 1f / 60;

    static (GameEngine engine, GameObject model, Animator animator) Humanoid()
    {
        var engine = new GameEngine(seed: 1);
        GameObject model = null!;
        Animator animator = null!;
        engine.Scenes.LoadNow(scene =>
        {
            model = PrimitiveFigure.CreateHumanoid(scene, "Soldier", new Color(0.3f, 0.35f, 0.25f), new Color(0.8f, 0.65f, 0.5f));
            animator = HumanoidAnimation.Attach(model);
        });
        return (engine, model, animator);
    }

    /// <summary>
    /// The null is waved through, so a misspelt part name shows up as a null reference in the test
    /// that asked for it.
    /// </summary>
    static Transform Part(GameObject model, string name) => FindDeep(model.Transform, name)!;

    static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Name == name) return c;
            var d = FindDeep(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Signed pitch of a part's local rotation in degrees (−180 to 180).</summary>
    static float Pitch(Transform t)
    {
        float x = t.LocalRotation.ToEuler().X;
        // Euler angles come as 0 to 360, so a limb pitched by −10° reads as 350 and is brought
        // back to −10.
        return x > 180f ? x - 360f : x;
    }

    static void Steps(GameEngine e, int n) { for (int i = 0; i < n; i++) e.Step(Dt); }

    [Fact]
    public void Walking_SwingsTheLegsInOpposition_AndIdleKeepsThemStill()
    {
        var (engine, model, animator) = Humanoid();
        var left = Part(model, HumanoidParts.LeftLeg);
        var right = Part(model, HumanoidParts.RightLeg);
        Steps(engine, 30);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, Pitch(left), 3);

        animator.SetInteger(HumanoidAnimation.StateParameter, 1);
        float maxGap = 0f;
        for (int i = 0; i < 60; i++)
        {
            engine.Step(Dt);
            // During the blend the legs hold a mix of the idle and walking poses, so the swing is
            // judged only once walking stands alone.
            if (animator.IsInTransition(0)) continue;
            Assert.Equal(-Pitch(left), Pitch(right), 2);
            maxGap = MathF.Max(maxGap, MathF.Abs(Pitch(left) - Pitch(right)));
        }
        // Full swing puts the legs 56° apart. The lower bound proves that they swing widely, as
        // legs that never moved would also satisfy the opposition check.
        Assert.InRange(maxGap, 45f, 57f); // ±28° each
    }

    [Fact]
    public void Running_SwingsWiderThanWalking_AndLeansForward()
    {
        var (engine, model, animator) = Humanoid();
        var leg = Part(model, HumanoidParts.LeftLeg);
        var torso = Part(model, HumanoidParts.Torso);
        animator.SetInteger(HumanoidAnimation.StateParameter, 2);
        float widest = 0f;
        // The running leg swings about −8° rather than 0, so adding 8 leaves the pure swing, the
        // same size forwards and backwards.
        for (int i = 0; i < 60; i++) { engine.Step(Dt); widest = MathF.Max(widest, MathF.Abs(Pitch(leg) + 8f)); }
        Assert.InRange(widest, 45f, 52.5f);
        Assert.InRange(Pitch(torso), 13f, 15f);
    }

    [Fact]
    public void Shooting_RaisesTheArmsToAim()
    {
        var (engine, model, animator) = Humanoid();
        var arm = Part(model, HumanoidParts.RightArm);
        engine.Step(Dt);
        // Taken in the idle state, before the shot: the arms already hang at a low ready angle of
        // 30 to 40° and not straight down. Negative pitch is upwards.
        float lowReady = Pitch(arm);
        animator.SetInteger(HumanoidAnimation.StateParameter, 3);
        animator.SetTrigger(HumanoidAnimation.AttackTrigger);
        Steps(engine, 15); // half of the half-second shot
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.InRange(lowReady, -40f, -30f);
        Assert.InRange(Pitch(arm), -76f, -73f);
    }

    [Fact]
    public void Weapon_KicksWhenFired_DropsItsMagazineOnReload_AndSettles()
    {
        var engine = new GameEngine(seed: 1);
        GameObject gun = null!;
        Animator animator = null!;
        engine.Scenes.LoadNow(scene =>
        {
            gun = PrimitiveFigure.CreateRifle(scene, "Gun", Color.Gray);
            gun.Transform.Position = new Vector3(0, 1, 0);
            animator = WeaponAnimation.Attach(gun);
        });
        var mag = Part(gun, WeaponParts.Magazine);
        engine.Step(Dt);
        // The magazine's resting place serves as the reference twice: for how far it drops and for
        // whether it comes back.
        var magRest = mag.LocalPosition;

        animator.SetTrigger(WeaponAnimation.Fire);
        engine.Step(Dt);
        engine.Step(Dt); // phase ≈ 0.2: the kick's peak is at 0.15
        Assert.True(gun.Transform.LocalPosition.Z < -0.04f);
        Assert.True(Pitch(gun.Transform) < -4f); // muzzle up
        // The extra 20 frames, a third of a second, let the short Fire state end and the recoil
        // fade back to rest.
        Steps(engine, 20);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, gun.Transform.LocalPosition.Z, 2);

        animator.SetTrigger(WeaponAnimation.Reload);
        Steps(engine, 36); // 0.6 s into the 1.5 s reload: the magazine is out
        Assert.Equal("Reload", animator.CurrentStateName);
        Assert.True(mag.LocalPosition.Y < magRest.Y - 0.25f);
        // 96 frames in all, or 1.6 s, which is past the 1.5 s reload, so the weapon must be idle
        // with its magazine back in place.
        Steps(engine, 60);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(magRest.Y, mag.LocalPosition.Y, 3);
    }

    [Fact]
    public void DisabledAnimator_FreezesThePose_AndMissingPartsAreReported()
    {
        var (engine, model, animator) = Humanoid();
        var leg = Part(model, HumanoidParts.LeftLeg);
        animator.SetInteger(HumanoidAnimation.StateParameter, 1);
        Steps(engine, 25);
        var frozen = leg.LocalRotation;
        animator.Enabled = false;
        Steps(engine, 10);
        // Exact equality, because a disabled animator must leave the part untouched rather than
        // lay the same pose anew with rounding.
        Assert.Equal(frozen, leg.LocalRotation);

        var lone = new GameEngine();
        lone.Scenes.LoadNow(scene =>
        {
            // A bare object without children: the pose library finds none of its parts here, and
            // the step must log that instead of throwing.
            var o = scene.Create("Box");
            var a = o.AddComponent<Animator>();
            a.Controller = HumanoidAnimation.CreateController();
            o.AddComponent<ProceduralPose>().Library = HumanoidAnimation.CreatePoses();
        });
        lone.Step(Dt);
        Assert.Contains(lone.Log.Lines, l => l.Contains("pose part 'LeftLeg' not found"));
    }

    [Fact]
    public void TemplateCopy_PosesItsOwnParts_FromTheTemplatesRestPose()
    {
        var (engine, model, animator) = Humanoid();
        var templateLeg = Part(model, HumanoidParts.LeftLeg);
        animator.SetInteger(HumanoidAnimation.StateParameter, 2);
        Steps(engine, 40); // the template is mid-stride when copied
        // Remembered so that the check below can tell a template that runs on from one that
        // stopped when it was copied.
        var templatePose = templateLeg.LocalRotation;

        var copy = engine.Instantiate(model);
        var copyLeg = Part(copy, HumanoidParts.LeftLeg);
        // The copy is made while the leg is swung out. Had it taken that rotation for its rest
        // pose, its idle leg would stay tilted instead of reading 0.
        Steps(engine, 2);
        Assert.NotEqual(templatePose, templateLeg.LocalRotation); // the template runs on with its own parts
        Assert.Equal("Idle", copy.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(0f, Pitch(copyLeg), 2); // idle legs at the true rest pose
    }

    [Theory]
    [InlineData(10f, false, 1)]    // near: every frame
    [InlineData(60f, false, 2)]    // beyond 40 m: every second frame
    [InlineData(100f, false, 4)]   // beyond 80 m: every fourth
    [InlineData(8f, true, 2)]      // out of view but near: every second frame (its shadow may show)
    [InlineData(20f, true, 4)]     // out of view: every fourth
    public void AFarFigure_IsPosedLessOften_WithThePoseItWouldHaveHadThen(float distance, bool behind, int every)
    {
        (GameEngine engine, GameObject model, Animator animator) Seen(float from, bool behind)
        {
            // Each call makes its own engine with the same seed and the same orders, so two
            // figures differ only in where the camera stands.
            var h = Humanoid();
            // The camera looks along +z: from behind the figure it is in view, from in front it is not.
            h.engine.Scenes.ActiveScene.Create("Eye").AddComponent<Camera>().Transform.Position = new Vector3(0, 1.6f, behind ? from : -from);
            h.animator.SetInteger(HumanoidAnimation.StateParameter, 1);
            return h;
        }
        var far = Seen(distance, behind);
        // The reference figure, 2 m away and in view, is posed every frame and so shows what the
        // pose would be at any moment.
        var near = Seen(2f, false);
        var farLeg = Part(far.model, HumanoidParts.LeftLeg);
        var nearLeg = Part(near.model, HumanoidParts.LeftLeg);
        Steps(far.engine, 40); Steps(near.engine, 40); // well into the walk
        int laid = 0;
        // 24 divides evenly by 1, 2 and 4, giving 24, 12 or 6 poses. The bound below allows one
        // fewer, since a pose that happens to equal the last is not counted.
        for (int i = 0; i < 24; i++)
        {
            var before = farLeg.LocalRotation;
            // Both engines advance together, so a newly laid pose can be compared with the one of
            // the same frame. A late figure must jump to the current pose and not resume from its
            // old one.
            far.engine.Step(Dt); near.engine.Step(Dt);
            // Each frame the far figure either keeps its pose or takes the one the near figure has.
            if (farLeg.LocalRotation == before) continue;
            laid++;
            Assert.Equal(nearLeg.LocalRotation, farLeg.LocalRotation);
        }
        Assert.Equal(every, far.model.GetComponentInChildren<ProceduralPose>()!.FramesPerPose());
        // A walking leg moves every frame, but for the odd frame at the end of a swing.
        Assert.InRange(laid, 24 / every - 1, 24 / every);
    }
}
