/*
 * Exercises what a soldier does when it is not fighting: guarding a post, patrolling a route,
 * following the player and obeying orders. Route order is tested on a bare AI with no running
 * scene behaviour, while the rest place soldiers in a SoldierField, let them settle, and read
 * behaviour, animation state and position after some simulated time. Animation state 0 goes with
 * standing, 1 with walking and 2 with running, and stepInterval has to agree with it. Many tests
 * put the player far away so that a fight does not interrupt the idle behaviour.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class AIIdleTests
{
    /// <summary>
    /// The soldier is never added to the scene; only the route needs real transforms, because
    /// waypoints are compared by identity.
    /// </summary>
    static AI Router(int n, out WaypointGroup route)
    {
        var ai = new AI();
        var root = new GameEngine(seed: 1);
        WaypointGroup g = null!;
        root.Scenes.LoadNow(scene =>
        {
            var o = scene.Create("Route");
            g = o.AddComponent<WaypointGroup>();
            for (int i = 0; i < n; i++) g.wayPoints.Add(scene.Create("W" + i, o.Transform).Transform);
        });
        route = g;
        ai.waypointGroup = g;
        return ai;
    }

    /// <summary>
    /// The walk turns round at either end without repeating the end point: with four points it goes
    /// 1 2 3, then 2 1 0, then 1 again. Starting from -1 means no current waypoint and gives index
    /// 0 first.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "1 2 3 2 1 0 1 2")]
    [InlineData(2, 0, "1 0 1 0 1")]
    [InlineData(3, -1, "0 1 2 1 0")]
    public void PickNextWaypoint_WalksTheRouteBackAndForth(int n, int start, string expected)
    {
        var ai = Router(n, out var route);
        var visited = new List<int>();
        int i = start;
        for (int k = 0; k < expected.Split(' ').Length; k++)
        {
            var next = ai.PickNextWaypoint(null, i)!;
            // The index found here is fed back as the current waypoint in the next round, so the
            // direction of travel has to be remembered by the soldier itself.
            i = route.IndexOf(next);
            visited.Add(i);
        }
        Assert.Equal(expected, string.Join(' ', visited));
    }

    [Fact]
    public void PickNextWaypoint_OnAnEmptyRoute_GivesNone()
    {
        var ai = Router(0, out _);
        Assert.Null(ai.PickNextWaypoint(null, 0));
    }

    [Fact]
    public void AWatchman_PushedFromItsPost_WalksBack_ThenIdles()
    {
        var f = new SoldierField(player: new Vector3(0, 0, -40));
        var ai = f.Place(new Vector3(10, 0, 10), 0f, a => a.standWatch = true);
        f.Settle();
        Assert.Equal(0, f.AnimState(ai));
        // Warping moves it 4 m from its post without changing startPosition, which is what it
        // walks back to.
        ai.agent!.Warp(new Vector3(14, 0, 10));
        f.Seconds(0.4f);
        Assert.Equal(1, f.AnimState(ai));
        Assert.Equal(ai.walkSpeed, ai.agent.Speed, 3);
        Assert.Equal(ai.walkStepTime, ai.stepInterval);
        f.Seconds(3f);
        // The bound lies just above the default pickNextDestDist of 2.5, as arrival means coming
        // within that distance, not standing on the point.
        Assert.True(SoldierField.Flat(ai.Transform.Position, new Vector3(10, 0, 10)) <= 2.6f);
        Assert.Equal(0, f.AnimState(ai));
        Assert.Equal(-1f, ai.stepInterval);
    }

    [Fact]
    public void APatrolOnceRoute_OfThree_EndsOnWatchAtItsLastWaypoint()
    {
        var f = new SoldierField(player: new Vector3(0, 0, -50));
        var route = f.Route(new Vector3(10, 0, 0), new Vector3(16, 0, 0), new Vector3(22, 0, 0));
        var ai = f.Place(new Vector3(8, 0, -2), 90f, a => { a.waypointGroup = route; a.patrolOnce = true; a.walkOnPatrol = false; });
        f.Seconds(0.5f);
        Assert.Equal(SoldierBehaviour.Patrol, ai.Behaviour);
        Assert.Equal(2, f.AnimState(ai));
        f.Seconds(8f);
        Assert.Equal(SoldierBehaviour.Watch, ai.Behaviour);
        // On finishing, the last waypoint becomes the new post; without that the soldier would
        // walk back to where it was placed.
        Assert.Equal(new Vector3(22, 0, 0), ai.startPosition);
        Assert.True(SoldierField.Flat(ai.Transform.Position, new Vector3(22, 0, 0)) < 2.6f);
    }

    [Fact]
    public void AOneWaypointRoute_IsRunTo_ThenWatched()
    {
        var f = new SoldierField(player: new Vector3(0, 0, -50));
        var route = f.Route(new Vector3(12, 0, 0));
        var ai = f.Place(new Vector3(0, 0, 0), 90f, a => { a.waypointGroup = route; a.walkOnPatrol = false; });
        f.Seconds(0.5f);
        Assert.Equal(2, f.AnimState(ai));
        f.Seconds(4f);
        Assert.Equal(SoldierBehaviour.Watch, ai.Behaviour);
        Assert.Equal(new Vector3(12, 0, 0), ai.startPosition);
    }

    [Fact]
    public void APatroller_WalksThenTurnsAtTheEndOfATwoWaypointRoute()
    {
        var f = new SoldierField(player: new Vector3(0, 0, -50));
        var route = f.Route(new Vector3(10, 0, 0), new Vector3(16, 0, 0));
        // Placed 1 m from the first waypoint, it is already within arrival distance and heads for
        // index 1.
        var ai = f.Place(new Vector3(10, 0, 1), 90f, a => a.waypointGroup = route);
        var seen = new List<int>();
        for (int i = 0; i < 50 * 40; i++)
        {
            f.Step();
            int k = route.IndexOf(ai.curWayPoint);
            // Only changes are recorded, and steps where no route waypoint is current (index -1)
            // are skipped.
            if (k >= 0 && (seen.Count == 0 || seen[^1] != k)) seen.Add(k);
        }
        Assert.Equal(new[] { 1, 0, 1, 0, 1, 0 }, seen.Take(6));
    }

    [Fact]
    public void AFollower_RunsWhenFar_WalksWhenNear_AndStopsBeside()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(12, 0, 0), 270f, null, faction: 1);
        f.Settle();
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        f.Seconds(0.4f);
        Assert.Equal(SoldierBehaviour.Travel, ai.Behaviour);
        Assert.Equal(2, f.AnimState(ai));
        f.Seconds(4f);
        Assert.True(SoldierField.Flat(ai.Transform.Position, f.Player.Position) <= 2.6f);
        Assert.Equal(0, f.AnimState(ai));
    }

    [Fact]
    public void UseCommands_HalfASecondApart_ToggleOnce_AndTheThirtyFourthQuickOne_TellsAJoke()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(6, 0, 0), 270f, null, faction: 1);
        f.Settle();
        ai.CommandNPC();
        // 0.3 s is too soon to toggle again, so following stays on, yet the command still counts
        // towards the joke.
        f.Seconds(0.3f);
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        Assert.Equal(2, ai.jokeCount);
        // With two commands counted, 31 more reach the default jokeActivate of 33, and the 32nd
        // passes it: the count returns to 0 and jokePlaying takes the current time.
        for (int i = 0; i < 32; i++) { f.Seconds(0.3f); ai.CommandNPC(); }
        Assert.Equal(0, ai.jokeCount);
        Assert.Equal(f.Now, ai.jokePlaying, 3);
    }

    [Fact]
    public void TheUseCommand_IsIgnoredByHostilesAndBySoldiersThatDoNotFollow()
    {
        var f = new SoldierField();
        var hostile = f.Place(new Vector3(6, 0, 0), 270f);
        // This one has the right faction but followOnUse off, so the two soldiers are refused on
        // different conditions.
        var stubborn = f.Place(new Vector3(-6, 0, 0), 90f, a => a.followOnUse = false, faction: 1);
        f.Settle();
        hostile.CommandNPC();
        stubborn.CommandNPC();
        Assert.False(hostile.followPlayer);
        Assert.False(stubborn.followPlayer);
    }

    [Theory]
    [InlineData(6f, 2)]
    [InlineData(1.6f, 1)]  // the walking speed itself walks
    [InlineData(0f, 0)]
    public void SetSpeed_ChoosesTheMovementAnimation(float speed, int state)
    {
        var f = new SoldierField(player: new Vector3(0, 0, -50));
        var ai = f.Place(new Vector3(0, 0, 0), 0f, a => a.standWatch = true);
        f.Settle();
        // The soldier's own cycles would set the speed again and hide the value given by hand.
        ai.StopAllSequences();
        ai.agent!.SetDestination(new Vector3(10, 0, 10));
        ai.SetSpeed(speed);
        Assert.Equal(state, f.AnimState(ai));
        Assert.Equal(state switch { 2 => ai.runStepTime, 1 => ai.walkStepTime, _ => -1f }, ai.stepInterval);
    }

    [Fact]
    public void TheRegistry_SendsOnlyTheFollowers_WhereThePlayerPoints_AndTheyRunThere()
    {
        var f = new SoldierField();
        var follower = f.Place(new Vector3(4, 0, 0), 270f, null, faction: 1, name: "Follower");
        var other = f.Place(new Vector3(-4, 0, 0), 90f, null, faction: 1, name: "Other");
        f.Settle();
        follower.CommandNPC();
        var spot = new Vector3(0, 0, -20);
        // The return value is the number of soldiers sent, here the one that was told to follow.
        Assert.Equal(1, NpcRegistry.Of(f.Engine)!.MoveFollowers(spot));
        Assert.True(follower.orderedMove);
        // An order works by moving the post, so the follower stays at the spot instead of
        // returning to the player.
        Assert.Equal(spot, follower.startPosition);
        Assert.False(other.orderedMove);
        f.Seconds(0.5f);
        Assert.Equal(SoldierBehaviour.Travel, follower.Behaviour);
        Assert.Equal(2, f.AnimState(follower));
        f.Seconds(5f);
        Assert.True(SoldierField.Flat(follower.Transform.Position, spot) <= 2.6f);
        Assert.True(SoldierField.Flat(other.Transform.Position, new Vector3(-4, 0, 0)) < 1f);
    }
}
