/*
 * Covers the slider from both sides: pointer input stepped through a whole UI scene, and values
 * set directly on a bare component.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

public class SliderTests
{
    [Fact]
    public void Dragging_SetsTheValueFromThePointer()
    {
        Slider s = null!;
        var ui = new UiTestScene(build: (_, root) => s = UiFactory.Slider(root, "Volume", UiFactory.Center, Vector2.Zero, new(400, 40), 0, 10));
        float? changed = null;
        s.ValueChanged += v => changed = v;
        // The 400 px slider is centred on a 1280 px screen, so it spans x 440 to 840; x 740 is 300
        // / 400 of the way, giving 7.5 of 10.
        ui.Engine.Input.MousePosition = new Vector2(440, 400); // left edge
        ui.Engine.Input.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(0f, s.Value, 3);
        ui.Engine.Input.MousePosition = new Vector2(740, 400); // three quarters along
        ui.Step();
        Assert.Equal(7.5f, s.Value, 3);
        Assert.Equal(7.5f, changed);
        // Far past the right end the value stops at the maximum.
        ui.Engine.Input.MousePosition = new Vector2(2000, 400);
        ui.Step();
        Assert.Equal(10f, s.Value, 3);
    }

    [Fact]
    public void Value_IsClamped_AndRoundedForWholeNumbers()
    {
        var s = new Slider { MinValue = 0, MaxValue = 5, WholeNumbers = true };
        s.Value = 2.6f;
        Assert.Equal(3f, s.Value);
        s.Value = 9;
        Assert.Equal(5f, s.Value);
        // Lowering the maximum pulls the stored 5 down to 2 without a new assignment.
        s.MaxValue = 2;
        Assert.Equal(2f, s.Value);
        s.MinValue = 4; // min above max must not throw
        Assert.InRange(s.Value, 2f, 4f);
    }
}
