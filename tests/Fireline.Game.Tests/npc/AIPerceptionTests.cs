/*
 * Covers what a soldier sees and hears, mostly by calling CanSeeTarget once and reading the fields
 * it leaves behind. The Guard helper places a soldier and stops its sequences, so that nothing but
 * the test's own calls changes those fields. A check needs a target first, set by TargetPlayerBody
 * or TargetSoldier, except where hearing a shot is meant to supply it. Conditions such as being
 * hit or having fired are faked by writing times relative to f.Now.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class AIPerceptionTests
{
    /// <summary>A guard 10 m in front of the player (z 10, facing the player) whose cycles are stopped, checked by hand.</summary>
    static (SoldierField f, AI ai) Guard(float yaw = 180f, int faction = 2, float z = 10f)
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(0, 0, z), yaw, a => a.standWatch = true, faction);
        // Settling must come before the stop, because the spawn runs as a sequence and would
        // otherwise be cut off.
        f.Settle();
        ai.StopAllSequences();
        return (f, ai);
    }

    [Fact]
    public void InTheFirstSecondAfterSpawning_TheCheckChangesNothing()
    {
        var (f, ai) = Guard();
        ai.spawnTime = f.Now - 0.5f;
        ai.TargetPlayerBody();
        // Cleared so that a true value afterwards can only come from the check itself.
        ai.targetVisible = false;
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        ai.spawnTime = f.Now - 1.01f;
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
    }

    [Fact]
    public void AClearLine_MakesThePlayerVisible_AndRecordsTheHit()
    {
        var (f, ai) = Guard();
        ai.TargetPlayerBody();
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
        Assert.False(ai.sightBlocked);
        // The aim point is a quarter of the capsule height, so it follows the player's stance.
        Assert.Equal(f.Rig.Controller.CapsuleHeight * 0.25f, ai.targetEyeHeight);
        Assert.True(ai.attackHit.Transform!.IsChildOf(f.Player));
        Assert.InRange(ai.targetDistance, 9f, 11f);
    }

    [Fact]
    public void AWall_BlocksTheView()
    {
        var (f, ai) = Guard(z: 40f);
        // Raised above the 40 m distance; with the default 30 the target would be refused for
        // range and the wall never tested.
        ai.attackRangeAmt = 60f;
        ai.TargetPlayerBody();
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }

    [Fact]
    public void ATargetBeyondTheRange_IsNeverVisible()
    {
        var (f, ai) = Guard();
        // The player is 10 m away with a clear line, so range alone decides. hitCount stays at 0
        // because no hit is gathered for a target out of range.
        ai.attackRangeAmt = 8f;
        ai.TargetPlayerBody();
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
        Assert.Equal(0, ai.hitCount);
    }

    [Theory]
    [InlineData(false, false, false)]  // behind and unaware: unseen
    [InlineData(true, false, true)]    // heard the player
    [InlineData(false, true, true)]    // hit in the last 6 s
    public void ThePlayerBehind_IsSeenOnlyByAnAlertedSoldier(bool heard, bool hit, bool seen)
    {
        // Yaw 0 faces along positive z, away from the player at the origin.
        var (f, ai) = Guard(yaw: 0f);
        ai.TargetPlayerBody();
        ai.heardPlayer = heard;
        if (hit) ai.attackedTime = f.Now - 1f;
        ai.CanSeeTarget();
        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(!seen, ai.playerIsBehind);
    }

    public static TheoryData<string, bool> ShotCases => new()
    {
        { "fresh", true },
        { "silenced", false },
        { "old", false },
        { "far", false },
        { "dropped", false },
    };

    /// <summary>
    /// Each case spoils one condition of the fresh shot: the time is 2.1 s old, the distance is 40
    /// m, or the player dropped a second ago. The yaw keeps the player behind the guard, so hearing
    /// is tested without sight.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShotCases))]
    public void ThePlayersShot_IsHeard_UnlessSilencedOldFarOrJustAfterADrop(string shot, bool heard)
    {
        var (f, ai) = Guard(yaw: 0f, z: shot == "far" ? 40f : 10f);
        // Keeps the far case inside attack range, which leaves hearing distance as the reason it
        // fails.
        ai.attackRangeAmt = 60f;
        var weapon = f.Rig.Weapons.CurrentWeapon!;
        weapon.LastShotTime = shot == "old" ? f.Now - 2.1f : f.Now - 0.1f;
        weapon.Silenced = shot == "silenced";
        if (shot == "dropped") f.Rig.Controller.LastDropTime = f.Now - 1f;
        ai.targetVisible = false;
        ai.CanSeeTarget();
        Assert.Equal(heard, ai.heardPlayer);
        Assert.False(ai.targetVisible);
        if (heard)
        {
            Assert.Same(f.Player, ai.target);
            // Hearing starts a six-second period of alertness, counted from this check.
            Assert.Equal(f.Now + 6f, ai.timeout, 3);
        }
    }

    [Fact]
    public void AFactionOneSoldier_NeverTargetsThePlayerByItself_UntilThePlayerHurtIt()
    {
        var (f, ai) = Guard(faction: 1);
        var weapon = f.Rig.Weapons.CurrentWeapon!;
        weapon.LastShotTime = f.Now;
        ai.CanSeeTarget();
        Assert.False(ai.heardPlayer);
        // The closest-target search must pass over the player too, as that is another way to
        // acquire a target.
        NpcRegistry.Of(f.Engine)!.FindClosestTarget(ai.GameObject, ai, ai.Transform.Position, 30f, 1);
        Assert.Null(ai.target);

        // Aimed at the player by hand: its own side's capsule blocks the view of a friend.
        ai.TargetPlayerBody();
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        ai.playerAttacked = true;
        ai.CanSeeTarget();
        // Either sense will do: once the player has hurt it, the shot fired above can be heard or
        // the player seen.
        Assert.True(ai.heardPlayer || ai.targetVisible);
    }

    [Fact]
    public void ADisabledTargetSoldier_IsDroppedAtTheNextCheck()
    {
        var f = new SoldierField();
        var a = f.Place(new Vector3(0, 0, 10), 180f, s => s.standWatch = true, 2, "A");
        var b = f.Place(new Vector3(4, 0, 10), 180f, s => s.standWatch = true, 1, "B");
        f.Settle();
        a.StopAllSequences();
        ((INpcSoldier)a).TargetSoldier(b, b.Transform.Position + Vector3.UnitY * b.eyeHeight);
        Assert.Same(b, a.TargetAIComponent);
        // The object still exists, so a null test alone would not catch this; the check has to
        // look at whether the soldier is enabled.
        b.Enabled = false;
        a.CanSeeTarget();
        Assert.Null(a.target);
        Assert.Null(a.TargetAIComponent);
        Assert.False(a.targetVisible);
    }

    [Fact]
    public void AWatchCycle_ThatSeesThePlayer_StartsTheEngagement()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(0, 0, 12), 180f, a => a.standWatch = true);
        f.Seconds(2f);
        Assert.Same(f.Player, ai.target);
        Assert.Equal(SoldierBehaviour.Attack, ai.Behaviour);
        Assert.True(ai.IsSequenceRunning(nameof(AI.AttackTarget)));
    }

    [Fact]
    public void AnAlertedSoldier_WatchesThePlayersLeanPoint_WhileHeLeans_AndHisBodyAgainAfter()
    {
        var (f, ai) = Guard();
        ai.TargetPlayerBody();
        f.Rig.Movement.LeanAmount = 1f;
        ai.CanSeeTarget();
        Assert.Same(f.Player, ai.target);   // not alerted: the body stays the target

        // A hit within the last 6 s makes the soldier alert, which is what lets it switch to the
        // lean point.
        ai.attackedTime = f.Now - 1f;
        ai.CanSeeTarget();
        Assert.Same(f.Rig.LeanPoint.Transform, ai.target);
        // The lean point is itself the spot to look at, so no eye height is added, unlike the
        // body's quarter height.
        Assert.Equal(0f, ai.targetEyeHeight);

        f.Rig.Movement.LeanAmount = 0f;
        ai.CanSeeTarget();
        Assert.Same(f.Player, ai.target);
        Assert.Equal(f.Rig.Controller.CapsuleHeight * 0.25f, ai.targetEyeHeight);
    }

    [Fact]
    public void ASoldierWhoseTargetFightsBehindAWall_HearsItWithinRange()
    {
        // The player is kept far off so that neither soldier picks it as a target while settling.
        var f = new SoldierField(player: new Vector3(0, 0, -50));
        var a = f.Place(new Vector3(0, 0, 26), 0f, s => s.standWatch = true, 2, "Listener");
        var b = f.Place(new Vector3(0, 0, 34), 180f, s => s.standWatch = true, 1, "Fighter");
        f.Settle();
        a.StopAllSequences();
        b.StopAllSequences();
        ((INpcSoldier)a).TargetSoldier(b, b.Transform.Position + Vector3.UnitY * b.eyeHeight);
        a.CanSeeTarget();
        Assert.True(a.sightBlocked);
        Assert.False(a.heardTarget);

        // An attackTime in the future marks the fighter as being in combat, and nothing else
        // changes between the two checks. The wall still blocks the view, so the listener learns
        // of it by hearing.
        b.attackTime = f.Now + 1.5f;
        a.CanSeeTarget();
        Assert.True(a.heardTarget);
        Assert.Equal(f.Now + 6f, a.timeout, 3);
    }
}
