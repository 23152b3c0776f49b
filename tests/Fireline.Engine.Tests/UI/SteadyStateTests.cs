/*
 * Guards the rule that a warmed-up UI frame makes no managed allocations. Each test builds a
 * scene, runs 30 frames so that caches and buffers can reach their working size, then has
 * AllocationProbe measure a longer batch of the same frames. One test keeps the texts fixed while
 * the pointer moves; the other changes label texts every frame to force new layouts.
 */
using Fireline.Tests;
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void UiFrames_AllocateNothingOnceWarm()
    {
        var ui = new UiTestScene(build: (_, root) =>
        {
            var panel = UiFactory.Panel(root, "Panel", UiFactory.Center, Vector2.Zero, new(600, 500));
            for (int i = 0; i < 6; i++) UiFactory.Button(panel.Transform, i.ToString(), "Button <b>" + i + "</b>", UiFactory.Top, new(0, 60 + 60 * i), new(300, 50));
            UiFactory.Slider(panel.Transform, "S", UiFactory.Bottom, new(0, -80), new(300, 30));
            UiFactory.InputField(panel.Transform, "F", UiFactory.Bottom, new(0, -20), new(300, 50), "name");
            UiFactory.Label(root, "Rich", "Domination: <color=green>done</color>", UiFactory.TopLeft, new(20, 20), new(500, 40));
            UiFactory.TouchStick(root, "Stick", UiFactory.BottomLeft, new(40, -40), 180);
            UiFactory.TouchButton(root, "Pause", UiFactory.TopRight, new(-20, 20), 80, UiIcon.Pause);
        });
        var touch = TouchInput.Of(ui.Engine);
        ui.Engine.Input.MousePosition = new Vector2(640, 300);
        // Moves the pointer by a pixel each time, so pointer handling has fresh input, and polls
        // the touch controls as game code would before stepping and drawing.
        void Frame()
        {
            ui.Engine.Input.MousePosition += new Vector2(1, 0);
            touch.GetButtonDown("Pause");
            touch.GetAxis("Horizontal");
            ui.Step();
            ui.Events.BuildDrawList();
        }
        for (int i = 0; i < 30; i++) Frame();
        long perFrame = AllocationProbe.Least(() => { for (int i = 0; i < 100; i++) Frame(); }) / 100;
        Assert.Equal(0, perFrame);
    }

    [Fact]
    public void ALabelWhoseTextChanges_LaysOutAgainWithoutAllocating()
    {
        // Texts made up front, as a clock's or a counter's are: only the layout is measured. Each is one run
        // (one line in one style); the pieces of a wrapped or mixed-style text are still copied out.
        var texts = new[] { "04:59", "04:58", "Kills 3 / 12", "04:57 left", "" };
        Text label = null!, wide = null!;
        var ui = new UiTestScene(build: (_, root) =>
        {
            label = UiFactory.Label(root, "Clock", texts[0], UiFactory.Top, new(0, 20), new(300, 40));
            wide = UiFactory.Label(root, "Counter", texts[2], UiFactory.Top, new(0, 80), new(400, 60));
        });
        int n = 0;
        void Frame()
        {
            // The two labels read the same list two places apart, so both change every frame and
            // each passes through the empty text.
            label.Value = texts[n % texts.Length];
            wide.Value = texts[(n + 2) % texts.Length];
            n++;
            ui.Step();
            ui.Events.BuildDrawList();
        }
        for (int i = 0; i < 30; i++) Frame();
        // Makes sure something is really drawn. After 30 frames the first label holds the empty
        // text (index 29 % 5 = 4), so the second, showing "04:58", supplies the output.
        Assert.True(ui.Events.BuildDrawList().Count > 0);
        Assert.Equal(0, AllocationProbe.Least(() => { for (int i = 0; i < 120; i++) Frame(); }));
    }
}
