/*
 * Holds the window's option parser and the headless simulate command to the same limits on launch
 * values. Each bad pair goes through both, and the parser's exception message must turn up in the
 * command's error output; the accepted edge values go through the parser alone.
 */
using Fireline.Game.Simulation;

namespace Fireline.Desktop.Tests;

public class LaunchRulesTests
{
    // The window and the headless run refuse the same values with the same words.
    [Theory]
    [InlineData("--env", "0")]
    [InlineData("--env", "4")]
    [InlineData("--env", "-1")]
    [InlineData("--level", "0")]
    [InlineData("--level", "10001")]
    [InlineData("--level", "2147483647")]
    [InlineData("--level", "1.5")]
    [InlineData("--data-dir", "/etc/passwd")]
    [InlineData("--data-dir", "/etc/passwd/x")]
    [InlineData("--data-dir", "")]
    public void BadValue_IsRefusedAlike(string option, string value)
    {
        string[] pair = [option, value];
        var windowError = Assert.Throws<FormatException>(() => DesktopOptions.Parse(pair)).Message;
        var stderr = new StringWriter();
        // The pair follows valid --env and --level values, so a bad one may repeat an option
        // already given and must still be refused.
        string[] simulate = ["--env", "1", "--level", "1", .. pair];
        int code = SimulateCommand.Run(simulate, new StringWriter(), stderr);
        Assert.Equal(2, code);
        Assert.Contains(windowError, stderr.ToString());
        Assert.Contains(option, windowError);
    }

    [Theory]
    [InlineData("--env", "3", 3)]
    [InlineData("--level", "10000", 10000)]
    [InlineData("--level", "1", 1)]
    public void EdgeValues_AreAccepted(string option, string value, int expected)
    {
        var o = DesktopOptions.Parse([option, value]);
        Assert.Equal(expected, option == "--env" ? o.Env : o.Level);
    }
}
