/*
 * Checks what a hit does to a soldier: the health it takes, whom the soldier turns on, and what a
 * death sets going in the level, from the kill count and replay to the ragdoll and the headshot
 * effects. Most tests start from OneSoldier, then deliver a DamageInfo either to a body part's
 * SoldierHitRelay, where the part's multiplier applies, or straight to the SoldierDamage receiver.
 * They read the results from the receiver, the AI and the GameManager, often without stepping a
 * frame, since much of the effect happens inside the ApplyDamage call.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps this class
/// apart from the other fixture-based tests that join it.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class SoldierDamageTests
{
    /// <summary>
    /// The player stands at the origin looking along +z, so the default yaw of 180 has the soldier
    /// facing him from 12 m. The three frames let the new soldier's components run before a test
    /// touches them.
    /// </summary>
    static (FirefightFixture f, AI ai) OneSoldier(float z = 12f, float yaw = 180f, Action<AI>? configure = null)
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, z, yaw, configure);
        f.Step(3);
        return (f, ai);
    }

    [Fact]
    public void KillingHit_StartsTheReplay_ThenTakesTheDamage_ThenCountsTheKill()
    {
        var (f, ai) = OneSoldier(z: 40f);
        var r = FirefightFixture.Receiver(ai);
        f.AimAt(ai, "Torso");
        var seen = new List<string>();
        // Each handler records the state at the moment it is called, so the list proves order as
        // well as outcome: the replay flight exists and health is already floored at 0 when
        // Damaged fires, while the kill count still has its old value even in Death.
        r.Damaged += (rec, _) => seen.Add($"damaged hp={rec.HitPoints} flights={f.Gm.ActionCamFlights.Count} kills={f.Gm.KillsCounterInt}");
        r.Death += rec => seen.Add($"death kills={f.Gm.KillsCounterInt}");
        int before = f.Gm.KillsCounterInt;

        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(500f));

        Assert.Equal(new[] { $"damaged hp=0 flights=1 kills={before}", $"death kills={before}" }, seen);
        Assert.Equal(before + 1, f.Gm.KillsCounterInt);
        Assert.Single(f.Gm.ActionCamFlights);
    }

    [Fact]
    public void HitsOnADeadSoldier_AreIgnored()
    {
        var (f, ai) = OneSoldier(z: 40f);
        var torso = FirefightFixture.Part(ai, "Torso");
        f.AimAt(ai, "Torso");
        torso.ApplyDamage(f.PlayerHit(500f));
        int kills = f.Gm.KillsCounterInt;
        int flights = f.Gm.ActionCamFlights.Count;
        int events = 0;
        // Subscribed only after the killing hit, so the counter sees nothing but the hits on the
        // dead body.
        FirefightFixture.Receiver(ai).Damaged += (_, _) => events++;

        torso.ApplyDamage(f.PlayerHit(50f));
        FirefightFixture.Part(ai, "Head").ApplyDamage(f.PlayerHit(50f));

        Assert.Equal(0f, FirefightFixture.Receiver(ai).HitPoints);
        Assert.Equal((kills, flights, 0, 0), (f.Gm.KillsCounterInt, f.Gm.ActionCamFlights.Count, events, f.Gm.HeadShots));
    }

    /// <summary>
    /// For the head, the player's 10 points become 40 and leave 60; the other soldier's 10 are
    /// taken as they are and leave 50, which is the 90 - 10 * 4 of the second assertion.
    /// </summary>
    [Theory]
    [InlineData("Head", 4f)]
    [InlineData("Torso", 1f)]
    [InlineData("Left Arm", 0.6f)]
    [InlineData("Right Leg", 0.75f)]
    public void PlayersHits_AreScaledByTheBodyPart_OthersHitsAreNot(string part, float multiplier)
    {
        var (f, ai) = OneSoldier();
        var r = FirefightFixture.Receiver(ai);
        var other = f.Soldier(5, 12, 0);
        f.Step(2);
        FirefightFixture.Part(ai, part).ApplyDamage(f.PlayerHit(10f));
        Assert.Equal(100f - 10f * multiplier, r.HitPoints, 3);
        FirefightFixture.Part(ai, part).ApplyDamage(FirefightFixture.SoldierHit(other, 10f));
        Assert.Equal(90f - 10f * multiplier, r.HitPoints, 3);
    }

    /// <summary>
    /// The rows sit on both sides of the 15 m limit, then break one condition each at 5 m: a hit
    /// that does not kill (5 points times 4 leaves 80 health) and an explosion.
    /// </summary>
    [Theory]
    [InlineData(14.9f, true, false, 1)]
    [InlineData(15.1f, true, false, 0)]
    [InlineData(5f, false, false, 0)]
    [InlineData(5f, true, true, 0)]
    public void Headshot_CountsOnlyForThePlayersCloseKillingHitOnTheHead(float distance, bool kills, bool explosion, int expected)
    {
        var (f, ai) = OneSoldier();
        var head = FirefightFixture.Part(ai, "Head");
        // Distance is taken from the hit's own origin, so it is set here exactly, wherever the
        // player really stands.
        var from = head.Transform.Position - new Vector3(0, 0, distance);
        var hit = new DamageInfo(kills ? 100f : 5f, Vector3.UnitZ, from, f.Player.Transform, true, explosion);
        head.ApplyDamage(hit);
        Assert.Equal(expected, f.Gm.HeadShots);
        Assert.Equal(expected == 1, f.Gm.HeadShotAnim!.ActiveSelf);
        Assert.Equal(expected == 1, head.HeadShotDone);
    }

    [Fact]
    public void CloseHeadHit_OnASoldierAlreadyDead_IsNoHeadshot()
    {
        var (f, ai) = OneSoldier();
        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(500f));
        var head = FirefightFixture.Part(ai, "Head");
        head.ApplyDamage(new DamageInfo(500f, Vector3.UnitZ, head.Transform.Position - new Vector3(0, 0, 3), f.Player.Transform, true, false));
        Assert.Equal(0, f.Gm.HeadShots);
        Assert.False(head.HeadShotDone);
    }

    [Fact]
    public void KillBySoldier_CountsAKill_ButNeverAHeadshot()
    {
        var (f, ai) = OneSoldier();
        // Only 2 m from the victim, well inside headshot range, so distance cannot be the reason
        // no headshot is counted.
        var shooter = f.Soldier(0, 10, 0);
        f.Step(2);
        int kills = f.Gm.KillsCounterInt;
        FirefightFixture.Part(ai, "Head").ApplyDamage(FirefightFixture.SoldierHit(shooter, 500f));
        Assert.Equal(kills + 1, f.Gm.KillsCounterInt);
        Assert.Equal(0, f.Gm.HeadShots);
        Assert.False(f.Player.BulletTimeActive);
    }

    /// <summary>
    /// The threshold is compared with the health before the hit. Three torso hits of 30 find 100,
    /// 70 and 40, so the second leaves the soldier at 40 yet does not turn him; only the third
    /// finds him below 65.
    /// </summary>
    [Fact]
    public void TurnsOnThePlayer_OnlyOnceBelowSixtyFivePercentBeforeTheHit()
    {
        var (f, ai) = OneSoldier();
        var torso = FirefightFixture.Part(ai, "Torso");
        torso.ApplyDamage(f.PlayerHit(30f));
        Assert.False(ai.damaged);
        torso.ApplyDamage(f.PlayerHit(30f));
        Assert.False(ai.damaged);
        torso.ApplyDamage(f.PlayerHit(30f));
        Assert.True(ai.damaged);
        Assert.True(ai.playerAttacked);
        Assert.Same(f.Player.Transform, ai.target);
        Assert.Null(ai.TargetAIComponent);
    }

    [Fact]
    public void TurnsOnAnotherFactionsSoldier_NotOnItsOwn()
    {
        var (f, ai) = OneSoldier();
        var friend = f.Soldier(3, 12, 0);
        var enemy = f.Soldier(-3, 12, 0, a => a.factionNum = 3);
        f.Step(2);
        var torso = FirefightFixture.Part(ai, "Torso");
        torso.ApplyDamage(FirefightFixture.SoldierHit(friend, 40f));
        // This hit finds the soldier at 60, already below the threshold, so only the shared
        // faction keeps him from turning on the shooter.
        torso.ApplyDamage(FirefightFixture.SoldierHit(friend, 10f));
        Assert.False(ai.damaged);
        torso.ApplyDamage(FirefightFixture.SoldierHit(enemy, 10f));
        Assert.True(ai.damaged);
        Assert.Same(enemy, ai.TargetAIComponent);
        Assert.Equal(enemy.eyeHeight, ai.targetEyeHeight);
    }

    [Fact]
    public void HealthBar_ShrinksWithTheHealthLeft_AndGoesAtDeath()
    {
        var (f, ai) = OneSoldier();
        var r = FirefightFixture.Receiver(ai);
        var bar = r.EnemyHealthBar!;
        // The full width is read before any damage, since the bar is scaled relative to it.
        float full = bar.Transform.LocalScale.X;
        Assert.Equal(100f, r.EnemyTotalHealth);
        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(25f));
        Assert.Equal(0.75f * full, bar.Transform.LocalScale.X, 4);
        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(100f));
        Assert.False(r.HealthBarParent!.ActiveSelf);
    }

    [Fact]
    public void Backstab_WithTheKnife_TakesThirtyTwoTimesTheDamage()
    {
        var (f, ai) = OneSoldier(z: 3f, yaw: 0f);
        var knife = f.Player.Weapons!.Weapons.First(w => w.IsMelee);
        f.Player.Weapons.CurrentWeapon = knife;
        // Set by hand, with no frame stepped before the hit, so the soldier's own update cannot
        // change it. The hit goes straight to the receiver, leaving body part multipliers out of
        // the 2 * 32 = 64.
        ai.playerIsBehind = true;
        FirefightFixture.Receiver(ai).ApplyDamage(f.PlayerHit(2f));
        Assert.Equal(100f - 64f, FirefightFixture.Receiver(ai).HitPoints, 3);
    }

    [Fact]
    public void TurnsHunter_AfterTheDrawnTimeOfPlay_PausedAndBriefingTimeNotCounted()
    {
        // Load rather than Play, so the level is still waiting for its Start button and the first
        // five seconds must not count.
        var f = new FirefightFixture().Load();
        var ai = f.Soldier(0, 30);
        f.Step(2);
        var r = FirefightFixture.Receiver(ai);
        Assert.InRange(r.TimeDelayToHuntPlayer, 80f, 150.1f);
        // Replaces the randomly drawn delay with a short one. Counted play is then 2 seconds
        // before the pause and 0.9 after it, 2.9 in all and still too early; another 0.3 makes 3.2
        // and passes the 3.
        r.TimeDelayToHuntPlayer = 3f;
        f.Seconds(5f);
        Assert.False(ai.huntPlayer);
        f.Gm.OnButtonClick(LevelButtons.Start);
        f.Seconds(2f);
        f.Gm.IsGamePause = true;
        f.Seconds(4f);
        Assert.False(ai.huntPlayer);
        f.Gm.OnButtonClick(LevelButtons.Resume);
        f.Seconds(0.9f);
        Assert.False(ai.huntPlayer);
        f.Seconds(0.3f);
        Assert.True(ai.huntPlayer);
        Assert.True(r.ShouldhuntPlayer);
        Assert.False(ai.IsPlayerHuntuse);
    }

    [Fact]
    public void SoldierWithoutARagdoll_FailsTheLevelWhenItDies()
    {
        var (f, ai) = OneSoldier();
        var r = FirefightFixture.Receiver(ai);
        // Leaves a single rigid body in the list, which the receiver treats as having no ragdoll.
        // Game over is set during the hit itself, while the fail state and the soldier's removal
        // are checked two frames later.
        r.RigidBodies.RemoveRange(1, r.RigidBodies.Count - 1);
        r.ApplyDamage(f.PlayerHit(500f));
        Assert.True(f.Gm.IsGameOver);
        f.Step(2);
        Assert.Equal(GameState.GameFail, f.Gm.CurrentGameState);
        Assert.True(ai.IsDestroyed || ai.GameObject.IsDestroyed);
    }

    [Fact]
    public void RagdollDeath_KeepsTheLevelGoing_StopsTheSoldier_AndTheBodyGoesAfterItsStayTime()
    {
        var (f, ai) = OneSoldier();
        var r = FirefightFixture.Receiver(ai);
        // The two waits bracket the stay time, checking half a second before it ends and half a
        // second after.
        var removal = ai.GetComponent<BodyRemoval>()!;
        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(500f));
        Assert.True(r.RagdollActive);
        Assert.False(ai.Enabled);
        Assert.False(f.Gm.IsGameOver);
        Assert.DoesNotContain(ai, NpcRegistry.Of(f.Engine)!.Npcs);
        f.Seconds(removal.BodyStayTime - 0.5f);
        Assert.False(ai.GameObject.IsDestroyed);
        f.Seconds(1f);
        Assert.True(ai.GameObject.IsDestroyed);
        Assert.NotEqual(GameState.GameFail, f.Gm.CurrentGameState);
    }

    [Fact]
    public void LivingHitBoxes_RideOnOneBody_AreFoundByRaysWhereTheyAre_AndTakeBodiesOfTheirOwnAtDeath()
    {
        // Hunting makes the soldier run, so the hit boxes have to follow a moving, animated body
        // rather than a resting one.
        var (f, ai) = OneSoldier(configure: a => a.huntPlayer = true);
        f.Seconds(1.5f); // running at the player, posed as it goes
        var group = ai.objectWithAnims.GameObject.GetComponent<KinematicBodyGroup>()!;
        Assert.Equal(6, group.RiderCount);
        var physics = Engine.Physics.Of(f.Engine);
        foreach (var part in new[] { "Head", "Torso", "Left Arm", "Right Arm", "Left Leg", "Right Leg" })
        {
            var c = FirefightFixture.Part(ai, part).GetComponent<Collider>()!;
            var at = c.WorldCenter;
            // The ray starts 4 m above the box's centre and runs 8 m down on the hitbox layer
            // alone. Every hit is collected, because another part, such as the head over the
            // torso, may be struck first.
            var hits = physics.RaycastAll(at + new Vector3(0.01f, 4f, 0.01f), -Vector3.UnitY, 8f, new LayerMask(1 << FrameworkLayers.NpcHitbox));
            Assert.Contains(hits, h => h.Collider == c);
        }
        float torsoY = FirefightFixture.Part(ai, "Torso").Transform.Position.Y;
        FirefightFixture.Part(ai, "Torso").ApplyDamage(f.PlayerHit(500f));
        // Death releases all six riders from the shared kinematic body, and their own bodies
        // become dynamic, so the torso falls under gravity.
        Assert.Equal(0, group.RiderCount);
        Assert.All(FirefightFixture.Receiver(ai).RigidBodies, b => Assert.False(b.IsKinematic));
        f.Seconds(2f);
        Assert.True(FirefightFixture.Part(ai, "Torso").Transform.Position.Y < torsoY - 0.5f);
    }

    [Fact]
    public void HeadshotKill_PlaysTheSoundManagersClip_FromACopyThatGoesWhenItEnds()
    {
        var (f, ai) = OneSoldier();
        var head = FirefightFixture.Part(ai, "Head");
        head.ApplyDamage(new DamageInfo(500f, Vector3.UnitZ, head.Transform.Position - new Vector3(0, 0, 5), f.Player.Transform, true, false));
        // Counts only active objects, so an inactive template with the same name prefix is left
        // out.
        GameObject[] Copies() => f.Engine.Scenes.ActiveScene.AllObjects().Where(o => o.Name.StartsWith("OneShotTemplate", StringComparison.Ordinal) && o.ActiveInHierarchy).ToArray();
        var copy = Assert.Single(Copies());
        Assert.Equal(head.Transform.Position, copy.Transform.Position);
        Assert.Same(f.Gm.soundManager!.HeadShotSoundClip, copy.GetComponent<AudioSource>()!.Clip);
        // Waits well past the clip's plain length, so the copy has had time to finish and be
        // removed.
        f.Seconds(f.Gm.soundManager.HeadShotSoundClip!.Length * 1.6f + 0.2f);
        Assert.Empty(Copies());
    }
}
