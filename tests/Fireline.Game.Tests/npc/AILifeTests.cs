/*
 * Follows a soldier from being enabled to standing its first watch, including the ways this can go
 * wrong. Enabling sets up its fields and audio sources, the first frame registers it with the NPC
 * manager or removes it by chance, and about 0.1 s later a spawn sequence looks for the navigation
 * mesh. Until that succeeds the behaviour is Inert. Faults in the scene, such as a missing manager
 * or a bad route, are expected to be logged and survived.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class AILifeTests
{
    [Fact]
    public void Enabling_SetsTheRunTimeStart_AddsTwoSources_AndTheSightMask()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(5, 0, 5), 0f);
        Assert.Equal(new Vector3(5, 0, 5), ai.startPosition);
        Assert.Equal(-16f, ai.attackedTime);
        Assert.Equal(Vector3.UnitY, ai.upVec);
        Assert.Equal(1059841, ai.searchMask.Value);
        // Counted so that the effect of enabling again can be measured below, whatever sources the
        // fixture's soldier carries.
        int sources = ai.GameObject.GetComponents<AudioSource>().Length;
        Assert.NotNull(ai.vocalFx);
        Assert.NotSame(ai.vocalFx, ai.footstepsFx);
        Assert.Equal(10f, ai.footstepsFx!.MaxDistance);
        Assert.Equal(AudioRolloffMode.Linear, ai.footstepsFx.RolloffMode);
        Assert.Same(f.Player, ai.playerTransform);
        Assert.NotNull(ai.PlayerWeaponsComponent);
        Assert.Equal(6, ai.colliders.Length);

        ai.GameObject.SetActive(false);
        ai.GameObject.SetActive(true);
        // Each enabling adds its own pair, so switching a soldier off and on leaves the earlier
        // sources in place.
        Assert.Equal(sources + 2, ai.GameObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void FirstFrame_RegistersWithTheNpcManager_AndSpawnFindsTheMesh()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(5, 0, 5), 0f);
        f.Step();
        Assert.Contains(ai, NpcRegistry.Of(f.Engine)!.Npcs);
        // One frame is enough to register but not to spawn, so the two stages are seen separately.
        Assert.Equal(SoldierBehaviour.Inert, ai.Behaviour);
        f.Seconds(0.2f);
        Assert.True(ai.agent!.IsOnNavMesh);
        Assert.Equal(60f, ai.agent.Acceleration);
        Assert.Equal(SoldierBehaviour.Watch, ai.Behaviour);
        Assert.InRange(ai.spawnTime, 0.1f, 0.2f);
    }

    [Fact]
    public void OffTheMesh_TheSoldierLogsOnce_AndStaysInert()
    {
        var f = new SoldierField();
        // 400 m out is beyond reach of the mesh, so the spawn fails; the soldier must then stay
        // exactly where it was put.
        var ai = f.Place(new Vector3(0, 0, 400), 0f);
        f.Seconds(2f);
        Assert.Equal(SoldierBehaviour.Inert, ai.Behaviour);
        Assert.Single(f.Engine.Log.Lines, l => l.Contains("NPC can't find Navmesh"));
        Assert.Equal(new Vector3(0, 0, 400), ai.Transform.Position);
    }

    [Fact]
    public void WithoutNpcManager_ItSaysSoOnce_AndStillStandsWatch()
    {
        var f = new SoldierField(npcManager: false);
        var a = f.Place(new Vector3(5, 0, 5), 0f);
        var b = f.Place(new Vector3(-5, 0, 5), 0f);
        f.Settle();
        // Two soldiers lack the manager, yet one line is expected: the message is limited per
        // scene or process, not per soldier.
        Assert.Single(f.Engine.Log.Lines, l => l.Contains("NPC Manager"));
        Assert.Equal(SoldierBehaviour.Watch, a.Behaviour);
        Assert.Equal(SoldierBehaviour.Watch, b.Behaviour);
    }

    /// <summary>
    /// firstWaypoint counts from 1, so 0 is as invalid as 5 in a route of two. In the last row the
    /// number is fine but there is nothing to go to.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]   // first waypoint outside the route
    [InlineData(5, 2)]
    [InlineData(1, 0)]   // a route with no waypoints
    public void ABadRoute_IsLogged_AndTheSoldierStandsWatch(int firstWaypoint, int waypoints)
    {
        var f = new SoldierField();
        var route = f.Route(Enumerable.Range(0, waypoints).Select(i => new Vector3(10 + i * 5, 0, 0)).ToArray());
        var ai = f.Place(new Vector3(5, 0, 5), 0f, a => { a.waypointGroup = route; a.firstWaypoint = firstWaypoint; });
        f.Settle();
        Assert.Equal(SoldierBehaviour.Watch, ai.Behaviour);
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains("route") && l.Contains("stands watch"));
    }

    /// <summary>
    /// The extremes take chance out of the test: 1 keeps the soldier and 0 removes it. A removed
    /// soldier must not linger in the registry either.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void RandomSpawnChance_RemovesTheSoldierOnItsFirstFrame(float chance, bool removed)
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(5, 0, 5), 0f, a => a.randomSpawnChance = chance);
        f.Step(2);
        Assert.Equal(removed, ai.GameObject.IsDestroyed);
        Assert.Equal(removed ? 0 : 1, NpcRegistry.Of(f.Engine)!.Npcs.Count);
    }

    /// <summary>
    /// animInit is true only between the first call and the second, while animInitialized stays
    /// true from the first on.
    /// </summary>
    [Fact]
    public void InitializeAnim_MarksOnlyTheFirstMovementOrder()
    {
        var ai = new AI();
        ai.InitializeAnim();
        Assert.True(ai.animInit && ai.animInitialized);
        ai.InitializeAnim();
        Assert.False(ai.animInit);
        ai.InitializeAnim();
        Assert.False(ai.animInit);
        Assert.True(ai.animInitialized);
    }

    [Fact]
    public void ChangeFaction_DropsTheTarget_AndGoToPosition_MovesThePost()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(5, 0, 5), 0f);
        f.Settle();
        // Assigned by hand to give the faction change something to drop; a target picked under the
        // old faction may be a friend under the new one.
        ai.target = f.Player;
        ai.ChangeFaction(3);
        Assert.Null(ai.target);
        Assert.Equal(3, ai.factionNum);

        // Passing true makes it run, as the animation state below confirms.
        ai.GoToPosition(new Vector3(15, 0, 5), true);
        Assert.True(ai.orderedMove && ai.cancelRotate);
        f.Seconds(0.5f);
        Assert.Equal(SoldierBehaviour.Travel, ai.Behaviour);
        Assert.Equal(2, f.AnimState(ai));
        f.Seconds(3f);
        Assert.True(SoldierField.Flat(ai.Transform.Position, new Vector3(15, 0, 5)) <= 2.6f);
        Assert.Equal(0, f.AnimState(ai));
    }

    [Fact]
    public void AHunter_WithoutALevelController_RunsAtThePlayerAsFactionTwo()
    {
        var f = new SoldierField();
        // With no level controller there is no play state to wait for, so hunting starts at spawn.
        // At 50 m the player is outside the default attackRange of 30, which is why the raised
        // range matters.
        var ai = f.Place(new Vector3(0, 0, -50), 0f, a => a.huntPlayer = true, faction: 1);
        f.Settle();
        Assert.Equal(SoldierBehaviour.Hunt, ai.Behaviour);
        Assert.Equal(2, ai.factionNum);
        Assert.Equal(2048f, ai.attackRange);
        Assert.Same(f.Player, ai.target);
        Assert.Equal(2, f.AnimState(ai));
        float before = SoldierField.Flat(ai.Transform.Position, f.Player.Position);
        f.Seconds(2f);
        // At the default run speed of 6, two seconds cover up to 12 m, so 8 m leaves room for
        // acceleration.
        Assert.True(SoldierField.Flat(ai.Transform.Position, f.Player.Position) < before - 8f);
    }

    [Fact]
    public void ASoldierPlacedOffTheMesh_ButBroughtToItBeforeItsSpawnLooks_SpawnsNormally()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(0, 0, 400), 0f);
        // Stops just short of the 0.1 s at which the spawn sequence looks, so the move below still
        // counts.
        f.Seconds(0.09f);
        // Brought within reach of the mesh before the spawn sequence looks (0.1 s after enabling).
        ai.Transform.Position = new Vector3(5, 0, 5);
        f.Seconds(0.5f);
        Assert.Equal(SoldierBehaviour.Watch, ai.Behaviour);
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.Contains("NPC can't find Navmesh"));
    }
}
