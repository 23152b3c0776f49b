/*
 * Checks the player's life cycle and its hold on the engine's time scale. The death test follows
 * the fade and the game-over call through a RecordingHost, with times counted from the fatal hit.
 * The time-scale tests set a slow scale and watch the controller bring it back to 1, leave it
 * alone, or hold it during bullet time.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Player;

public class PlayerControllerTests
{
    [Fact]
    public void HitPoints_ComeFromTheGamesLoadoutAtCreation()
    {
        // The host is added after the rig in the same load, and no frame is stepped before the
        // check, so the 300 must be in place when loading ends.
        var (engine, rig) = TestWorld.WithPlayer(s => s.Create("Host").AddComponent<RecordingHost>().HitPoints = 300f);
        Assert.Equal(300f, rig.Controller.HitPoints);
        Assert.Equal(300f, rig.Controller.MaximumHitPoints);
    }

    [Fact]
    public void Death_FadesToBlackOver1point2Seconds_ThenRaisesGameOver_AndHidesTheFadeOneSecondLater()
    {
        RecordingHost host = null!;
        var (engine, rig) = TestWorld.WithPlayer(s => host = s.Create("Host").AddComponent<RecordingHost>());
        engine.Steps(2);
        var player = rig.Controller;
        float start = engine.Time.Time;
        player.ApplyDamage(new Fireline.Framework.DamageInfo(player.HitPoints + 5f, Vector3.UnitZ, Vector3.Zero, null, false, false));
        Assert.True(player.IsDead);
        Assert.True(player.FadeVisible);

        // Half of the 1.2 second fade, so the alpha should be near 0.5.
        engine.StepSeconds(0.6f);
        Assert.InRange(player.FadeAlpha, 0.4f, 0.6f);
        Assert.DoesNotContain("GameOver", host.Calls);

        // Now 1.25 seconds after the hit, just past the end of the fade.
        engine.StepSeconds(0.65f);
        Assert.Contains("GameOver", host.Calls);
        Assert.InRange(host.GameOverTime - start, 1.19f, 1.25f);
        Assert.Equal(1f, player.FadeAlpha);
        Assert.True(player.FadeVisible);

        // At 2.15 seconds the black still holds; the next 0.15 seconds pass the 2.2 mark, one
        // second after game over.
        engine.StepSeconds(0.9f);
        Assert.True(player.FadeVisible);
        engine.StepSeconds(0.15f);
        Assert.False(player.FadeVisible);
        Assert.Single(host.Calls, c => c == "GameOver");
    }

    [Fact]
    public void PlayersOwnHits_DoNotHurtThePlayer()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        // The first of the two closing flags marks the hit as the player's own; the fatal hit in
        // the death test leaves it false.
        rig.Controller.ApplyDamage(new Fireline.Framework.DamageInfo(50f, Vector3.UnitZ, Vector3.Zero, null, true, false));
        Assert.Equal(100f, rig.Controller.HitPoints);
    }

    [Fact]
    public void TimeScale_IsSetToOneAtStart()
    {
        var engine = new GameEngine();
        engine.Time.TimeScale = 0.2f;
        engine.Scenes.LoadNow(s => Fireline.Framework.PlayerRig.Build(s, Vector3.Zero, 0f));
        engine.Step(TestWorld.Dt);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.0001f)]
    [InlineData(0.9f)]
    public void TimeScale_MovesTowardsOneByThreeTimesScaledFrameTime_AndSnapsWithin005(float start)
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Steps(2);
        engine.Time.TimeScale = start;
        float expected = start;
        // The limit of 4000 only stops a runaway loop. Growth is 5 percent per frame, so even
        // 0.0001 reaches 1 in about 190 frames.
        for (int i = 0; i < 4000 && expected < 1f; i++)
        {
            engine.Step(TestWorld.Dt);
            // The step uses the scale from before this frame. From 0.5 it is 3 * 0.5 / 60 = 0.025,
            // giving 0.525. From 0.9 the values run 0.945, then 0.99225, which is within 0.05 and
            // snaps to 1.
            float scaledDt = TestWorld.Dt * expected;
            expected = MathF.Min(1f, expected + 3f * scaledDt);
            if (MathF.Abs(1f - expected) < 0.05f) expected = 1f;
            Assert.Equal(expected, engine.Time.TimeScale, 4);
        }
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void TimeScale_IsLeftAlone_WhenBulletTimeIsNotAllowed()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Steps(2);
        rig.Controller.AllowBulletTime = false;
        engine.Time.TimeScale = 0.3f;
        engine.Steps(30);
        Assert.Equal(0.3f, engine.Time.TimeScale);
    }

    [Fact]
    public void BulletTime_HoldsItsScale_ThenTimeRecovers()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Steps(2);
        rig.Controller.StartBulletTime(0.5f);
        // Twenty frames are a third of a second, still inside the requested half second.
        engine.Steps(20);
        Assert.Equal(rig.Controller.BulletTimeScale, engine.Time.TimeScale);
        engine.StepSeconds(1.5f);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(rig.Controller.BulletTimeActive);
    }
}
