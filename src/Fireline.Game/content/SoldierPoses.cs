using System.Numerics;
using Fireline.Engine;
using P = Fireline.Engine.HumanoidParts;

namespace Fireline.Game.Content;

/// <summary>
/// The soldier's motion in each animator state. The rifle has a pose of its own under the torso: at low ready
/// (muzzle down ahead) when standing or walking, carried high across the chest at a run, and at the shoulder to
/// shoot, the body bladed with the left shoulder forward; the hands follow the rifle (see Npc.RifleHands).
/// Rifle places are in the torso's space, the rifle's grip at the point, its barrel along the turn's +Z.
/// </summary>
public static class SoldierPoses
{
    static Vector3 E(float x, float y, float z) => new(x, y, z);

    public static readonly Vector3 LowReadyAt = E(0.04f, 0.4f, 0.2f), LowReadyTurn = E(30, -20, 0);
    public static readonly Vector3 RunAt = E(0.02f, 0.42f, 0.2f), RunTurn = E(25, -35, 0);
    /// <summary>How far the torso turns right to shoot; the rifle turns back by as much to point ahead.</summary>
    public const float Blade = 30f;
    /// <summary>Where the rifle's grip goes to shoot, ahead of the right shoulder with the sights at the eye, in the
    /// space of the torso before it turns.</summary>
    public static readonly Vector3 ShoulderPoint = E(0.12f, 0.56f, 0.38f);

    /// <summary>The poses with the body turned by <paramref name="blade"/> degrees to shoot (less for a figure
    /// the camera looks over the shoulder of).</summary>
    public static PoseLibrary Create(float blade = Blade)
    {
        // In the turned torso's space, so the rifle stays where the shoulder point is and points ahead.
        var shoulderAt = Vector3.Transform(ShoulderPoint, QuaternionExt.Euler(0, -blade, 0));
        var shoulderTurn = E(0, -blade, 0);
        var idle = new PoseClip().WithBreath()
            .Bob(P.Rifle, LowReadyAt, E(0, 0.004f, 0))
            .Swing(P.Rifle, LowReadyTurn, E(1.5f, 1f, 0));
        var walk = new PoseClip().WithGait(run: false)
            .Swing(P.Torso, E(4, 0, 0), E(0, 4, 0))
            .Bob(P.Rifle, LowReadyAt, E(0, 0.012f, 0), cycles: 2f)
            .Swing(P.Rifle, LowReadyTurn, E(2, 2, 0));
        var run = new PoseClip().WithGait(run: true)
            .Swing(P.Torso, E(14, 0, 0), E(0, 7, 0))
            .Swing(P.Head, E(-10, 0, 0), E(3, 0, 0), cycles: 2f)
            .Bob(P.Rifle, RunAt, E(0.01f, 0.02f, 0), cycles: 2f)
            .Swing(P.Rifle, RunTurn, E(4, 3, 0));
        // Up to the shoulder, hold, kick back at the shot (0.35 s in), settle on aim.
        var kickAt = shoulderAt + E(0, 0.012f, -0.05f);
        var shoot = new PoseClip()
            .Move(P.Rifle, (0f, LowReadyAt), (0.3f, shoulderAt), (0.68f, shoulderAt), (0.74f, kickAt), (0.95f, shoulderAt))
            .Rotate(P.Rifle, (0f, LowReadyTurn), (0.3f, shoulderTurn), (0.68f, shoulderTurn), (0.74f, shoulderTurn + E(-7, 0, 0)), (0.95f, shoulderTurn))
            .Rotate(P.Torso, (0f, E(2, 0, 0)), (0.3f, E(4, blade, 0)), (0.68f, E(4, blade, 0)), (0.74f, E(0, blade, 0)), (0.95f, E(4, blade, 0)))
            .Rotate(P.Head, (0f, E(0, 0, 0)), (0.3f, E(10, -blade + 4, 0)))
            .Hold(P.LeftLeg, E(-12, 0, 0))
            .Hold(P.RightLeg, E(10, 0, 0));
        return new PoseLibrary()
            .Set(HumanoidAnimation.Idle, idle).Set(HumanoidAnimation.Walk, walk)
            .Set(HumanoidAnimation.Run, run).Set(HumanoidAnimation.Shoot, shoot);
    }
}
