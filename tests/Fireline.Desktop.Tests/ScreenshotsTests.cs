/*
 * Checks that Screenshots.Problem answers null for a usable path and otherwise a message holding
 * the expected words, judged against a real temporary folder that xUnit's new instance per case
 * creates and Dispose removes.
 */
namespace Fireline.Desktop.Tests;

public sealed class ScreenshotsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("fireline-shots-").FullName;
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    // Checked before the window opens, so a bad path costs nothing but a message.
    [Theory]
    [InlineData("/etc/passwd/x.png", "is a file")]
    [InlineData("/", "is a folder")]
    [InlineData("{dir}", "is a folder")]
    [InlineData("{dir}/shot.txt", "does not end in .png")]
    [InlineData("", "needs a file name")]
    [InlineData("{dir}/new/deeper/shot.png", null)]
    [InlineData("{dir}/shot.PNG", null)]
    public void Path_IsCheckedUpFront(string path, string? problem)
    {
        string? found = Screenshots.Problem(path.Replace("{dir}", _dir));
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
        // The check may only look: for new/deeper/shot.png the missing folders are accepted, yet
        // must not be created by asking.
        Assert.False(Directory.Exists(Path.Combine(_dir, "new")));
    }
}
