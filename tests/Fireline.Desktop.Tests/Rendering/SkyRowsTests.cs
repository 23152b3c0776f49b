using System.Numerics;
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests.Rendering;

public class SkyRowsTests
{
    // A 60° high view at 16:10, pitched up (positive) or down by this many degrees.
    static int Shown(float pitchDegrees, int columns = 32, int rows = 20)
    {
        float p = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(0, MathF.Sin(p), MathF.Cos(p));
        var up = new Vector3(0, MathF.Cos(p), -MathF.Sin(p));
        float tanV = MathF.Tan(MathF.PI / 6), tanH = tanV * 1.6f;
        return SceneRenderer.SkyRowsShown(forward, Vector3.UnitX * tanH, up * tanV, columns, rows);
    }

    [Theory]
    [InlineData(0f, 11, 12)]     // level: the upper half and the row over the line
    [InlineData(45f, 20, 20)]    // looking up: every row
    [InlineData(-20f, 5, 7)]     // looking down a little: the top rows
    [InlineData(-80f, 0, 0)]     // at the feet: no sky at all
    public void SkyRowsShown_LeavesOffTheRowsWhollyBelowTheHorizon(float pitch, int atLeast, int atMost)
    {
        int shown = Shown(pitch);
        Assert.InRange(shown, atLeast, atMost);
    }

    [Fact]
    public void SkyRowsShown_KeepsARowWhoseCornerReachesAboveTheLine_WhenTheViewIsRolled()
    {
        // Rolled 30°: one side of the lower rows looks above the horizon.
        float roll = MathF.PI / 6, tanV = MathF.Tan(MathF.PI / 6), tanH = tanV * 1.6f;
        var right = new Vector3(MathF.Cos(roll), MathF.Sin(roll), 0);
        var up = new Vector3(-MathF.Sin(roll), MathF.Cos(roll), 0);
        int rolled = SceneRenderer.SkyRowsShown(Vector3.UnitZ, right * tanH, up * tanV, 32, 20);
        Assert.True(rolled > Shown(0f), $"{rolled} rows");
    }

    [Theory]
    [InlineData(0f, 0f, true)]        // straight ahead
    [InlineData(25f, 10f, true)]      // up and to the side, on screen
    [InlineData(0f, -44f, true)]      // just past the left edge: the square still reaches in
    [InlineData(0f, 70f, false)]      // well beside the view
    [InlineData(0f, 180f, false)]     // behind
    public void SunSquare_IsCentredOnTheSun_AndLeftOutWhenItCannotShow(float pitch, float yaw, bool shows)
    {
        float tanV = MathF.Tan(MathF.PI / 6), tanH = tanV * 1.6f;
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX * tanH;
        var up = Vector3.UnitY * tanV;
        float p = pitch * MathF.PI / 180f, y = yaw * MathF.PI / 180f;
        var toSun = new Vector3(MathF.Cos(p) * MathF.Sin(y), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
        bool shown = SceneRenderer.SunSquare(forward, right, up, -toSun, out var square);
        Assert.Equal(shows, shown);
        if (!shown) return;
        // The ray through the square's centre is the ray to the sun.
        var ray = Vector3.Normalize(forward + square.X * right + square.Y * up);
        Assert.True(Vector3.Dot(ray, toSun) > 0.99999f);
        // The square holds the whole disc (it fades out 0.036 rad from the centre) in every direction.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            var edge = Vector3.Normalize(forward + (square.X + MathF.Cos(a) * square.Z) * right + (square.Y + MathF.Sin(a) * square.W) * up);
            Assert.True(MathF.Acos(Math.Clamp(Vector3.Dot(edge, toSun), -1f, 1f)) > 0.036f);
        }
    }
}
