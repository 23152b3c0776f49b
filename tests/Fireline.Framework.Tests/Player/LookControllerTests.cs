/*
 * Drives the look controller with hand-set input and checks yaw, pitch, recoil and the
 * third-person flag. Device reading is switched off so that the values written to rig.Input are
 * the ones used. Each test steps once first, then sets input and steps again to see its effect.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Player;

public class LookControllerTests
{
    [Fact]
    public void LookInput_TurnsAndPitchesThePivot_WithinItsLimits()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        rig.Input.ReadDevices = false;
        engine.Step(TestWorld.Dt);
        var look = rig.Look;
        // Dividing by the sensitivity asks for a 90 degree turn whatever the setting is.
        rig.Input.Look = new Vector2(90f / look.Sensitivity, 0f);
        engine.Step(TestWorld.Dt);
        // Cleared so that the next step sees no input and HorizontalDelta returns to zero.
        rig.Input.Look = Vector2.Zero;
        Assert.Equal(90f, look.Yaw, 2);
        Assert.Equal(90f, look.HorizontalDelta, 2);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.CameraPivot.Transform.Forward) < 0.01f);
        engine.Step(TestWorld.Dt);
        Assert.Equal(0f, look.HorizontalDelta);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Player.Transform.Forward) < 0.01f);

        // Asks for 500 degrees of pitch, so the result must stop at MaximumPitch.
        rig.Input.Look = new Vector2(0f, 500f / look.Sensitivity);
        engine.Step(TestWorld.Dt);
        Assert.Equal(look.MaximumPitch, look.Pitch);
        Assert.True(rig.CameraPivot.Transform.Forward.Y > 0.99f);
    }

    [Fact]
    public void Recoil_KicksTheViewUp_AndRecovers()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        rig.Input.ReadDevices = false;
        engine.Step(TestWorld.Dt);
        rig.Look.AddRecoil(4f, 1f);
        engine.Step(TestWorld.Dt);
        Assert.True(rig.CameraPivot.Transform.Forward.Y > 0.05f);
        engine.StepSeconds(1.5f);
        Assert.Equal(0f, rig.Look.RecoilY);
        Assert.Equal(0f, rig.Look.RecoilX);
        Assert.True(MathF.Abs(rig.CameraPivot.Transform.Forward.Y) < 1e-4f);
    }

    [Fact]
    public void ThirdPersonFlag_LeavesThePivotRotationToTheCamera()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        rig.Input.ReadDevices = false;
        engine.Step(TestWorld.Dt);
        rig.Look.ThirdPerson = true;
        // Taken before the input, since yaw must still change while the pivot keeps this rotation.
        var before = rig.CameraPivot.Transform.Rotation;
        rig.Input.Look = new Vector2(30f / rig.Look.Sensitivity, 0f);
        engine.Step(TestWorld.Dt);
        Assert.Equal(30f, rig.Look.Yaw, 2);
        Assert.Equal(before, rig.CameraPivot.Transform.Rotation);
    }
}
