/*
 * Feeds SystemProbe.ListsTouchScreen device lists in the layout of Linux's /proc/bus/input/devices
 * and checks which ones count as having a touch screen.
 */
namespace Fireline.Engine.Tests.Device;

public class TouchScreenProbeTests
{
    /// <summary>
    /// The empty last line ends the text with a newline, so joined lists still start each device on
    /// its own line.
    /// </summary>
    const string Keyboard = """
        I: Bus=0011 Vendor=0001 Product=0001 Version=ab41
        N: Name="AT Translated Set 2 keyboard"
        B: PROP=0
        B: EV=120013
        B: KEY=402000000 3803078f800d001 feffffdfffefffff fffffffffffffffe

        """;
    /// <summary>
    /// Has an ABS line like the touch screen, so that line alone must not decide.
    /// </summary>
    const string TouchPad = """
        I: Bus=0018 Vendor=06cb Product=7e7e Version=0100
        N: Name="SYNA1D31:00 06CB:CD48 Touchpad"
        B: PROP=5
        B: EV=1b
        B: ABS=2e0800000000003

        """;
    const string TouchScreen = """
        I: Bus=0018 Vendor=04f3 Product=2a3b Version=0100
        N: Name="ELAN9008:00 04F3:2A3B"
        B: PROP=2
        B: EV=1b
        B: ABS=3273800000000003

        """;

    /// <summary>
    /// An unreadable PROP value counts as no touch screen. Windows line ends, which raw strings
    /// take over from the source, are replaced first.
    /// </summary>
    [Theory]
    [InlineData(Keyboard, false)]
    [InlineData(TouchPad, false)]
    [InlineData(TouchScreen, true)]
    [InlineData(Keyboard + TouchPad + TouchScreen, true)]
    [InlineData("", false)]
    [InlineData("B: PROP=zz\nB: ABS=3\n", false)]
    public void OnlyADirectTouchDevice_WithAbsoluteAxes_IsATouchScreen(string devices, bool expected)
        => Assert.Equal(expected, SystemProbe.ListsTouchScreen(devices.Replace("\r\n", "\n")));
}
