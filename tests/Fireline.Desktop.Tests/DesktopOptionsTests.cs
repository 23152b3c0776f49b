/*
 * Checks how command-line words become launch options, and how two rendering settings turn into
 * numbers and flags. Most tests hand DesktopOptions.Parse an argument array and read one property
 * of the result, with a refused value showing as a FormatException. The others call
 * ScaledTarget.SizeFor and RenderQuality.WindowFlags directly, so the tests open no window and
 * share no state.
 */
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoShadows_IsOffUnlessAsked()
    {
        Assert.False(DesktopOptions.Parse([]).NoShadows);
        Assert.True(DesktopOptions.Parse(["--no-shadows", "--scene", "menu"]).NoShadows);
        Assert.Contains("--no-shadows", DesktopOptions.Usage);
    }

    /// <summary>
    /// Null, not 100, stands for a missing option, so an explicit 100 can be told from no choice at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--render-scale", "70" }, 70)]
    [InlineData(new[] { "--render-scale", "100" }, 100)]
    public void RenderScale_IsThePercentGiven_OrLeftToTheStoredSetting(string[] args, int? expected)
    {
        Assert.Equal(expected, DesktopOptions.Parse(args).RenderScale);
        Assert.Contains("--render-scale", DesktopOptions.Usage);
    }

    [Theory]
    [InlineData("49")]
    [InlineData("101")]
    [InlineData("full")]
    public void RenderScale_OutsideItsRange_IsRefused(string value)
        => Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--render-scale", value]));

    /// <summary>
    /// The share is held at a half or more, so 0.2 gives 640 × 400. Sizes are rounded, not cut off:
    /// 768 × 0.85 = 652.8 becomes 653.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1f, 1280, 800)]
    [InlineData(1280, 800, 0.7f, 896, 560)]
    [InlineData(1280, 800, 0.2f, 640, 400)]
    [InlineData(1366, 768, 0.85f, 1161, 653)]
    public void ScaledTarget_IsAShareOfTheWindow_NeverBelowHalf(int w, int h, float scale, int ew, int eh)
        => Assert.Equal((ew, eh), ScaledTarget.SizeFor(w, h, scale));

    [Fact]
    public void Touch_IsAskedFor_Refused_OrLeftToTheMachine()
    {
        Assert.Null(DesktopOptions.Parse([]).Touch);
        Assert.True(DesktopOptions.Parse(["--scene", "level", "--touch"]).Touch);
        // A refusal gives false rather than null, which keeps it apart from leaving the choice to
        // the machine.
        Assert.False(DesktopOptions.Parse(["--touch", "--no-touch"]).Touch);
        Assert.Contains("--no-touch", DesktopOptions.Usage);
    }

    [Theory]
    [InlineData(new string[0], RenderQuality.High)]
    [InlineData(new[] { "--quality", "low" }, RenderQuality.Low)]
    [InlineData(new[] { "--quality", "HIGH" }, RenderQuality.High)]
    public void Quality_DefaultsToHigh(string[] args, RenderQuality expected)
        => Assert.Equal(expected, DesktopOptions.Parse(args).Quality);

    /// <summary>
    /// An empty word is refused like an unknown one; it does not fall back to high.
    /// </summary>
    [Theory]
    [InlineData("medium")]
    [InlineData("")]
    public void Quality_RefusesOtherWords(string word)
    {
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--quality", word]));
        Assert.Contains("low or high", e.Message);
    }

    [Fact]
    public void Quality_MultisamplesOnlyWhenHigh()
    {
        Assert.True(RenderQuality.High.WindowFlags().HasFlag(Raylib_cs.ConfigFlags.Msaa4xHint));
        Assert.False(RenderQuality.Low.WindowFlags().HasFlag(Raylib_cs.ConfigFlags.Msaa4xHint));
    }
}
