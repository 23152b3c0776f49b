/*
 * Checks how raw keys and mouse buttons become player commands. Keys are set on the engine's input
 * and left down, and the commands are read from rig.Input after a step. A second step separates
 * held commands, which stay true, from pressed ones, which last one frame.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Player;

public class PlayerInputTests
{
    [Fact]
    public void Commands_ComeFromTheTouchLayersBindings_AndTheExtraKeys()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Step(TestWorld.Dt);
        var input = engine.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        input.SetMouseButton(MouseButton.Left, true);
        input.SetMouseButton(MouseButton.Right, true);
        input.SetKey(Key.Space, true);
        input.SetKey(Key.LeftShift, true);
        input.SetKey(Key.Alpha3, true);
        input.SetKey(Key.X, true);
        engine.Step(TestWorld.Dt);
        var p = rig.Input;
        // Both axes read 1, so a diagonal is not shortened to unit length here.
        Assert.Equal(new Vector2(1, 1), p.Move);
        Assert.True(p.FireHeld && p.FirePressed);
        Assert.True(p.AimHeld);
        Assert.True(p.JumpPressed);
        Assert.True(p.SprintHeld);
        Assert.Equal(3, p.WeaponSelectPressed);
        Assert.Equal(1f, p.Lean);

        engine.Step(TestWorld.Dt);
        Assert.True(p.FireHeld);
        Assert.False(p.FirePressed);
        Assert.False(p.JumpPressed);
        // -1 means that no weapon was chosen this frame; the key for 3 is still down.
        Assert.Equal(-1, p.WeaponSelectPressed);
    }

    [Fact]
    public void CameraToggle_IsReportedPressedOnce_AndHeldWhileDown()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Step(TestWorld.Dt);
        engine.Input.SetKey(Key.V, true);
        engine.Step(TestWorld.Dt);
        Assert.True(rig.Input.CameraTogglePressed);
        Assert.True(rig.Input.CameraToggleHeld);
        engine.Step(TestWorld.Dt);
        Assert.False(rig.Input.CameraTogglePressed);
        Assert.True(rig.Input.CameraToggleHeld);
    }
}
