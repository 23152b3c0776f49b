/*
 * Checks that the weapon object keeps its place relative to the camera, at the hip and when
 * aiming. A helper component moves the camera every frame, and the test compares the weapon's
 * camera-space position with the weapon's own offsets.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Player;

public class IronSightsControllerTests
{
    /// <summary>Moves the camera late in the frame, as a camera controller does.</summary>
    sealed class LateMover : Component
    {
        public float Z;
        /// <summary>
        /// A weapon placed from the previous frame's camera would be about 1 unit off, far outside
        /// the 0.05 tolerance.
        /// </summary>
        public override void LateUpdate() { Z += 1f; Transform.Position = new Vector3(0, 1.75f, Z); }
    }

    [Fact]
    public void WeaponView_FollowsTheCameraOfTheSameFrame_AndMovesIntoTheSightsWhileAiming()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        var mover = rig.MainCamera.AddComponent<LateMover>();
        rig.Input.ReadDevices = false;
        engine.StepSeconds(1f);
        var cam = rig.MainCamera.Transform;
        var w = rig.Weapons.CurrentWeapon!;
        // The inverse camera rotation turns the world offset into camera space, where HipOffset
        // can be compared.
        var local = Vector3.Transform(rig.WeaponObject.Transform.Position - cam.Position, Quaternion.Inverse(cam.Rotation));
        Assert.True(Vector3.Distance(w.HipOffset, local) < 0.05f, local.ToString());

        rig.Input.AimHeld = true;
        engine.StepSeconds(0.5f);
        Assert.True(rig.Controller.Zoomed);
        local = Vector3.Transform(rig.WeaponObject.Transform.Position - cam.Position, Quaternion.Inverse(cam.Rotation));
        Assert.True(Vector3.Distance(w.AimOffset, local) < 0.05f, local.ToString());
        Assert.Equal(w.AimFieldOfView, rig.MainCamera.GetComponent<Camera>()!.FieldOfView, 1);
    }
}
