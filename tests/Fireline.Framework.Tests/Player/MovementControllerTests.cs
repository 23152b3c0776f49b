/*
 * Runs the player on a flat floor and checks walking, sprinting, jumping, crouching and leaning.
 * The tests start from OnGround, write commands straight into rig.Input, step the engine, and read
 * the movement state and the resulting positions.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Player;

public class MovementControllerTests
{
    /// <summary>
    /// The floor box is 1 thick and centred at -0.5, so its top lies at height 0. Half a second of
    /// stepping lets the player settle on it before a test begins.
    /// </summary>
    static (GameEngine, PlayerRig) OnGround()
    {
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            var g = s.Create("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        });
        rig.Input.ReadDevices = false;
        engine.StepSeconds(0.5f);
        return (engine, rig);
    }

    [Fact]
    public void Player_StandsOnTheGround_AndWalksWhereTheViewFaces()
    {
        var (engine, rig) = OnGround();
        var m = rig.Movement;
        Assert.True(m.Grounded);
        Assert.InRange(rig.Player.Transform.Position.Y, 0.95f, 1.1f);
        // At yaw 90 forward is +X, so the walk must show in X while Z stays near zero.
        rig.Look.Yaw = 90f;
        rig.Input.Move = new Vector2(0, 1);
        engine.StepSeconds(1f);
        Assert.True(rig.Player.Transform.Position.X > 3f, rig.Player.Transform.Position.ToString());
        Assert.True(m.Moving);
        Assert.InRange(rig.Player.Transform.Position.Z, -0.2f, 0.2f);
    }

    [Fact]
    public void Sprint_IsFasterThanWalking()
    {
        var (engine, rig) = OnGround();
        rig.Input.Move = new Vector2(0, 1);
        engine.StepSeconds(1f);
        float walk = rig.Player.Transform.Position.Z;
        rig.Input.SprintHeld = true;
        engine.StepSeconds(1f);
        Assert.True(rig.Movement.Sprinting);
        // Compares the second second's distance with the first: if walking covered 4 units,
        // sprinting must add more than 5.6.
        Assert.True(rig.Player.Transform.Position.Z - walk > walk * 1.4f);
    }

    [Fact]
    public void Jump_LeavesTheGround_AndLandsAgain()
    {
        var (engine, rig) = OnGround();
        rig.Input.JumpPressed = true;
        engine.Step(TestWorld.Dt);
        // Device reading is off, so the test ends the press itself after one frame.
        rig.Input.JumpPressed = false;
        Assert.True(rig.Movement.Jumping);
        engine.StepSeconds(0.3f);
        Assert.False(rig.Movement.Grounded);
        Assert.True(rig.Player.Transform.Position.Y > 1.4f);
        // Together with the 0.3 seconds above, this gives the jump 1.5 seconds to come down.
        engine.StepSeconds(1.2f);
        Assert.True(rig.Movement.Grounded);
        Assert.False(rig.Movement.Jumping);
        Assert.Equal(0f, rig.Movement.FallingDistance);
    }

    [Fact]
    public void Crouch_LowersTheEyesAndTheCapsule_AndStandsBackUp()
    {
        var (engine, rig) = OnGround();
        rig.Input.CrouchPressed = true;
        engine.Step(TestWorld.Dt);
        rig.Input.CrouchPressed = false;
        Assert.True(rig.Movement.Crouched);
        Assert.Equal(rig.Movement.CrouchingHeight, rig.Movement.CapsuleHeight);
        Assert.Equal(rig.Movement.CrouchingEyeHeight, rig.Movement.EyeHeight);
        // Crouch is a toggle: a second press, after the first was released, stands the player up.
        rig.Input.CrouchPressed = true;
        engine.Step(TestWorld.Dt);
        Assert.False(rig.Movement.Crouched);
        Assert.Equal(rig.Movement.StandingHeight, rig.Movement.CapsuleHeight);
    }

    [Fact]
    public void Lean_MovesTheLeanPointSideways()
    {
        var (engine, rig) = OnGround();
        rig.Input.Lean = 1f;
        // The lean builds up over time, so half a second is given for it to reach the full amount.
        engine.StepSeconds(0.5f);
        Assert.Equal(1f, rig.Movement.LeanAmount);
        Assert.Equal(rig.Movement.LeanDistance, rig.Movement.LeanPosition);
        Assert.Equal(rig.Movement.LeanDistance, rig.LeanPoint.Transform.LocalPosition.X, 3);
    }
}
