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

    [Fact]
    public void Touch_IsAskedFor_Refused_OrLeftToTheMachine()
    {
        Assert.Null(DesktopOptions.Parse([]).Touch);
        Assert.True(DesktopOptions.Parse(["--scene", "level", "--touch"]).Touch);
        Assert.False(DesktopOptions.Parse(["--touch", "--no-touch"]).Touch);
        Assert.Contains("--no-touch", DesktopOptions.Usage);
    }

    [Theory]
    [InlineData(new string[0], RenderQuality.High)]
    [InlineData(new[] { "--quality", "low" }, RenderQuality.Low)]
    [InlineData(new[] { "--quality", "HIGH" }, RenderQuality.High)]
    public void Quality_DefaultsToHigh(string[] args, RenderQuality expected)
        => Assert.Equal(expected, DesktopOptions.Parse(args).Quality);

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
