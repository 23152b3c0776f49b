/*
 * Tests text layout at two levels. The Build tests call TextLayout directly with a fixed-width
 * measurer, so wrap points and positions can be worked out by hand. The later tests run an engine
 * and read the draw list, to show that position, screen scale, colour, bold and size get through
 * to the commands.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

public class TextLayoutTests
{
    static readonly ITextMeasurer M = FixedWidthTextMeasurer.Instance; // 10 px per char at size 20

    /// <summary>
    /// Rebuilds visible lines from runs by joining those with exactly the same Y, in run order,
    /// then sorting by Y. A coloured "one" followed by " two" on one line comes back as "one two".
    /// </summary>
    static List<string> Lines(TextLayout l)
    {
        var lines = new SortedDictionary<float, string>();
        foreach (var r in l.Runs) lines[r.Y] = (lines.TryGetValue(r.Y, out var s) ? s : "") + r.Text;
        return lines.Values.ToList();
    }

    /// <summary>
    /// At 10 px a character, 80 px holds "one two" (70) but not the next word (130 in total). A
    /// word wider than the box is cut by characters: five to a line at 50 px.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 80f, false, new[] { "one two three" })]
    [InlineData("a\nb", 500f, true, new[] { "a", "b" })]
    [InlineData("abcdefghijkl", 50f, true, new[] { "abcde", "fghij", "kl" })]
    [InlineData("<color=red>one</color> two three", 80f, true, new[] { "one two", "three" })]
    public void Build_WrapsAtTheWidth(string text, float width, bool wrap, string[] expected)
    {
        var l = new TextLayout();
        l.Build(text, true, 20, false, 1, width, 100, TextAnchor.UpperLeft, wrap, 1f, M);
        Assert.Equal(expected, Lines(l));
    }

    [Fact]
    public void Build_AlignsLinesInTheBox()
    {
        var l = new TextLayout();
        l.Build("abcd", true, 20, false, 1, 200, 100, TextAnchor.MiddleCenter, true, 1f, M);
        var r = Assert.Single(l.Runs);
        Assert.Equal(80f, r.X, 3);          // (200 - 40) / 2
        Assert.Equal(38f, r.Y, 3);          // (100 - 24) / 2
        // Rebuilding the same object must replace its earlier runs. The far corner gives 200 - 40
        // = 160 and 100 - 24 = 76.
        l.Build("abcd", true, 20, false, 1, 200, 100, TextAnchor.LowerRight, true, 1f, M);
        Assert.Equal(160f, l.Runs[0].X, 3);
        Assert.Equal(76f, l.Runs[0].Y, 3);
    }

    [Fact]
    public void PlainText_IsDrawnAtItsPosition_ScaledWithTheScreen()
    {
        var engine = new GameEngine();
        DeviceServices.Of(engine).ReportScreenSize(2560, 1600, false); // twice the reference
        Text t = null!;
        engine.Scenes.LoadNow(scene =>
        {
            t = scene.Create("Title").AddComponent<Text>();
            t.Value = "Fireline <color=orange>ready</color>";
            t.FontSize = 40;
            t.Position = new Vector2(40, 30);
        });
        engine.Step(1f / 60);
        var list = EventSystem.Of(engine).BuildDrawList();
        Assert.Equal(2, list.Count);
        Assert.Equal("Fireline ", list[0].Text);
        // At scale 2 the position (40, 30) becomes (80, 60), and the font size 40 becomes 80.
        Assert.Equal(new Vector2(80, 60), list[0].Rect.Position);
        Assert.Equal(80f, list[0].FontSize);
        Assert.Equal("ready", list[1].Text);
        Assert.Equal(Color.Orange, list[1].Color);
        Assert.True(list[1].Rect.X > list[0].Rect.X);
    }

    [Fact]
    public void BoldAndSize_ReachTheDrawCommands()
    {
        var ui = new UiTestScene(build: (_, root) =>
        {
            var t = UiFactory.Label(root, "L", "<b>A</b><size=48>B</size>", UiFactory.Center, Vector2.Zero, new(400, 100), 24);
        });
        var list = ui.Events.BuildDrawList();
        var texts = list.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.True(texts[0].Bold);
        Assert.False(texts[1].Bold);
        // The size tag replaces the label's own 24; the default test screen has scale 1, so 48
        // arrives unchanged.
        Assert.Equal(48f, texts[1].FontSize, 3);
    }
}
