using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Ready-made animation for a <see cref="PrimitiveFigure"/> humanoid: idle, walk, run and shoot states chosen
/// by an integer parameter (0 idle, 1 walk, 2 run, 3 shoot) and restarted by an attack trigger, with the
/// poses that show them.
/// </summary>
public static class HumanoidAnimation
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Shoot = "Shoot";
    public const string StateParameter = "AnimState";
    public const string AttackTrigger = "Attack";

    public static AnimatorController CreateController(string stateParameter = StateParameter, string attackTrigger = AttackTrigger)
    {
        var c = new AnimatorController("Humanoid");
        c.AddInteger(stateParameter);
        c.AddTrigger(attackTrigger);
        var idle = c.AddState(Idle, 3f);
        var walk = c.AddState(Walk, 1f);
        var run = c.AddState(Run, 0.6f);
        var shoot = c.AddState(Shoot, 0.5f, loop: false);
        // The trigger comes first, so a shot that also sets the state number starts only once.
        c.AddAnyStateTransition(shoot).WhenTrigger(attackTrigger).AllowSelf().WithDuration(0.08f);
        c.AddAnyStateTransition(idle).WhenInteger(stateParameter, 0).WithDuration(0.25f);
        c.AddAnyStateTransition(walk).WhenInteger(stateParameter, 1).WithDuration(0.2f);
        c.AddAnyStateTransition(run).WhenInteger(stateParameter, 2).WithDuration(0.2f);
        c.AddAnyStateTransition(shoot).WhenInteger(stateParameter, 3).WithDuration(0.08f);
        return c;
    }

    static Vector3 E(float x, float y, float z) => new(x, y, z);

    public static PoseLibrary CreatePoses()
    {
        // Pitch is positive forwards for the torso and backwards for hanging limbs.
        var lowReadyRight = E(-35, 0, 0);
        var lowReadyLeft = E(-48, 28, 0);
        var idle = new PoseClip().WithBreath()
            .Swing(HumanoidParts.RightArm, lowReadyRight, E(1.5f, 0, 0))
            .Swing(HumanoidParts.LeftArm, lowReadyLeft, E(1.5f, 0, 0));
        var walk = new PoseClip().WithGait(run: false)
            .Swing(HumanoidParts.Torso, E(3, 0, 0), E(0, 5, 0))
            .Swing(HumanoidParts.RightArm, lowReadyRight, E(6, 0, 0), phaseOffset: 0.5f)
            .Swing(HumanoidParts.LeftArm, lowReadyLeft, E(6, 0, 0));
        var run = new PoseClip().WithGait(run: true)
            .Swing(HumanoidParts.Torso, E(14, 0, 0), E(0, 8, 0))
            .Swing(HumanoidParts.Head, E(-10, 0, 0), E(3, 0, 0), cycles: 2f)
            .Swing(HumanoidParts.RightArm, E(-60, 0, 0), E(10, 0, 0), phaseOffset: 0.5f)
            .Swing(HumanoidParts.LeftArm, E(-65, 32, 0), E(10, 0, 0));
        // Raise to the shoulder, hold, kick back at the shot (0.35 s in), settle on aim.
        var aimRight = E(-75, 0, 0);
        var aimLeft = E(-74, 36, 0);
        var shoot = new PoseClip()
            .Rotate(HumanoidParts.RightArm, (0f, lowReadyRight), (0.3f, aimRight), (0.68f, aimRight), (0.74f, E(-86, 0, 0)), (0.95f, aimRight))
            .Rotate(HumanoidParts.LeftArm, (0f, lowReadyLeft), (0.3f, aimLeft), (0.68f, aimLeft), (0.74f, E(-84, 36, 0)), (0.95f, aimLeft))
            .Rotate(HumanoidParts.Torso, (0f, E(2, 0, 0)), (0.3f, E(0, -12, 0)), (0.68f, E(0, -12, 0)), (0.74f, E(-5, -12, 0)), (0.95f, E(0, -12, 0)))
            .Rotate(HumanoidParts.Head, (0f, E(0, 0, 0)), (0.3f, E(6, 10, 0)))
            .Hold(HumanoidParts.LeftLeg, E(-8, 0, 0))
            .Hold(HumanoidParts.RightLeg, E(10, 0, 0));
        return new PoseLibrary().Set(Idle, idle).Set(Walk, walk).Set(Run, run).Set(Shoot, shoot);
    }

    /// <summary>Standing still: the chest rising and falling, the head looking about.</summary>
    public static PoseClip WithBreath(this PoseClip clip) => clip
        .Swing(HumanoidParts.Torso, E(2, 0, 0), E(1.2f, 0, 0))
        .Swing(HumanoidParts.Head, E(0, 0, 0), E(0, 7, 0), phaseOffset: 0.25f)
        .Bob(HumanoidParts.Hips, Vector3.Zero, E(0, 0.006f, 0));

    /// <summary>The legs' swing and the hips' bob of a walk or a run, for any figure's walk and run clips.</summary>
    public static PoseClip WithGait(this PoseClip clip, bool run) => run
        ? clip.Swing(HumanoidParts.LeftLeg, E(-8, 0, 0), E(52, 0, 0))
            .Swing(HumanoidParts.RightLeg, E(-8, 0, 0), E(52, 0, 0), phaseOffset: 0.5f)
            .Bob(HumanoidParts.Hips, E(0, -0.03f, 0), E(0, 0.06f, 0), cycles: 2f, phaseOffset: 0.25f)
        : clip.Swing(HumanoidParts.LeftLeg, E(0, 0, 0), E(28, 0, 0))
            .Swing(HumanoidParts.RightLeg, E(0, 0, 0), E(28, 0, 0), phaseOffset: 0.5f)
            .Bob(HumanoidParts.Hips, Vector3.Zero, E(0, 0.03f, 0), cycles: 2f, phaseOffset: 0.25f);

    /// <summary>Adds an animator with the humanoid controller and its pose to a model; returns the animator.</summary>
    public static Animator Attach(GameObject model, AnimatorController? controller = null, PoseLibrary? poses = null)
    {
        var animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        animator.Controller = controller ?? CreateController();
        var pose = model.GetComponent<ProceduralPose>() ?? model.AddComponent<ProceduralPose>();
        pose.Animator = animator;
        pose.Library = poses ?? CreatePoses();
        return animator;
    }
}
