/*
 * Runs whole firefights between soldiers and the player and checks their timing: closing in,
 * turning, firing, searching, calling out and killing. Most tests start play, place soldiers, and
 * step the simulation with Until, which waits for a condition within a time limit; events and
 * fields are sampled along the way. Two tests use Load without Play to see how attacks behave
 * before play starts or just after the level loads. The bounds allow for the attack cycle reacting
 * in steps rather than at once.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

[Collection(ProcessValuesCollection.Name)]
public class CombatTests
{
    /// <summary>Four walls round the player: nothing outside sees in.</summary>
    static void Bunker(Scene s, Vector3 at)
    {
        var walls = new[] { (new Vector3(0, 1.5f, 2.2f), new Vector3(5, 3, 0.4f)), (new Vector3(0, 1.5f, -2.2f), new Vector3(5, 3, 0.4f)),
                            (new Vector3(2.2f, 1.5f, 0), new Vector3(0.4f, 3, 5)), (new Vector3(-2.2f, 1.5f, 0), new Vector3(0.4f, 3, 5)) };
        foreach (var (p, size) in walls)
        {
            var w = s.Create("Bunker Wall");
            w.Transform.Position = at + p;
            w.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>
    /// The height difference is removed from both vectors, so aiming up or down does not count as
    /// facing away.
    /// </summary>
    static float Facing(AI ai, Vector3 point)
    {
        var to = point - ai.Transform.Position;
        to.Y = 0f;
        var f = ai.Transform.Forward;
        f.Y = 0f;
        return Vector3Ext.Angle(f, to);
    }

    [Fact]
    public void Soldier_RunsIntoShootingRange_Stops_Turns_AndFiresFacingThePlayer()
    {
        var f = new FirefightFixture().Play();
        // It starts about 20.4 m away (4 across, 20 along), beyond the shootRange of 15, so it has
        // to run before it may fire.
        var ai = f.Soldier(4, 20, 200f, a => a.shootRange = 15f);
        var weapon = ai.GetComponent<NpcWeapon>()!;
        float distanceAtShot = -1f, angleAtShot = -1f;
        weapon.Fired += _ =>
        {
            // Only the first shot is kept; -1 means none yet, and later shots are fired from other
            // positions.
            if (distanceAtShot >= 0f) return;
            distanceAtShot = Vector3.Distance(ai.Transform.Position, f.Player.Transform.Position);
            angleAtShot = Facing(ai, f.Player.Transform.Position);
        };
        var start = ai.Transform.Position;
        Assert.True(f.Until(() => distanceAtShot >= 0f, 15f), "the soldier fires");
        Assert.InRange(distanceAtShot, 0f, 15f);
        Assert.True(Vector3.Distance(start, ai.Transform.Position) > 3f, "it ran towards the player first");
        // Slightly wider than the default shootAngle of 3, since body and player can shift between
        // the angle test and the shot.
        Assert.InRange(angleAtShot, 0f, 3.5f);
        // After a shot attackTime lies in the future, which is how others can tell that this
        // soldier is fighting.
        Assert.True(ai.attackTime > f.Engine.Time.Time);
    }

    [Fact]
    public void Soldier_InShootingRange_TurnsWithinTwoSeconds_AndFires()
    {
        var f = new FirefightFixture().Play();
        // The player lies at yaw 180 from here, so the soldier starts 50 degrees off and has to
        // turn.
        var ai = f.Soldier(0, 12, 230f);
        var weapon = ai.GetComponent<NpcWeapon>()!;
        Assert.True(f.Until(() => ai.target != null && ai.targetVisible, 3f));
        float seen = f.Engine.Time.Time;
        Assert.True(f.Until(() => weapon.LastShotTime > 0f, 4f));
        Assert.True(weapon.LastShotTime - seen < 2.8f);
    }

    [Fact]
    public void LostTarget_IsSearchedForSixSeconds_ThenGivenUp()
    {
        // A long wall behind the player: stepping behind it hides the player from the soldier in front.
        var f = new FirefightFixture(s =>
        {
            var wall = s.Create("Long Wall");
            wall.Transform.Position = new Vector3(0, 2f, -8f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(160, 4, 0.5f);
        }).Play();
        // A short shootRange keeps the soldier running forward instead of stopping to shoot at 22
        // m.
        var ai = f.Soldier(0, 22, 180f, a => a.shootRange = 4f);
        Assert.True(f.Until(() => ai.IsSequenceRunning(nameof(AI.AttackTarget)) && ai.targetVisible, 5f));
        // Must be set before the move, so that the player's own movement does not carry it from
        // the spot behind the wall.
        f.Rig.Movement.Kinematic = true;
        f.Player.Transform.Position = new Vector3(0, 1f, -12f);
        float lastSeen = f.Engine.Time.Time, limit = lastSeen + 20f;
        var searchedFrom = ai.Transform.Position;
        while (ai.IsSequenceRunning(nameof(AI.AttackTarget)) && f.Engine.Time.Time < limit)
        {
            // The soldier may still see the player for a moment after the move, so the six seconds
            // are measured from the last sighting, not from the move.
            if (ai.targetVisible) lastSeen = f.Engine.Time.Time;
            f.Step();
        }
        float gaveUp = f.Engine.Time.Time;
        // Six seconds of searching, plus the delay until the next attack cycle notices that the
        // time is up.
        Assert.InRange(gaveUp - lastSeen, 5.9f, 6.7f);
        Assert.True(Vector3.Distance(searchedFrom, ai.Transform.Position) > 3f, "it ran to where the player was");
        Assert.False(ai.heardPlayer);
        Assert.False(ai.alertTaunt);
    }

    [Fact]
    public void Hunter_NeverGivesUp_WhenItLosesSight()
    {
        var f = new FirefightFixture(s => Bunker(s, Vector3.Zero)).Play();
        var ai = f.Soldier(0, 30, 180f, a => a.huntPlayer = true);
        // Twice the six seconds after which an ordinary soldier gives up.
        f.Seconds(12f);
        Assert.True(ai.IsSequenceRunning(nameof(AI.AttackTarget)));
        Assert.Same(f.Player.Transform, ai.target);
        Assert.Equal(SoldierBehaviour.Hunt, ai.Behaviour);
        Assert.True(ai.Transform.Position.Z < 10f, "it ran at the player");
    }

    [Fact]
    public void Alert_ComesFirst_ThenTaunts_AtMostOneEveryTauntDelay()
    {
        var f = new FirefightFixture().Play();
        // A chance of 1 removes luck, leaving the delay as the only limit on how often it calls.
        var ai = f.Soldier(0, 12, 180f, a => { a.tauntChance = 1f; a.tauntDelay = 2f; });
        var calls = new List<(float time, bool alert)>();
        float last = ai.lastTauntTime;
        f.Until(() =>
        {
            if (ai.lastTauntTime != last)
            {
                // The alert flag is sampled for the first call only; the later ones are recorded
                // as taunts.
                calls.Add((ai.lastTauntTime, calls.Count == 0 && ai.alertTaunt));
                last = ai.lastTauntTime;
            }
            return calls.Count >= 4;
        }, 20f);
        Assert.True(calls.Count >= 4);
        Assert.True(calls[0].alert);
        // The gap cannot be shorter than the delay of 2 s, but it can be longer, as a call waits
        // for the next attack cycle.
        for (int i = 1; i < calls.Count; i++) Assert.InRange(calls[i].time - calls[i - 1].time, 2f, 3.4f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CancelAttackTaunt_StopsTheVoiceAtTheShot(bool cancel, bool playingAfter)
    {
        var f = new FirefightFixture().Play();
        // 22050 * 6 samples at 22050 per second make a six-second call, long enough to be still
        // playing at the first shot unless it is stopped.
        var longCall = new AudioClip("long call", new float[22050 * 6], 1, 22050);
        var ai = f.Soldier(0, 10, 180f, a =>
        {
            a.cancelAttackTaunt = cancel;
            a.alertSnds = new[] { longCall };
            // Without taunts no other clip can start and be mistaken for the alert.
            a.tauntSnds = Array.Empty<AudioClip>();
        });
        var weapon = ai.GetComponent<NpcWeapon>()!;
        Assert.True(f.Until(() => weapon.LastShotTime > 0f, 6f));
        f.Step();
        Assert.Equal(playingAfter, ai.vocalFx!.IsPlaying);
    }

    [Fact]
    public void OutsidePlay_TheShotIsWoundUpButTheWeaponDoesNotFire()
    {
        var f = new FirefightFixture().Load();
        var ai = f.Soldier(0, 8, 180f);
        ai.TargetPlayerBody();
        // Before play the soldier is not left to find the player itself, so target and attack are
        // started by hand.
        ai.StartSequence(ai.AttackTarget(), nameof(AI.AttackTarget));
        var weapon = ai.GetComponent<NpcWeapon>()!;
        // ShotsFired counts the soldier's shot routine, not bullets, so it rises while the weapon
        // holds back.
        Assert.True(f.Until(() => ai.ShotsFired > 0, 6f), "the soldier goes through its shot");
        Assert.True(weapon.LastShotTime < 0f, "the weapon stays silent before play");
        // The same attack goes on; only the game state changes, which shows that the state was
        // what held the weapon.
        f.Gm.OnButtonClick(LevelButtons.Start);
        Assert.True(f.Until(() => weapon.LastShotTime > 0f, 6f), "it fires once play begins");
    }

    [Fact]
    public void FirstSecondAfterTheLoad_EveryAttackCycleWaitsASecond()
    {
        var f = new FirefightFixture().Load();
        var ai = f.Soldier(0, 8, 180f);
        ai.TargetPlayerBody();
        ai.StartSequence(ai.AttackTarget(), nameof(AI.AttackTarget));
        f.Step();
        // Confirms the attack began in the first second of the level; otherwise the waits below
        // would prove nothing.
        Assert.True(f.Engine.Time.TimeSinceLevelLoad < 0.5f);
        // Still short of one second in total, so the first cycle is waiting and no call has been
        // made.
        f.Seconds(0.8f);
        Assert.Equal(0f, ai.lastTauntTime);
        f.Seconds(0.4f);
        // The alert is the first cycle's call: it comes once the level has run for a second.
        Assert.InRange(ai.lastTauntTime, 1f, 1.1f);
    }

    [Fact]
    public void ModelYaw_TurnsToTheMovingYawWithinASixthOfASecond_AndBack()
    {
        var f = new FirefightFixture().Play();
        // Faction 1 keeps the soldier from engaging the player, so an attack does not turn it or
        // change its step interval.
        var ai = f.Soldier(30, 30, 0f, a => { a.factionNum = 1; a.movingYaw = 30f; a.idleYaw = 0f; });
        f.Seconds(1f);
        // A positive step interval counts as moving and -1 as standing; the yaw follows that value
        // and not the actual motion.
        ai.stepInterval = 0.5f;
        // 30 degrees in a sixth of a second is 180 degrees per second; the extra 0.02 s covers the
        // last step.
        f.Seconds(1f / 6f + 0.02f);
        Assert.Equal(30f, ai.yawAmt, 2);
        ai.stepInterval = -1f;
        f.Seconds(1f / 6f + 0.02f);
        Assert.Equal(0f, ai.yawAmt, 2);
    }

    [Fact]
    public void Soldiers_ShootThePlayerDead_AndTheLevelIsLost()
    {
        var f = new FirefightFixture().Play();
        // Lowered so that a few hits are enough within the time limit.
        f.Player.HitPoints = 30f;
        for (int i = 0; i < 3; i++) f.Soldier(-6 + 6 * i, 12, 180f);
        Assert.True(f.Until(() => f.Player.IsDead, 30f), "the player is shot dead");
        Assert.True(f.Player.HitsTaken > 0);
        Assert.True(f.Until(() => f.Gm.CurrentGameState == GameState.GameFail, 5f));
    }

    [Theory]
    [InlineData("standing")]
    [InlineData("crouched")]
    [InlineData("prone")]
    public void Soldiers_AimAtTheBodyAsItIsNow_StandingCrouchedOrProne(string stance)
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, 12, 180f, a => a.huntPlayer = false);
        var weapon = ai.GetComponent<NpcWeapon>()!;
        // With no spread, a miss can only come from aiming at the wrong height.
        weapon.Inaccuracy = 0f;
        int shots = 0, onBody = 0;
        weapon.Fired += _ => shots++;
        // The ray may strike any collider below the player, so the parent chain is tested rather
        // than one object.
        weapon.Hit += (_, hit) => { if (hit.GameObject.Transform.IsChildOf(f.Player.Transform)) onBody++; };
        // High enough to keep the player alive through the eight seconds of fire.
        f.Player.HitPoints = 100000f;
        Assert.True(f.Until(() => weapon.LastShotTime > 0f, 6f), "the soldier opens fire on the standing player");
        // The stance changes in the middle of the fight.
        if (stance == "crouched") f.Rig.Movement.Crouched = true;
        if (stance == "prone") f.Rig.Movement.Prone = true;
        f.Step(2);
        // Shots at the standing player are dropped, after two steps for the new stance to take
        // effect, so only aim at the changed body is counted.
        shots = onBody = 0;
        f.Seconds(8f);
        Assert.True(shots >= 5, $"{shots} shots");
        // One miss in ten is tolerated: 10 shots need 9 hits, while the minimum of 5 shots needs
        // all 5.
        Assert.True(onBody >= shots * 0.9f, $"{onBody} of {shots} shots struck the {stance} player");
    }
}
