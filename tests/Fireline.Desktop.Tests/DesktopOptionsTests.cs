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
    public void Touch_IsOffUnlessAsked()
    {
        Assert.False(DesktopOptions.Parse([]).Touch);
        Assert.True(DesktopOptions.Parse(["--scene", "level", "--touch"]).Touch);
        Assert.Contains("--touch", DesktopOptions.Usage);
    }
}
