/*
 * Covers how the event system picks, presses, selects and draws widgets. Each test passes
 * UiTestScene a build callback that puts widgets under a root canvas, then drives them in one of
 * two ways: directly through ui.Events, or by setting state on Engine.Input and calling Step,
 * which is when that input is acted on. Results are read from click handlers, the current
 * selection, SelectableState and the draw list.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Where a widget anchored at the centre with no offset lies in the default test scene. One
    /// built with an offset is clicked at Centre plus that offset.
    /// </summary>
    static readonly Vector2 Centre = new(640, 400);

    [Fact]
    public void ClickAt_ReachesTopmostButton_AndSelectsIt()
    {
        // The build callback assigns these before the constructor returns; null! only quiets the
        // compiler until then.
        Button below = null!, above = null!;
        var ui = new UiTestScene(build: (_, root) =>
        {
            below = UiFactory.Button(root, "1", "Below", UiFactory.Center, Vector2.Zero, new(300, 100));
            // Horizontally the lower button covers 490 to 790 and this one 540 to 840. Centre, at
            // 640, is in both, while the later click at 640 - 140 = 500 hits the lower one alone.
            // The later sibling is on top.
            above = UiFactory.Button(root, "2", "Above", UiFactory.Center, new(50, 0), new(300, 100));
        });
        var clicked = new List<string>();
        below.Click += b => clicked.Add(b.Name);
        above.Click += b => clicked.Add(b.Name);

        Assert.True(ui.Events.ClickAt(Centre));
        Assert.Equal(["2"], clicked);
        Assert.Same(above.GameObject, ui.Events.CurrentSelectedGameObject);

        // left of the overlap only the lower button is there
        Assert.True(ui.Events.ClickAt(Centre - new Vector2(140, 0)));
        Assert.Equal(["2", "1"], clicked);
        Assert.Same(below.GameObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void DisabledButton_IgnoresClicks_AndShieldsWhatIsBeneath()
    {
        Button below = null!, above = null!;
        var ui = new UiTestScene(build: (_, root) =>
        {
            below = UiFactory.Button(root, "1", "Below", UiFactory.Center, Vector2.Zero, new(300, 100));
            above = UiFactory.Button(root, "2", "Above", UiFactory.Center, Vector2.Zero, new(300, 100));
        });
        int belowClicks = 0, aboveClicks = 0;
        below.Click += _ => belowClicks++;
        above.Click += _ => aboveClicks++;
        above.Interactable = false;

        // Both buttons cover the same area, so false here means the disabled one took the hit and
        // did not let it fall through. The lines below try the other routes: a direct call, a
        // click by name and a simulated mouse.
        Assert.False(ui.Events.ClickAt(Centre));
        Assert.False(above.PerformClick());
        Assert.False(ui.Events.Click("2"));
        ui.MouseClick(Centre);
        Assert.Equal(0, aboveClicks);
        Assert.Equal(0, belowClicks);
        Assert.Null(ui.Events.CurrentSelectedGameObject);
        Assert.Equal(SelectableState.Disabled, above.State(ui.Events));
    }

    [Fact]
    public void HiddenPanel_HidesAndDisablesItsChildren()
    {
        GameObject panel = null!;
        Button inside = null!;
        var ui = new UiTestScene(build: (_, root) =>
        {
            panel = UiFactory.Panel(root, "Panel", 100);
            inside = UiFactory.Button(panel.Transform, "5", "Inside", UiFactory.Center, Vector2.Zero, new(200, 80));
        });
        int clicks = 0;
        inside.Click += _ => clicks++;
        panel.SetActive(false);
        ui.Step();

        var draw = ui.Events.BuildDrawList();
        Assert.Equal(0, draw.Count);
        Assert.False(ui.Events.ClickAt(Centre));
        Assert.False(ui.Events.Click("5"));
        // Lookup by name skips a button whose parent is inactive, although the button itself was
        // never switched off.
        Assert.Null(ui.Events.FindButton("5"));

        panel.SetActive(true);
        // No Step is needed after reactivation: the lookup sees the panel's state at once.
        Assert.True(ui.Events.Click("5"));
        Assert.Equal(1, clicks);
        Assert.NotEqual(0, ui.Events.BuildDrawList().Count);
    }

    [Fact]
    public void MouseRelease_ClicksOnlyOverThePressedButton()
    {
        Button a = null!, b = null!;
        var ui = new UiTestScene(build: (_, root) =>
        {
            // A covers 365 to 515 across and B 765 to 915, so the slide ends well clear of A.
            a = UiFactory.Button(root, "A", "A", UiFactory.Center, new(-200, 0), new(150, 80));
            b = UiFactory.Button(root, "B", "B", UiFactory.Center, new(200, 0), new(150, 80));
        });
        int aClicks = 0, bClicks = 0;
        a.Click += _ => aClicks++;
        b.Click += _ => bClicks++;

        ui.MouseClick(Centre + new Vector2(-200, 0));
        Assert.Equal(1, aClicks);

        // press on A, slide to B, let go: nothing
        ui.Engine.Input.MousePosition = Centre + new Vector2(-200, 0);
        ui.Engine.Input.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(SelectableState.Pressed, a.State(ui.Events));
        // The move and the release reach the same Step, so the release is judged at the new
        // position. A keeps its single click from before and B gets none, because the press did
        // not begin there.
        ui.Engine.Input.MousePosition = Centre + new Vector2(200, 0);
        ui.Engine.Input.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        Assert.Equal(1, aClicks);
        Assert.Equal(0, bClicks);
    }

    [Fact]
    public void PressOnEmptySpace_ClearsTheSelection()
    {
        Button a = null!;
        var ui = new UiTestScene(build: (_, root) => a = UiFactory.Button(root, "A", "A", UiFactory.Center, Vector2.Zero, new(150, 80)));
        ui.MouseClick(Centre);
        Assert.Same(a.GameObject, ui.Events.CurrentSelectedGameObject);
        // The button covers 565 to 715 by 360 to 440, so this corner point hits nothing.
        ui.MouseClick(new Vector2(5, 5));
        Assert.Null(ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Touch_ClicksLikeTheMouse()
    {
        Button a = null!;
        var ui = new UiTestScene(build: (_, root) => a = UiFactory.Button(root, "A", "A", UiFactory.Center, Vector2.Zero, new(150, 80)));
        int clicks = 0;
        a.Click += _ => clicks++;
        // A touch needs two steps: the first sees the finger down, and the empty list in the
        // second means it was lifted, which completes the click.
        ui.Engine.Input.SetTouches([(7, Centre)]);
        ui.Step();
        ui.Engine.Input.SetTouches([]);
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void OverlayCanvas_DrawsAndCatchesAboveCameraCanvas()
    {
        Button onCamera = null!, onOverlay = null!;
        var ui = new UiTestScene(build: (scene, root) =>
        {
            onOverlay = UiFactory.Button(root, "Overlay", "O", UiFactory.Center, Vector2.Zero, new(200, 100));
            // Sort order 50 does not lift this canvas over the root one, because an overlay canvas
            // comes first whatever the sort orders are.
            var cam = UiFactory.Canvas(scene, "World", CanvasRenderMode.ScreenSpaceCamera, sortOrder: 50);
            onCamera = UiFactory.Button(cam.Transform, "Camera", "C", UiFactory.Center, Vector2.Zero, new(200, 100));
        });
        Assert.Same(onOverlay, ui.Events.SelectableAt(Centre));

        var canvas = onOverlay.GetComponentInParent<Canvas>()!;
        // With both canvases in camera mode the sort order decides: 100 beats 50, and the later 0
        // loses to it.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.SortOrder = 100;
        ui.Step();
        Assert.Same(onOverlay, ui.Events.SelectableAt(Centre));
        canvas.SortOrder = 0;
        ui.Step();
        Assert.Same(onCamera, ui.Events.SelectableAt(Centre));
    }

    [Fact]
    public void BindAll_DispatchesEveryButtonByItsName()
    {
        GameObject panel = null!;
        var ui = new UiTestScene(build: (_, root) =>
        {
            panel = UiFactory.Panel(root, "Menu");
            // The names are the digits that BindAll hands to the callback. Offsets of 100 with a
            // height of 80 keep the buttons apart.
            for (int i = 1; i <= 3; i++) UiFactory.Button(panel.Transform, i.ToString(), "B" + i, UiFactory.Top, new(0, 100 * i), new(200, 80));
        });
        var names = new List<string>();
        Button.BindAll(panel, names.Add);
        ui.Events.Click("3");
        ui.Events.Click("1");
        Assert.Equal(["3", "1"], names);
    }

    [Fact]
    public void ButtonWithoutARect_IsHitWhereItsLabelDraws()
    {
        var buttons = new List<Button>();
        var ui = new UiTestScene(build: (scene, root) =>
        {
            for (int i = 0; i < 2; i++)
            {
                // These objects are given no rectangle of their own, so the hit area has to come
                // from the caption, placed at (100, 100) for the first and (500, 100) for the
                // second.
                var o = scene.Create((i + 1).ToString(), root);
                buttons.Add(o.AddComponent<Button>());
                var label = scene.Create("Caption", o.Transform).AddComponent<Text>();
                label.Value = "[Press]";
                label.FontSize = 20;
                label.Position = new Vector2(100 + 400 * i, 100);
            }
            var bar = scene.Create("Bar", root).AddComponent<Slider>();
        });
        var clicked = new List<string>();
        foreach (var b in buttons) b.Click += x => clicked.Add(x.Name);

        // Each hit point lies 10 right of and 10 below a caption's position; the third click is
        // far from both.
        Assert.True(ui.Events.ClickAt(new Vector2(110, 110)));
        Assert.True(ui.Events.ClickAt(new Vector2(510, 110)));
        Assert.False(ui.Events.ClickAt(new Vector2(300, 400)));
        Assert.Equal(["1", "2"], clicked);
        // the slider without a rectangle draws nothing rather than a bar across the screen
        Assert.All(ui.Events.BuildDrawList().Commands, c => Assert.Equal(UiDrawKind.Text, c.Kind));
    }

    [Fact]
    public void ButtonFace_ShowsHoverPressedAndDisabledLooks()
    {
        Button b = null!;
        var ui = new UiTestScene(build: (_, root) => b = UiFactory.Button(root, "B", "B", UiFactory.Center, Vector2.Zero, new(200, 80)));
        var face = b.GetComponent<Image>()!;
        // The first rectangle drawn is the button's face. The list is built anew on each call, so
        // a change of state shows without another Step.
        Color FaceColour() => ui.Events.BuildDrawList().Commands.First(c => c.Kind == UiDrawKind.Rect).Color;
        // Taken before the pointer moves onto the button, as the baseline for the comparisons
        // below.
        var normal = FaceColour();

        ui.Engine.Input.MousePosition = Centre;
        ui.Step();
        Assert.Equal(SelectableState.Highlighted, b.State(ui.Events));
        ui.Engine.Input.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(SelectableState.Pressed, b.State(ui.Events));
        // Pressed darkens the face and disabled, further down, fades its alpha.
        Assert.True(FaceColour().R < normal.R);
        ui.Engine.Input.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        b.Interactable = false;
        Assert.True(FaceColour().A < normal.A);
        // The tint is applied only while drawing; the Image keeps its own colour, so looks cannot
        // build up from one state to the next.
        Assert.Equal(face.Color, normal);
    }
}
