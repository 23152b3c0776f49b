/*
 * Tests an NPC weapon's firing rules in a world with a player. Build sets up a soldier with a
 * target and a fixed burst, and records the game time of each shot through the Fired event. Tests
 * call Fire, which shoots its first round at once, then step the engine to let the rest of the
 * burst, the reload or the flash play out. Fire can be refused: inside the fire interval, during a
 * reload, or while the host is not in play.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Npc;

public class NpcWeaponTests
{
    /// <summary>
    /// The settings make bursts predictable: 3 shots, 0.1 s apart, with 1 s between bursts and no
    /// random extras.
    /// </summary>
    static (GameEngine, RecordingHost, NpcWeapon, FakeSoldier, List<float>) Build()
    {
        RecordingHost host = null!;
        NpcWeapon weapon = null!;
        FakeSoldier soldier = null!;
        var (engine, rig) = TestWorld.WithPlayer(scene =>
        {
            host = scene.Create("Host").AddComponent<RecordingHost>();
            soldier = FakeSoldier.Add(scene, "soldier", new Vector3(0, 0, 20), 2);
            weapon = soldier.GameObject.AddComponent<NpcWeapon>();
            weapon.BurstCount = 3;
            weapon.RandomExtraShots = 0;
            weapon.FireRate = 0.1f;
            weapon.FireInterval = 1f;
        });
        // A burst goes on only while the soldier has a target, so one must be set before firing.
        soldier.CurrentTarget = rig.Player.Transform;
        soldier.AimPoint = rig.Player.Transform.Position;
        engine.Steps(2);
        var shots = new List<float>();
        // Subscribed after the opening steps, so the list covers just what the test itself
        // triggers.
        weapon.Fired += w => shots.Add(w.Time.Time);
        return (engine, host, weapon, soldier, shots);
    }

    [Fact]
    public void Fire_ShootsAtOnce_AndContinuesTheBurstAtItsFireRate()
    {
        var (engine, host, weapon, soldier, shots) = Build();
        float t0 = engine.Time.Time;
        weapon.Fire();
        Assert.Single(shots);
        Assert.Equal(t0, shots[0]);
        engine.StepSeconds(0.5f);
        Assert.Equal(3, shots.Count);
        // Later shots fall on engine steps, so the gap may run a little over 0.1 s but not under
        // it, apart from rounding.
        Assert.InRange(shots[1] - shots[0], 0.099f, 0.12f);
    }

    [Theory]
    [InlineData(3f, 1f, 1f)]
    [InlineData(20f, 0.25f, 0.35f)]    // across a yard: clearly heard, and from where it came
    [InlineData(60f, 0.08f, 0.12f)]
    public void Gunfire_IsHeardAcrossAFight_AndFadesWithDistance(float metres, float least, float most)
    {
        var (_, _, weapon, _, _) = Build();
        var s = weapon.Sound!;
        // A blend of 1 makes the sound fully positional, so the distance gain applies in full.
        Assert.Equal(1f, s.SpatialBlend);
        Assert.InRange(Audio.DistanceGain(s.RolloffMode, s.MinDistance, s.MaxDistance, metres), least, most);
    }

    [Fact]
    public void EachShot_ShowsTheFlashTurnedAnew_AndHidesItAfterItsMoment()
    {
        var (engine, _, weapon, soldier, shots) = Build();
        var flash = soldier.GameObject.Scene.Create("Muzzle Flash", soldier.Transform);
        MuzzleFlashShape.BuildSoldier(flash.Scene, flash);
        weapon.MuzzleFlash = flash;
        var rolls = new List<Quaternion>();
        // Reads the flash's rotation at the moment of each shot; three distinct values show it was
        // turned anew each time.
        weapon.Fired += w => rolls.Add(w.MuzzleFlash!.Transform.LocalRotation);
        weapon.Fire();
        Assert.True(flash.ActiveSelf);
        engine.StepSeconds(0.5f);
        Assert.Equal(3, rolls.Count);
        Assert.Equal(3, rolls.Distinct().Count());
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Fire_InsideTheFireInterval_DoesNothing()
    {
        var (engine, host, weapon, soldier, shots) = Build();
        weapon.Fire();
        engine.StepSeconds(0.5f);
        // Only 0.5 s of the 1 s interval has passed, so this call is dropped and not queued. After
        // 0.6 s more, at 1.1 s, the next call fires at once and makes 4.
        weapon.Fire();
        Assert.Equal(3, shots.Count);
        engine.StepSeconds(0.6f);
        weapon.Fire();
        Assert.Equal(4, shots.Count);
    }

    [Fact]
    public void Weapon_IsSilentOutsidePlay_AndABurstStopsWhenPlayStops()
    {
        var (engine, host, weapon, soldier, shots) = Build();
        host.Play = false;
        weapon.Fire();
        engine.StepSeconds(0.5f);
        Assert.Empty(shots);
        host.Play = true;
        weapon.Fire();
        // Play ends after the first shot, so the two remaining rounds must not come.
        host.Play = false;
        engine.StepSeconds(0.5f);
        Assert.Single(shots);
    }

    [Fact]
    public void Burst_StopsWhenTheTargetNoLongerHolds()
    {
        var (engine, host, weapon, soldier, shots) = Build();
        weapon.Fire();
        // Losing the target mid-burst ends it the same way.
        soldier.CurrentTarget = null;
        engine.StepSeconds(0.5f);
        Assert.Single(shots);
    }

    [Fact]
    public void Burst_LastsItsCountPlusARandomExtra()
    {
        var (engine, host, weapon, soldier, shots) = Build();
        weapon.RandomExtraShots = 2;
        // Twenty bursts of at most 5 use up to 100 rounds, so 1000 keeps a reload from cutting one
        // short.
        weapon.MagazineSize = weapon.Ammo = 1000;
        var counts = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            shots.Clear();
            weapon.Fire();
            // Just over the 1 s interval, so the next Fire is accepted; even 5 shots are over
            // after about 0.4 s.
            engine.StepSeconds(1.05f);
            counts.Add(shots.Count);
        }
        Assert.Subset(new HashSet<int> { 3, 4, 5 }, counts);
        // At least two different lengths must turn up, or the extra would not be random.
        Assert.True(counts.Count >= 2);
    }

    [Fact]
    public void EmptyMagazine_Reloads_BeforeFiringAgain()
    {
        var (engine, host, weapon, soldier, shots) = Build();
        // The single round leaves with the first shot, and the reload starts within the same call.
        weapon.Ammo = 1;
        weapon.Fire();
        Assert.True(weapon.Reloading);
        engine.StepSeconds(0.5f);
        Assert.Single(shots);
        // Falls inside the reload and adds no shot, as the final count of 2 shows.
        weapon.Fire();
        engine.StepSeconds(weapon.ReloadTime);
        Assert.False(weapon.Reloading);
        weapon.Fire();
        Assert.Equal(2, shots.Count);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(15f, false)]
    public void Shot_HitsThePlayerWithinRange_ForTheWeaponsDamage(float range, bool hurts)
    {
        var (engine, host, weapon, soldier, shots) = Build();
        var player = engine.FindObjectOfType<PlayerController>()!;
        weapon.Range = range;
        // No spread and a burst of one make the outcome depend on range alone: one hit takes 100
        // to 93.
        weapon.Inaccuracy = 0f;
        weapon.Damage = 7f;
        weapon.BurstCount = 1;
        soldier.AimPoint = player.Transform.Position;
        weapon.Fire();
        // A shot counts as fired even when its target is out of range.
        Assert.Single(shots);
        Assert.Equal(hurts ? 93f : 100f, player.HitPoints);
    }
}
