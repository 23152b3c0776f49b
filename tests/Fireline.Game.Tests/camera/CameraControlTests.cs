/*
 * Drives the player's camera through first person, third person, orbiting, aiming and a paused
 * clock, and checks its internal state after exact numbers of frames. CameraRigFixture supplies
 * the ground, the player and the camera. Most tests call Settled first, because the camera behaves
 * differently in the first second of a level. Third person is normally entered by a press and
 * release of the toggle key, and holding that key once there starts the orbit.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Camera;

namespace Fireline.Game.Tests.Camera;

public class CameraControlTests
{
    /// <summary>
    /// The angle is reduced by whole turns with its sign kept, then limited. So 350 stays 350 and
    /// is cut to 85, where wrapping to -10 would have passed; -370 becomes -10, and 725 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(350f, -25f, 85f, 85f)]
    [InlineData(-370f, -25f, 85f, -10f)]
    [InlineData(30f, -25f, 85f, 30f)]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(-100f, -25f, 85f, -25f)]
    public void ClampAngle_KeepsTheSignOfTheRemainder(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);

    [Fact]
    public void PressInFirstPerson_EntersThirdPersonAtOnce()
    {
        var f = new CameraRigFixture().Settled();
        Assert.False(f.Cam.thirdPersonActive);
        f.Press(f.Toggle);
        f.Step();
        Assert.True(f.Cam.thirdPersonActive);
        Assert.True(f.Cam.tpState);
        f.Release(f.Toggle);
        // A frame is needed after the release, since that is when a tap would start a switch.
        f.Step();
        Assert.False(f.Cam.tpSwitching); // the press was consumed
    }

    /// <summary>
    /// The same key does two things in third person, told apart by how long it is down. Three
    /// frames (0.05 s) count as a tap and switch on release; half a second starts the orbit, and
    /// its release must not switch.
    /// </summary>
    [Fact]
    public void TapInThirdPerson_SwitchesBack_HoldOrbitsAndDoesNotSwitch()
    {
        var f = new CameraRigFixture().Settled();
        f.EnterThirdPerson();
        f.Seconds(1f);

        f.Press(f.Toggle); f.Step(3);
        Assert.False(f.Cam.rotating);
        f.Release(f.Toggle); f.Step();
        Assert.True(f.Cam.tpSwitching);
        // The way back is gradual, so the state is checked after it has had two seconds to finish.
        f.Seconds(2f);
        Assert.False(f.Cam.thirdPersonActive);
        Assert.False(f.Cam.tpState);

        f.EnterThirdPerson();
        f.Seconds(1f);
        f.Press(f.Toggle); f.Seconds(0.5f);
        Assert.True(f.Cam.rotating);
        f.Release(f.Toggle); f.Step();
        Assert.False(f.Cam.rotating);
        Assert.False(f.Cam.tpSwitching);
        Assert.True(f.Cam.thirdPersonActive);
    }

    /// <summary>
    /// The entry length depends on sprinting. With a 1/60 s frame the smoothing factor is 0.15, so
    /// 0.45 grows to about 1.36 and 0.30 to about 1.23 in the first frame.
    /// </summary>
    [Theory]
    [InlineData(false, 0.45f)]
    [InlineData(true, 0.30f)]
    public void ThirdPersonEntry_StartsTheArmShort_ThenGrowsTowardSixAndAHalf(bool sprinting, float startArm)
    {
        var f = new CameraRigFixture().Settled();
        // Stops the input from being read from the devices, which would overwrite the values set
        // by hand below.
        f.Rig.Input.ReadDevices = false;
        f.Rig.Input.SprintHeld = sprinting;
        f.Rig.Input.Move = new Vector2(0, 1);
        // These two differing flags are what the camera takes as an entry into third person, so
        // the entry falls in the very next frame.
        f.Cam.tpState = false;
        f.Cam.thirdPersonActive = true;
        // One frame: entry sets the arm, then the frame's own smoothing moves it a little towards the zoom.
        float sdtBefore = f.Engine.Time.SmoothDeltaTime;
        f.Step();
        // Uses the smoothed frame time as it stands after the step, the value that frame worked
        // with.
        float expectedAfterOneFrame = Mathf.Lerp(startArm, 6.5f, f.Engine.Time.SmoothDeltaTime * 9f);
        Assert.True(sdtBefore > 0f);
        Assert.Equal(6.5f, f.Cam.zoomDistance, 3);
        Assert.Equal(expectedAfterOneFrame, f.Cam.smoothedDistance, 2);
        // After three seconds the arm has all but reached its goal, so one decimal is enough.
        f.Seconds(3f);
        Assert.Equal(6.5f, f.Cam.smoothedDistance, 1);
    }

    [Fact]
    public void ScrollZoomsOnlyDuringFreeOrbit_InStepsOfFive_Clamped()
    {
        var f = new CameraRigFixture().Settled();
        f.EnterThirdPerson();
        f.Engine.Input.MouseWheel = 1f;
        f.Step();
        Assert.Equal(6.5f, f.Cam.zoomDistance, 3); // not orbiting: the wheel is ignored

        f.Press(f.Toggle); f.Seconds(0.3f);
        Assert.True(f.Cam.rotating);
        f.Cam.ScrollAxis = () => 0.2f;
        float before = f.Cam.zoomDistance;
        f.Step();
        // A scroll of 0.2 times the step of 5 shortens the arm by 1; positive scrolling moves the
        // camera closer.
        Assert.Equal(before - 1f, f.Cam.zoomDistance, 3);
        // 100 would move the arm by 500, far beyond either end, so the limit itself is the
        // expected value.
        f.Cam.ScrollAxis = () => 100f;
        f.Step();
        Assert.Equal(f.Cam.minZoom, f.Cam.zoomDistance);
        f.Cam.ScrollAxis = () => -100f;
        f.Step();
        Assert.Equal(f.Cam.maxZoom, f.Cam.zoomDistance);
    }

    [Fact]
    public void Aiming_ZoomsTheArmIn_AndReleasingRestoresIt()
    {
        var f = new CameraRigFixture().Settled();
        f.EnterThirdPerson();
        f.Seconds(1f);
        var weapon = f.Rig.Weapons.CurrentWeapon!;
        // Otherwise aiming would leave third person, and there would be no arm left to shorten.
        weapon.DropsToFirstPersonWhenAiming = false;
        weapon.MeleeSwingDelay = 0f;
        float before = f.Cam.zoomDistance;
        f.Rig.Input.ReadDevices = false;
        f.Rig.Controller.Zoomed = true;
        f.Rig.Input.AimHeld = true;
        f.Step();
        Assert.True(f.Cam.zoomState);
        Assert.Equal(f.Cam.minZoom, f.Cam.zoomDistance);
        f.Rig.Controller.Zoomed = false;
        f.Rig.Input.AimHeld = false;
        f.Step();
        Assert.False(f.Cam.zoomState);
        // The length from before aiming must come back exactly, so the camera has to remember it
        // when the aim begins.
        Assert.Equal(before, f.Cam.zoomDistance);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Usable", false)]
    [InlineData("NoHitMark", false)]
    public void WallsPullTheArmIn_ExceptUsableAndNoHitMark(string tag, bool pullsIn)
    {
        var f = new CameraRigFixture(scene =>
        {
            var wall = scene.Create("Wall");
            wall.Tag = tag;
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.5f);
            // The centre at -3.25 plus half the 0.5 thickness puts the near face at -3.
            wall.Transform.Position = new Vector3(0, 2, -3.25f); // its near face 3 m behind the origin
        });
        f.Step();
        f.Cam.zoomDistance = 6f;
        float correction = f.Cam.AdjustLineOfSight(new Vector3(0, 2, 0), new Vector3(0, 0, -1));
        // The wall is 3 away and the arm is 6 long. Taking off the margins of 0.3 and 0.5 gives
        // -3.8, a negative amount that shortens the arm; 0 leaves it alone.
        if (pullsIn) Assert.Equal(3f - 0.3f - 6f - 0.5f, correction, 1);
        else Assert.Equal(0f, correction);
    }

    [Fact]
    public void FirstSecondOfTheLevel_RollReturnsAtSpeed32()
    {
        var f = new CameraRigFixture();
        // Ten frames are about 0.17 s, well inside the first second; the 1.2 s below lead out of
        // it, and the weapon sights' own speed takes over.
        f.Step(10);
        Assert.Equal(32f, f.Cam.returnSpeedAmt);
        f.Seconds(1.2f);
        Assert.Equal(f.Rig.Player.GetComponent<Fireline.Framework.IronSightsController>()!.RollReturnSpeed, f.Cam.returnSpeedAmt);
    }

    [Fact]
    public void AtTimeScaleZero_TheViewFreezes_ButTheLandingDipRuns()
    {
        var f = new CameraRigFixture().Settled();
        var camPos = f.Rig.MainCamera.Transform.Position;
        var lerp = f.Cam.tempLerpPos;
        f.Engine.Time.TimeScale = 0f;
        // The player is moved 3 to the side while time stands still; a camera that still followed
        // would show it in its position.
        f.Rig.Player.Transform.Position += new Vector3(3, 0, 0);
        f.Cam.landState = false;
        // Puts the last landing far in the past, so the new time stamp can only come from the
        // frames stepped below.
        f.Cam.landStartTime = -100f;
        f.Step(5);
        Assert.Equal(lerp, f.Cam.tempLerpPos);
        Assert.Equal(camPos, f.Rig.MainCamera.Transform.Position);
        Assert.True(f.Cam.landState);
        Assert.Equal(f.Engine.Time.Time, f.Cam.landStartTime);
    }

    [Fact]
    public void FirstPerson_PutsTheEyeAtThePlayersEyeHeight()
    {
        var f = new CameraRigFixture().Settled();
        f.Seconds(1f);
        var p = f.Rig.Player.Transform.Position;
        var eye = f.Rig.MainCamera.Transform.Position;
        Assert.Equal(p.X, eye.X, 1);
        Assert.Equal(p.Z, eye.Z, 1);
        // Eye height is added to the player's position, and one decimal leaves room for small view
        // motion.
        Assert.Equal(p.Y + f.Rig.Movement.EyeHeight, eye.Y, 1);
    }
}

public class CameraControlAllocationTests
{
    [Fact]
    public void SteadyFrames_InBothViews_AllocateNothing()
    {
        var f = new CameraRigFixture().Settled();
        // Measured before the switch, and again a second after it, so work done once on changing
        // views is not counted as part of a steady frame.
        long firstPerson = Fireline.Tests.AllocationProbe.Least(() => f.Step(30));
        f.EnterThirdPerson();
        f.Seconds(1f);
        long thirdPerson = Fireline.Tests.AllocationProbe.Least(() => f.Step(30));
        Assert.Equal(0, firstPerson);
        Assert.Equal(0, thirdPerson);
    }
}
