/*
 * Checks TouchInput, which answers for named buttons and axes from keys, mouse, gamepad, on-screen
 * controls and calls from code. Scene sets up a test UI with a Pause button and a Move stick at
 * known points. The tests put raw input into the engine and read TouchInput, often before ui.Step,
 * because a press must count in the frame it happens; the step then moves on to the next frame.
 * The binding tests use a SettingsStore or InputBindings without the UI.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Engine.Tests.UI;

namespace Fireline.Engine.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// The centre of the Pause button on a 1280 wide screen: 100 in from the right and 100 down,
    /// matching the offset given in Scene.
    /// </summary>
    static readonly Vector2 PausePoint = new(1280 - 100, 100);

    static UiTestScene Scene(out VirtualButton pause, out VirtualStick stick)
    {
        // A lambda cannot capture out parameters, so the controls are kept in locals and copied
        // out afterwards.
        VirtualButton p = null!; VirtualStick s = null!;
        var ui = new UiTestScene(build: (_, root) =>
        {
            p = UiFactory.TouchButton(root, "Pause", UiFactory.TopRight, new(-100, 100), 120, UiIcon.Pause);
            // A centred pivot puts the middle of the control at its offset. PausePoint and the
            // stick centres used below depend on it.
            p.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            s = UiFactory.TouchStick(root, "Move", UiFactory.BottomLeft, new(200, -200), 200);
            s.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        });
        pause = p; stick = s;
        return ui;
    }

    /// <summary>
    /// Records compare by value, so one assertion covers all three flags and a failure prints them
    /// together.
    /// </summary>
    record Reading(bool Held, bool Down, bool Up);
    static Reading Read(TouchInput t, string name) => new(t.GetButton(name), t.GetButtonDown(name), t.GetButtonUp(name));

    [Fact]
    public void KeyBoundButton_IsPressedInOneFrameOnly()
    {
        var ui = Scene(out _, out _);
        var touch = TouchInput.Of(ui.Engine);
        ui.Engine.Input.SetKey(Key.P, true);
        Assert.Equal(new Reading(true, true, false), Read(touch, "Pause"));
        ui.Step();
        Assert.Equal(new Reading(true, false, false), Read(touch, "Pause"));
        ui.Step();
        ui.Engine.Input.SetKey(Key.P, false);
        // Read before the step: the release shows in the frame the key goes up and is gone after
        // the next step.
        Assert.Equal(new Reading(false, false, true), Read(touch, "Pause"));
        ui.Step();
        Assert.Equal(new Reading(false, false, false), Read(touch, "Pause"));
    }

    [Fact]
    public void OnScreenButton_PressedWithTheMouse_ReadsByName()
    {
        var ui = Scene(out var pause, out _);
        var touch = TouchInput.Of(ui.Engine);
        ui.Engine.Input.MousePosition = PausePoint;
        ui.Engine.Input.SetMouseButton(MouseButton.Left, true);
        // No step has run since the mouse went down, so the press must be found on reading and not
        // wait for the UI's update.
        Assert.Equal(new Reading(true, true, false), Read(touch, "Pause"));
        ui.Step();
        Assert.True(pause.IsHeld);
        Assert.Equal(new Reading(true, false, false), Read(touch, "Pause"));
        ui.Step();
        ui.Engine.Input.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(new Reading(false, false, true), Read(touch, "Pause"));
        ui.Step();
        Assert.Equal(new Reading(false, false, false), Read(touch, "Pause"));
    }

    [Fact]
    public void TwoSources_GiveOnePressAndOneRelease()
    {
        var ui = Scene(out _, out _);
        var touch = TouchInput.Of(ui.Engine);
        ui.Engine.Input.SetKey(Key.P, true);
        ui.Step();
        ui.Engine.Input.SetTouches([(1, PausePoint)]);
        // The key already holds Pause, so a finger joining it is no new press.
        Assert.False(touch.GetButtonDown("Pause"));
        ui.Step();
        ui.Engine.Input.SetKey(Key.P, false);
        // The finger still holds the button. Only when the last source lets go is there a release.
        Assert.False(touch.GetButtonUp("Pause"));
        Assert.True(touch.GetButton("Pause"));
        ui.Step();
        ui.Engine.Input.SetTouches([]);
        Assert.True(touch.GetButtonUp("Pause"));
    }

    [Fact]
    public void TapWithinOneFrame_CountsAsPressAndRelease()
    {
        var ui = Scene(out _, out _);
        ui.Engine.Input.SetGamepadButton(GamepadButton.Start, true);
        ui.Engine.Input.SetGamepadButton(GamepadButton.Start, false);
        var touch = TouchInput.Of(ui.Engine);
        // Both edges are kept although the button is no longer held by the time it is read.
        Assert.Equal(new Reading(false, true, true), Read(touch, "Pause"));
    }

    [Fact]
    public void MouseBoundFire_IgnoresPressesOnTheUi()
    {
        var ui = Scene(out _, out _);
        var touch = TouchInput.Of(ui.Engine);
        ui.Engine.Input.MousePosition = PausePoint;
        ui.Engine.Input.SetMouseButton(MouseButton.Left, true);
        // The left mouse button is also bound to Fire, but this press lies on the Pause button and
        // belongs to the UI.
        Assert.False(touch.GetButtonDown("Fire"));
        ui.Step();
        // Let go and step first, so that the press away from the controls counts as a new one.
        ui.Engine.Input.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        ui.Engine.Input.MousePosition = new Vector2(640, 300);
        ui.Engine.Input.SetMouseButton(MouseButton.Left, true);
        Assert.True(touch.GetButtonDown("Fire"));
    }

    [Fact]
    public void Stick_FollowsTheFinger_AndCentresOnRelease()
    {
        var ui = Scene(out _, out var stick);
        var touch = TouchInput.Of(ui.Engine);
        // The stick sits 200 from the left and 200 above the bottom of an 800 high screen.
        var centre = new Vector2(200, 800 - 200);
        ui.Engine.Input.SetTouches([(2, centre)]);
        ui.Step();
        // 300 to the right is far outside the stick, whose radius is 100, so the value is held at
        // 1.
        ui.Engine.Input.SetTouches([(2, centre + new Vector2(300, 0))]);
        Assert.Equal(1f, touch.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, touch.GetAxis("Vertical"), 3);
        ui.Step();
        // Screen Y grows downwards, so 50 up out of a radius of 100 reads as +0.5.
        ui.Engine.Input.SetTouches([(2, centre + new Vector2(0, -50))]);
        Assert.Equal(0.5f, touch.GetAxis("Vertical"), 3);
        ui.Step();
        ui.Engine.Input.SetTouches([]);
        ui.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        ui.Engine.Input.SetKey(Key.A, true);
        // With the stick back at zero, a key drives the same axis again.
        Assert.Equal(-1f, touch.GetAxis("Horizontal"));
    }

    [Fact]
    public void MouseLook_CountsOnlyWhileTheCursorIsLocked()
    {
        var ui = Scene(out _, out _);
        var touch = TouchInput.Of(ui.Engine);
        ui.Engine.Input.MouseDelta = new Vector2(10, 0);
        // With the cursor free, the mouse is a pointer and its movement must not turn the view.
        Assert.Equal(0f, touch.GetAxis("Mouse X"));
        touch.SetCursor(locked: true, visible: false);
        Assert.Equal(1f, touch.GetAxis("Mouse X"), 4);
        ui.Engine.Input.MouseWheel = 1;
        Assert.Equal(0.1f, touch.GetAxis("Mouse Scroll Wheel"), 4);
    }

    [Fact]
    public void PadLook_TurnsAtARate_PastTheDeadZone_LockedOrNot()
    {
        var ui = Scene(out _, out _);
        var touch = TouchInput.Of(ui.Engine);
        var input = ui.Engine.Input;
        // Sets the frame time to 1/50 s. Pad look is a rate times this time, hence PadLookRate /
        // 50 below.
        ui.Engine.Step(1f / 50);
        input.SetGamepadAxis(GamepadAxis.RightX, 0.1f);
        Assert.Equal(0f, touch.GetAxis("Mouse X"));
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        input.SetGamepadAxis(GamepadAxis.RightY, -1f);
        Assert.Equal(touch.PadLookRate / 50f, touch.GetAxis("Mouse X"), 3);
        // The stick is pushed up, which is -1 on the pad, and looks up as a positive value.
        Assert.Equal(touch.PadLookRate / 50f, touch.GetAxis("Mouse Y"), 3);
        touch.SetCursor(locked: true, visible: false);
        input.MouseDelta = new Vector2(10, 0);
        // With the cursor locked the two add up: 10 of mouse movement gives 1, and the pad adds
        // its share.
        Assert.Equal(1f + touch.PadLookRate / 50f, touch.GetAxis("Mouse X"), 3);
    }

    [Fact]
    public void Rebind_IsKeptInTheSettingsStore()
    {
        var store = new SettingsStore();
        var engine = new GameEngine(store);
        TouchInput.Of(engine).Rebind("Pause", InputSource.Of(Key.F1), InputSource.Of(GamepadButton.Back));
        // The store holds entries as Name=source,source, parted by semicolons.
        Assert.Equal("Key:F1,Pad:Back", store.GetString(InputBindings.StoreKey).Split(';').Single(e => e.StartsWith("Pause=", StringComparison.Ordinal))["Pause=".Length..]);

        // A second engine on the same store must start with the changed binding, so P no longer
        // presses Pause.
        var again = new GameEngine(store);
        var touch = TouchInput.Of(again);
        again.Input.SetKey(Key.P, true);
        Assert.False(touch.GetButtonDown("Pause"));
        again.Input.SetKey(Key.F1, true);
        again.Step(1f / 60);
        again.Input.SetKey(Key.F1, true);
        Assert.True(touch.GetButton("Pause"));

        touch.ResetBindings();
        // Resetting deletes the stored entry rather than writing the defaults, and P works again.
        Assert.False(store.HasKey(InputBindings.StoreKey));
        Assert.Contains(InputSource.Of(Key.P), touch.Bindings.Get("Pause"));
    }

    [Fact]
    public void StoredBindings_SkipWhatCannotBeRead()
    {
        var b = new InputBindings();
        // The three unreadable pieces are Key:Nope, Banana and the entry without an equals sign.
        // Key:P, in the same entry as two of them, is still kept.
        int bad = b.Parse("Pause=Key:P,Key:Nope,Banana;Jump=Pad:A;broken");
        Assert.Equal(3, bad);
        Assert.Equal([InputSource.Of(Key.P)], b.Get("Pause"));
        Assert.Equal([InputSource.Of(GamepadButton.A)], b.Get("Jump"));
        Assert.Contains(InputSource.Of(Key.R), b.Get("Reload")); // untouched default
    }

    [Fact]
    public void SetButtonDown_FromCode_HoldsUntilReleased()
    {
        var ui = Scene(out _, out _);
        var touch = TouchInput.Of(ui.Engine);
        touch.SetButtonDown("Jump");
        Assert.True(touch.GetButtonDown("Jump"));
        ui.Step();
        // Still held without another call; only the press edge ends with the frame.
        Assert.Equal(new Reading(true, false, false), Read(touch, "Jump"));
        touch.SetButtonUp("Jump");
        ui.Step();
        Assert.False(touch.GetButton("Jump"));
    }

    [Fact]
    public void Keys_DoNotPressButtons_WhileAFieldIsBeingTyped()
    {
        InputField field = null!;
        var ui = new UiTestScene(build: (_, root) => field = UiFactory.InputField(root, "Name", UiFactory.Center, Vector2.Zero, new(300, 50)));
        var touch = TouchInput.Of(ui.Engine);
        ui.Events.SetSelectedGameObject(field.GameObject);
        ui.Engine.Input.SetKey(Key.Space, true);
        ui.Engine.Input.AddTypedText(" ");
        // While the field is selected, the space belongs to the text and must not also press Jump.
        Assert.False(touch.GetButtonDown("Jump"));
        ui.Step();
        Assert.Equal(" ", field.Text);
    }

    [Fact]
    public void TwoFingers_DriveTheStickAndAButtonTogether()
    {
        var ui = Scene(out _, out _);
        var touch = TouchInput.Of(ui.Engine);
        var centre = new Vector2(200, 800 - 200);
        // Both fingers land in the same frame, and each must go to the control under it.
        ui.Engine.Input.SetTouches([(1, centre), (2, PausePoint)]);
        Assert.True(touch.GetButtonDown("Pause"));
        ui.Step();
        ui.Engine.Input.SetTouches([(1, centre + new Vector2(0, 100)), (2, PausePoint)]);
        // 100 down is the full radius, so the axis reads -1.
        Assert.Equal(-1f, touch.GetAxis("Vertical"), 3);
        Assert.True(touch.GetButton("Pause"));
        ui.Step();
        // Leaving finger 2 out of the list lifts it. The stick keeps finger 1 and its value.
        ui.Engine.Input.SetTouches([(1, centre + new Vector2(0, 100))]);
        Assert.True(touch.GetButtonUp("Pause"));
        Assert.Equal(-1f, touch.GetAxis("Vertical"), 3);
    }
}
