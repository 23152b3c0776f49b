using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

[Collection(ProcessValuesCollection.Name)]
public class HealthBarFacingTests
{
    static Transform Bar(AI ai) => ai.Transform.Find(SoldierTemplate.HealthBarName)!;

    [Theory]
    [InlineData(0f, 12f, 180f)]
    [InlineData(9f, 9f, 30f)]     // off to the side, turned away from the camera
    [InlineData(-15f, -4f, 90f)]
    public void TheBar_TurnsItsFaceToTheCamera_Upright(float x, float z, float yaw)
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(x, z, yaw);
        f.Step(3);
        var cam = Fireline.Engine.Camera.Rendering(f.Engine)!;
        var bar = Bar(ai);
        var toBar = bar.Position - cam.Transform.Position;
        toBar.Y = 0;
        var facing = bar.Forward;
        Assert.InRange(MathF.Abs(facing.Y), 0f, 1e-4f);
        Assert.InRange(Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(toBar)), 0.999f, 1.001f);
    }

    [Fact]
    public void ADeadSoldiersBar_IsGone()
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, 12f, 180f);
        f.Step(3);
        Assert.True(Bar(ai).GameObject.ActiveSelf);
        FirefightFixture.Receiver(ai).HitPoints = 0f; // a death that did not come through a shot
        f.Step(2);
        Assert.False(Bar(ai).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(10f, 60f, true)]
    [InlineData(35f, 60f, true)]
    [InlineData(36f, 60f, false)]
    [InlineData(120f, 60f, false)]
    [InlineData(120f, 15f, true)]    // through a scope a far soldier's bar is large enough to read
    [InlineData(160f, 15f, false)]
    [InlineData(30f, 90f, false)]
    public void TheBar_ShowsOnlyWhileNearEnoughToRead(float distance, float fov, bool shown) =>
        Assert.Equal(shown, HealthBarFacing.Shown(distance, fov));

    [Fact]
    public void AFarSoldiersBar_IsHidden_AndShowsAgainWhenItComesNear()
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, 12f, 180f);
        f.Step(3);
        var bar = Bar(ai).GetChild(0).GameObject;
        Assert.True(bar.ActiveSelf);
        ai.Transform.Position += new Vector3(0, 0, 50f);
        f.Step(2);
        Assert.False(bar.ActiveSelf);
        Assert.True(Bar(ai).GameObject.ActiveSelf);
        ai.Transform.Position -= new Vector3(0, 0, 45f);
        f.Step(2);
        Assert.True(bar.ActiveSelf);
    }

    // A bar far beyond its reading distance is looked at less often: a scope still shows it at once, and a soldier
    // who comes near shows it within a few frames.
    [Fact]
    public void AVeryFarSoldiersBar_ShowsAtOnceThroughAScope_AndSoonWhenItComesNear()
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, 12f, 180f);
        f.Step(3);
        var bar = Bar(ai).GetChild(0).GameObject;
        ai.Transform.Position += new Vector3(0, 0, 100f);
        f.Step(2);
        Assert.False(bar.ActiveSelf);
        // The sights set the view's width each frame: a scope's is narrower.
        var sights = f.Engine.FindObjectsOfType<Fireline.Framework.IronSightsController>().Single();
        float fov = sights.DefaultFieldOfView;
        sights.DefaultFieldOfView = 15f;
        f.Step(1);
        Assert.True(bar.ActiveSelf);
        sights.DefaultFieldOfView = fov;
        f.Step(1);
        Assert.False(bar.ActiveSelf);
        ai.Transform.Position -= new Vector3(0, 0, 95f);
        f.Step(8);
        Assert.True(bar.ActiveSelf);
    }
}
