using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Ready-made animation for a <see cref="PrimitiveFigure"/> gun: triggers "Raise", "Fire" and "Reload" play
/// those motions once and return to a gently swaying idle.
/// </summary>
public static class WeaponAnimation
{
    public const string Idle = "Idle";
    public const string Raise = "Raise";
    public const string Fire = "Fire";
    public const string Reload = "Reload";

    public static AnimatorController CreateController(float fireLength = 0.15f, float reloadLength = 1.5f)
    {
        var c = new AnimatorController("Weapon");
        c.AddTrigger(Raise);
        c.AddTrigger(Fire);
        c.AddTrigger(Reload);
        var idle = c.AddState(Idle, 4f);
        var raise = c.AddState(Raise, 0.45f, loop: false);
        var fire = c.AddState(Fire, fireLength, loop: false);
        var reload = c.AddState(Reload, reloadLength, loop: false);
        c.DefaultState = idle;
        c.AddAnyStateTransition(raise).WhenTrigger(Raise).AllowSelf();
        c.AddAnyStateTransition(fire).WhenTrigger(Fire).AllowSelf();
        c.AddAnyStateTransition(reload).WhenTrigger(Reload);
        c.AddTransition(raise, idle).WithExitTime(1f).WithDuration(0.1f);
        c.AddTransition(fire, idle).WithExitTime(1f).WithDuration(0.04f);
        c.AddTransition(reload, idle).WithExitTime(1f).WithDuration(0.12f);
        return c;
    }

    static Vector3 E(float x, float y, float z) => new(x, y, z);

    public static PoseLibrary CreatePoses()
    {
        const string self = "";
        var idle = new PoseClip()
            .Swing(self, Vector3.Zero, E(0.6f, 0.8f, 0))
            .Bob(self, Vector3.Zero, E(0, 0.003f, 0), phaseOffset: 0.25f);
        // Brought up from low and tilted to level.
        var raise = new PoseClip()
            .Rotate(self, (0f, E(50, -10, 20)), (1f, Vector3.Zero))
            .Move(self, (0f, E(0, -0.25f, -0.05f)), (1f, Vector3.Zero));
        // Kick: back and muzzle up, the bolt cycling.
        var fire = new PoseClip()
            .Rotate(self, (0f, Vector3.Zero), (0.15f, E(-6, 0.5f, 0)), (1f, Vector3.Zero))
            .Move(self, (0f, Vector3.Zero), (0.15f, E(0, 0.006f, -0.06f)), (1f, Vector3.Zero))
            .Move(WeaponParts.Bolt, (0f, Vector3.Zero), (0.2f, E(0, 0, -0.05f)), (0.7f, Vector3.Zero));
        // Tilt, drop the magazine, seat a new one, work the bolt, back to level.
        var reload = new PoseClip()
            .Rotate(self, (0f, Vector3.Zero), (0.15f, E(12, 0, 35)), (0.75f, E(12, 0, 35)), (0.85f, E(4, 0, 10)), (1f, Vector3.Zero))
            .Move(WeaponParts.Magazine, (0.15f, Vector3.Zero), (0.28f, E(0, -0.3f, 0.02f)), (0.5f, E(0, -0.3f, 0.02f)), (0.62f, Vector3.Zero))
            .Move(WeaponParts.Bolt, (0.7f, Vector3.Zero), (0.78f, E(0, 0, -0.06f)), (0.86f, Vector3.Zero));
        return new PoseLibrary().Set(Idle, idle).Set(Raise, raise).Set(Fire, fire).Set(Reload, reload);
    }

    /// <summary>Adds an animator with the weapon controller and its pose to a gun model; returns the animator.</summary>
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
