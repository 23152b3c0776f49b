/*
 * Checks that widgets laid out in design units land correctly at several screen sizes, and tests
 * the scale and stretch arithmetic on its own. The screen test computes the canvas scale once and
 * expects sizes and margins to be the design value times that scale, in the rectangles, the draw
 * list and the hit test alike.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(800, 480)]
    [InlineData(1136, 640)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void AnchoredElements_StayOnScreen_AndKeepTheirProportions(int w, int h)
    {
        Button corner = null!;
        GameObject dialog = null!;
        Text label = null!;
        var ui = new UiTestScene(w, h, (_, root) =>
        {
            corner = UiFactory.Button(root, "Pause", "II", UiFactory.TopRight, new(-20, 20), new(90, 90));
            dialog = UiFactory.Panel(root, "Dialog", UiFactory.Center, Vector2.Zero, new(700, 420));
            label = UiFactory.Label(dialog.Transform, "Title", "Settings", UiFactory.Top, new(0, 20), new(600, 60), 40, TextAnchor.MiddleCenter);
        });
        var screen = new UiRect(0, 0, w, h);
        float k = ui.Canvas.ScaleFor(new Vector2(w, h));

        var c = corner.GetComponent<RectTransform>()!.ScreenRect();
        // The offset (-20, 20) from the top right means 20 units in from the right edge and 20
        // down, as Y grows downwards.
        Assert.Equal(w - 20 * k, c.XMax, 2);
        Assert.Equal(20 * k, c.Y, 2);
        Assert.Equal(90 * k, c.Width, 2);
        Assert.Equal(c.Width, c.Height, 2);

        var d = dialog.GetComponent<RectTransform>()!.ScreenRect();
        Assert.Equal(w / 2f, d.Center.X, 2);
        Assert.Equal(h / 2f, d.Center.Y, 2);
        Assert.Equal(700f / 420f, d.Width / d.Height, 3);
        Assert.True(d.X >= 0 && d.Y >= 0 && d.XMax <= w && d.YMax <= h, $"dialog {d} leaves the {w}×{h} screen");

        var list = ui.Events.BuildDrawList();
        // The 0.01 allows for float rounding at the edges.
        foreach (var cmd in list.Commands)
            Assert.True(cmd.Rect.X >= -0.01f && cmd.Rect.Y >= -0.01f && cmd.Rect.XMax <= w + 0.01f && cmd.Rect.YMax <= h + 0.01f,
                $"{cmd.Kind} {cmd.Rect} leaves the {w}×{h} screen");
        var title = list.Commands.Single(x => x.Kind == UiDrawKind.Text && x.Text == "Settings");
        Assert.Equal(40 * k, title.FontSize, 2);
        Assert.True(title.Rect.X >= d.X && title.Rect.XMax <= d.XMax);
        Assert.Same(corner, ui.Events.SelectableAt(c.Center));
    }

    [Fact]
    public void Scale_BlendsWidthAndHeight()
    {
        Assert.Equal(1f, Canvas.ScaleFactor(new(1280, 800), new(1280, 800), 0.5f), 4);
        Assert.Equal(2f, Canvas.ScaleFactor(new(2560, 1600), new(1280, 800), 0.5f), 4);
        // The last argument weighs width against height: 0 uses 800/1280 = 0.625, 1 uses 480/800 =
        // 0.6, and 0.5 must fall between them.
        Assert.Equal(0.625f, Canvas.ScaleFactor(new(800, 480), new(1280, 800), 0f), 4);
        Assert.Equal(0.6f, Canvas.ScaleFactor(new(800, 480), new(1280, 800), 1f), 4);
        float mid = Canvas.ScaleFactor(new(800, 480), new(1280, 800), 0.5f);
        Assert.InRange(mid, 0.6f, 0.625f);
    }

    [Fact]
    public void Stretch_FillsTheParentLessItsMargins()
    {
        // The margins run left, top, right, bottom: 100 - 10 - 30 leaves a width of 60, and 100 -
        // 20 - 40 a height of 40.
        var rt = new RectTransform().Stretch(10, 20, 30, 40);
        Assert.Equal(new UiRect(10, 20, 60, 40), rt.Resolve(new UiRect(0, 0, 100, 100)));
    }
}
