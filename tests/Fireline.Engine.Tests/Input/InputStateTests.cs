/*
 * Checks InputState, which holds keys, mouse, gamepad, touches and typed text for one frame at a
 * time. The tests set raw input, read it, then call EndFrame, which drops what belongs to that
 * frame (presses, releases, movement, text, ended touches) and keeps what is still held.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void KeyPress_HoldsForOneFrame_ThenOnlyTheHeldStateRemains()
    {
        var input = new InputState();
        input.SetKey(Key.Escape, true);
        // Escape also serves as the back key, so one press shows in all three readings.
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKey(Key.Escape) && input.BackKeyDown);
        input.EndFrame();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.SetKey(Key.Escape, false);
        Assert.True(input.BackKeyUp);
        input.EndFrame();
        Assert.False(input.BackKeyUp);
    }

    /// <summary>
    /// Opposite keys cancel, two keys for one direction still give 1, and an unknown axis reads 0.
    /// The stick's Y is negative when pushed up, so its sign is turned; 0.7647 is (0.8 - 0.15) / (1
    /// - 0.15), the travel past the dead zone stretched to the full range.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, "Horizontal", 1f)]
    [InlineData(new[] { Key.A, Key.Left }, 0f, "Horizontal", -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, "Horizontal", 0f)]
    [InlineData(new[] { Key.W }, 0f, "Vertical", 1f)]
    [InlineData(new Key[0], -0.8f, "Vertical", 0.7647f)] // stick pushed up, past the dead zone
    [InlineData(new Key[0], 0.1f, "Vertical", 0f)]        // inside the dead zone
    [InlineData(new[] { Key.W }, 0f, "Nonsense", 0f)]
    public void GetAxis_CombinesKeysAndTheLeftStick(Key[] keys, float stickY, string axis, float expected)
    {
        var input = new InputState();
        foreach (var k in keys) input.SetKey(k, true);
        input.SetGamepadAxis(GamepadAxis.LeftY, stickY);
        Assert.Equal(expected, input.GetAxis(axis), 3);
    }

    [Fact]
    public void MouseAxes_ReadThisFramesMovementAndWheel()
    {
        var input = new InputState { MouseDelta = new Vector2(20, -10), MouseWheel = 2 };
        // Mouse movement and wheel are scaled by 0.1, so 20 reads as 2. Y is turned as well: -10,
        // an upward move, reads as 1.
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, input.GetAxis("Mouse ScrollWheel"), 4);
        input.EndFrame();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Touches_BeginMoveAndEndOnce()
    {
        var input = new InputState();
        input.SetTouches([(3, new Vector2(10, 10))]);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        input.EndFrame();
        // Each call passes the full list of fingers now down. They are matched by id: 3 has moved
        // and 4 is new.
        input.SetTouches([(3, new Vector2(12, 10)), (4, new Vector2(50, 50))]);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);
        input.EndFrame();
        input.SetTouches([(4, new Vector2(50, 50))]);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        // Finger 3 is missing from the list, so it has ended. It is still reported for this frame,
        // after the live touches and at its last known position.
        var ended = input.GetTouch(1);
        Assert.Equal((3, TouchPhase.Ended, new Vector2(12, 10)), (ended.Id, ended.Phase, ended.Position));
        input.EndFrame();
        Assert.Equal(1, input.TouchCount);
    }

    [Fact]
    public void TypedText_IsKeptForOneFrame()
    {
        var input = new InputState();
        input.AddTypedText("ab");
        input.AddTypedChar('c');
        // Strings and single characters join in the order they arrived.
        Assert.Equal("abc", input.TypedText);
        input.EndFrame();
        Assert.False(input.HasTypedText);
        Assert.Equal("", input.TypedText);
    }
}
