/*
 * Guards the public shape of the AI component: the names and declaration order of its public
 * instance fields, and the values a new instance starts with. The first test reads the fields by
 * reflection and compares them with a fixed list; the second builds a component outside any scene
 * and compares its fields in groups. Adding, renaming or moving a public field therefore needs a
 * matching edit here.
 */
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class AIFieldTests
{
    [Fact]
    public void Fields_AreDeclaredInTheirFixedOrder()
    {
        const string order = "spawned playerObj playerTransform NPCMgrObj weaponObj FPSWalker NPCAttackComponent PlayerWeaponsComponent " +
            "WeaponBehaviorComponent TargetCharacterDamageComponent CharacterDamageComponent NPCSpawnerComponent NPCRegistryComponent " +
            "TargetAIComponent agent colliders collisionState AnimationComponent AnimatorComponent animSpeed recycleNpcObjOnDeath " +
            "objectWithAnims randomSpawnChance runSpeed walkSpeed walkAnimSpeed runAnimSpeed speedAmt lastRunTime idleYaw movingYaw " +
            "yawAmt factionNum ignoreFriendlyFire playerAttacked attackedTime myTransform upVec huntPlayer patrolOnce walkOnPatrol " +
            "curWayPoint waypointGroup firstWaypoint standWatch followPlayer followOnUse leadPlayer orderedMove playerFollow animInit " +
            "animInitialized commandedTime talkedTime countBackwards pickNextDestDist startPosition spawnTime vocalVol stayFx1 stayFx2 " +
            "followFx1 followFx2 moveToFx1 moveToFx2 jokeFx jokeFx2 jokeActivate jokePlaying jokeCount tauntSnds cancelAttackTaunt " +
            "lastTauntTime tauntDelay tauntChance tauntVol alertSnds alertVol alertTaunt vocalFx footstepsFx footSteps footStepVol " +
            "walkStepTime runStepTime stepInterval stepTime shootRange attackRange listenRange shotDuration shootAnimSpeed attackRangeAmt " +
            "sneakRangeMod shootAngle delayShootTime randShotDelay eyeHeight drawDebugGizmos target targetVisible lastVisibleTime " +
            "targetPos targetRadius attackTime attackFinished turning cancelRotate followed targetDistance targetDirection hits " +
            "sightBlocked playerIsBehind targetEyeHeight pursueTarget lastVisibleTargetPosition timeout heardPlayer heardTarget damaged " +
            "damagedState lastDamageTime searchMask attackHit gameManager IsPlayerHuntuse";
        // GetFields promises no order, so the fields are sorted by metadata token, which follows
        // declaration order within the type. hitCount is left out by name and may sit anywhere.
        var declared = typeof(AI).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).Where(n => n != nameof(AI.hitCount));
        // The comparison is by position, so one misplaced field fails the test even when the set
        // of names is right.
        Assert.Equal(order.Split(' '), declared);
    }

    [Fact]
    public void Defaults_AreTheComponentsOwn()
    {
        // No engine, scene or enabling is involved, so what is read below comes from construction
        // alone.
        var ai = new AI();
        // Tuples compare element by element and exactly, so both sides must keep the same order
        // when a default is added.
        Assert.Equal((1f, 6f, 1f, 1, true, 1, 2.5f, 0.7f, 33), (ai.randomSpawnChance, ai.runSpeed, ai.walkSpeed, ai.factionNum, ai.walkOnPatrol, ai.firstWaypoint, ai.pickNextDestDist, ai.vocalVol, ai.jokeActivate));
        Assert.Equal((2f, 0.5f, 0.7f, 0.7f, 0.5f, 1f, 1f), (ai.tauntDelay, ai.tauntChance, ai.tauntVol, ai.alertVol, ai.footStepVol, ai.walkStepTime, ai.runStepTime));
        Assert.Equal((15f, 30f, 30f, 0f, 30f, 0.4f, 3f, 0.35f, 0.75f, 0.4f), (ai.shootRange, ai.attackRange, ai.listenRange, ai.shotDuration, ai.attackRangeAmt, ai.sneakRangeMod, ai.shootAngle, ai.delayShootTime, ai.randShotDelay, ai.eyeHeight));
        Assert.Equal((-16f, -16f, true, 1f, 0f), (ai.attackedTime, ai.attackTime, ai.attackFinished, ai.speedAmt, ai.timeout));
        // The mask starts empty; the SightMask constant reaches searchMask only when the component
        // is enabled in a scene.
        Assert.Equal(0, ai.searchMask.Value);
        Assert.Equal(1059841, AI.SightMask);
    }
}
