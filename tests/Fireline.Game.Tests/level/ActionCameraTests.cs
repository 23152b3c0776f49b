using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Tests.Npc;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class ActionCameraTests
{
    static (FirefightFixture f, AI ai) Aimed(float z, string part = "Torso")
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, z);
        f.Step(3);
        f.AimAt(ai, part);
        return (f, ai);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(29.4f)]
    [InlineData(30.6f)]
    [InlineData(60f)]
    public void AimTest_MarksAReplay_FromThirtyUnitsOn(float z)
    {
        var (f, _) = Aimed(z);
        f.Gm.TargetPoint();
        Assert.InRange(f.Gm.DistanceOfEnemyFromPlayer, z - 1f, z);
        Assert.Equal(f.Gm.DistanceOfEnemyFromPlayer >= 30f, f.Gm.IsBulletWillHitEnemy);
        Assert.Equal(z >= 30f, f.Gm.IsBulletWillHitEnemy);
    }

    [Fact]
    public void AimTest_NeverClearsTheMark_AndAimingAtNothingChangesNothing()
    {
        var (f, _) = Aimed(45f);
        f.Gm.TargetPoint();
        var point = f.Gm.TargetPointVector;
        f.Aim(f.Rig.MainCamera.Transform.Position + new Vector3(0, 5, 10));
        f.Gm.TargetPoint();
        Assert.True(f.Gm.IsBulletWillHitEnemy);
        Assert.Equal(point, f.Gm.TargetPointVector);
    }

    [Fact]
    public void KillingHit_WithoutACurrentWeapon_StartsNothing()
    {
        var (f, ai) = Aimed(45f);
        f.Player.Weapons!.CurrentWeapon = null;
        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(500f));
        Assert.Empty(f.Gm.ActionCamFlights);
        Assert.False(f.Gm.ActionCamBullet!.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void FarKill_FliesTheBullet_ShowsBlood_AndPutsEverythingBack()
    {
        var (f, ai) = Aimed(45f);
        var bullet = f.Gm.ActionCamBullet!;
        var script = bullet.GetComponent<ActionBulletScript>()!;
        var cam = bullet.Transform.GetChild(0);
        var (pose, angles) = (cam.LocalPosition, cam.LocalEulerAngles);

        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(500f));
        Assert.True(bullet.ActiveSelf);
        Assert.True(f.Gm.ShowActionGun!.ActiveSelf);
        Assert.Equal(GameManager.ActionCamStartTimeScale, f.Engine.Time.TimeScale);
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains(GameManager.ActionCamLogPrefix));
        Assert.Same(cam.GameObject.GetComponent<Fireline.Engine.Camera>(), Fireline.Engine.Camera.Rendering(f.Engine));
        Assert.False(f.Player.CrosshairVisible);

        Assert.True(f.Until(() => script.IsDistanceCovered, 20f), "the bullet arrives");
        Assert.True(script.BloodParticle!.ActiveSelf);
        Assert.Equal(f.Gm.TargetPointVector, script.BloodParticle.Transform.Position);
        Assert.False(script.BulletMesh!.ActiveSelf);

        Assert.True(f.Until(() => !bullet.ActiveSelf, 20f), "the replay ends");
        var flight = f.Gm.ActionCamFlights.Single();
        Assert.True(flight.Ended);
        Assert.InRange(flight.Duration, 1.5f, 4f);
        Assert.True(flight.MinTimeScale <= 0.0001f);
        Assert.False(script.BloodParticle.ActiveSelf);
        Assert.True(script.BulletMesh.ActiveSelf);
        Assert.False(f.Gm.ShowActionGun.ActiveSelf);
        Assert.Equal(pose, cam.LocalPosition);
        Assert.Equal(angles.X, cam.LocalEulerAngles.X, 3);
        Assert.Equal(script.OrgDistance, script.cameraSmoothFollow!.distance);
        Assert.Equal(15f, script.OrgDistance);

        Assert.True(f.Player.CrosshairVisible);
        Assert.True(f.Until(() => f.Engine.Time.TimeScale == 1f, 5f), "time runs at full speed again");
        Assert.NotSame(cam.GameObject.GetComponent<Fireline.Engine.Camera>(), Fireline.Engine.Camera.Rendering(f.Engine));
    }

    [Fact]
    public void TimeScale_ComesBack_WhenTheLevelEndsDuringTheFlight()
    {
        var (f, ai) = Aimed(45f);
        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(500f));
        Assert.True(f.Engine.Time.TimeScale < 0.001f);
        f.Step();
        // The kill completed the level's only objective: it is won while the bullet flies.
        Assert.Equal(GameState.GameComplete, f.Gm.CurrentGameState);
        Assert.True(f.Until(() => !f.Gm.ActionCamBullet!.ActiveSelf && f.Engine.Time.TimeScale == 1f, 30f));
    }

    [Fact]
    public void AKillByAnotherSoldier_WhileThePlayerAimsFar_ReplaysTowardsTheAimedPoint()
    {
        var (f, far) = Aimed(50f);
        var victim = f.Soldier(10, 10);
        var shooter = f.Soldier(12, 10);
        f.Step(2);
        f.AimAt(far, "Torso");
        FirefightFixture.Part(victim, "Torso").ApplyDamage(FirefightFixture.SoldierHit(shooter, 500f));
        var flight = f.Gm.ActionCamFlights.Single();
        Assert.InRange(flight.Distance, 48f, 50f);
        Assert.Equal(f.Gm.TargetPointVector, f.Gm.ActionCamBullet!.GetComponent<ActionBulletScript>()!.targetPoint);
    }

    [Fact]
    public void AKillDuringAFlight_StartsItAgainFromTheMuzzle()
    {
        var (f, first) = Aimed(45f);
        var second = f.Soldier(3, 60);
        f.Step();
        FirefightFixture.Part(first, "Torso").ApplyDamage(f.PlayerHit(500f));
        f.Seconds(1f);
        f.AimAt(second, "Torso");
        FirefightFixture.Part(second, "Torso").ApplyDamage(f.PlayerHit(500f));
        Assert.Equal(2, f.Gm.ActionCamFlights.Count);
        Assert.True(f.Gm.ActionCamFlights[0].Ended);
        Assert.Equal(GameManager.ActionCamStartTimeScale, f.Engine.Time.TimeScale);
        Assert.Equal(f.Gm.InitialPosBullet + Vector3.UnitY, f.Gm.ActionCamBullet!.Transform.Position);
    }

    [Fact]
    public void HeadshotBanner_HidesAfterItsTimeOfPlay_APauseExtendsIt()
    {
        var f = new FirefightFixture().Play();
        var banner = f.Gm.HeadShotAnim!;
        f.Gm.HeadShotStart();
        Assert.True(banner.ActiveSelf);
        f.Seconds(1f);
        f.Gm.IsGamePause = true;
        f.Seconds(3f);
        Assert.True(banner.ActiveSelf);
        // The pause hides the play panel that holds the banner, so resuming shows it afresh for its whole time.
        f.Gm.OnButtonClick(LevelButtons.Resume);
        f.Seconds(1.9f);
        Assert.True(banner.ActiveSelf);
        f.Seconds(0.4f);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void HeadShotStart_RestartsAShownBanner()
    {
        var f = new FirefightFixture().Play();
        var banner = f.Gm.HeadShotAnim!;
        f.Gm.HeadShotStart();
        f.Seconds(1.5f);
        f.Gm.HeadShotStart();
        f.Seconds(1.5f);
        Assert.True(banner.ActiveSelf);
        f.Seconds(0.8f);
        Assert.False(banner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayerShowInSecondCam_ShowsOrHidesTheBodyAndTheWeaponView(bool show)
    {
        var f = new FirefightFixture().Play();
        f.Gm.PlayerShowInSecondCam(!show);
        f.Gm.PlayerShowInSecondCam(show);
        Assert.Equal(show, f.Gm.PlayerCharacter!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(show, f.Gm.FPSWeapons!.ActiveSelf);
    }
}
