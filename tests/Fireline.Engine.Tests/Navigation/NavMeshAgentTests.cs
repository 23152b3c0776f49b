/*
 * Drives a single agent through the level from NavMeshTests and checks its path state, motion,
 * stopping, and placement on the mesh. Soldier builds the level with the agent in it, and Run
 * advances the engine in fixed steps, which is how the agent gets to move. Path results are read
 * straight after SetDestination, with no step between, while positions and velocities are read
 * after Run.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    const float Dt = 1f / 50;

    static (GameEngine engine, NavMeshAgent agent) Soldier(Vector3 at)
    {
        // Filled in by the scene callback, which has to run before Level returns for the agent!
        // below to hold.
        NavMeshAgent? agent = null;
        var engine = NavMeshTests.Level(scene =>
        {
            var o = scene.Create("Soldier");
            o.Transform.Position = at;
            agent = o.AddComponent<NavMeshAgent>();
            agent.Speed = 6f;
            agent.Acceleration = 60f;
        });
        return (engine, agent!);
    }

    static void Run(GameEngine engine, float seconds)
    {
        // One second is about 50 steps; t is a summed float, so rounding can shift the count by
        // one.
        for (float t = 0; t < seconds; t += Dt) engine.Step(Dt);
    }

    [Fact]
    public void AnAgent_WalksItsPathAroundTheWall_ToItsDestination()
    {
        var (engine, agent) = Soldier(new Vector3(0, 0, -5));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.InRange(agent.RemainingDistance, 26f, 29f);
        // At 60 m/s² the agent needs 0.1 s to reach 6 m/s, so after a second it is cruising.
        Run(engine, 1f);
        Assert.InRange(agent.Velocity.Length(), 5.5f, 6.1f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.9f);
        // Six seconds in all at 6 m/s cover up to 36 m, more than the longest accepted route of 29
        // m.
        Run(engine, 5f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 5)) < 0.05f, $"at {agent.Transform.Position}");
        Assert.Equal(0f, agent.RemainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stop_Halts_AndResume_GoesOn()
    {
        var (engine, agent) = Soldier(new Vector3(-10, 0, -5));
        agent.SetDestination(new Vector3(10, 0, -5));
        Run(engine, 1f);
        agent.Stop();
        // One step passes before the position is noted, since the comparison after the next second
        // is exact.
        engine.Step(Dt);
        var held = agent.Transform.Position;
        Run(engine, 1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.IsStopped);
        Assert.True(agent.HasPath);
        agent.Resume();
        Run(engine, 4f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(10, 0, -5)) < 0.05f);
    }

    [Fact]
    public void ZeroSpeed_KeepsItInPlace()
    {
        var (engine, agent) = Soldier(new Vector3(-10, 0, -5));
        agent.SetDestination(new Vector3(10, 0, -5));
        // The speed drops to zero after the destination is set, so the agent has somewhere to go
        // but no means to move.
        agent.Speed = 0f;
        Run(engine, 1f);
        Assert.Equal(-10f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void EnablingAgain_PutsItOnTheMeshAnew_ButOnlyWhenItIsNearTheMesh()
    {
        var (engine, agent) = Soldier(new Vector3(-10, 1.2f, -5));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 3); // snapped down

        // The agent is moved while disabled, because enabling is what looks for the mesh again.
        agent.Enabled = false;
        // 30 m up there is no mesh near enough: the agent stays where it was put and refuses
        // destinations.
        agent.Transform.Position = new Vector3(-10, 30f, -5);
        agent.Enabled = true;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(10, 0, -5)));
        Assert.False(agent.HasPath);
        Run(engine, 0.5f);
        Assert.Equal(30f, agent.Transform.Position.Y);

        agent.Enabled = false;
        agent.Transform.Position = new Vector3(-10, 0.5f, -5);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.Warp(new Vector3(5, 0, -8)));
        Assert.Equal(new Vector3(5, 0, -8), agent.Transform.Position);
    }

    [Fact]
    public void ADestinationCutOff_IsApproachedAsFarAsTheMeshGoes()
    {
        var (engine, agent) = Soldier(new Vector3(0, 0, -5));
        Assert.True(agent.SetDestination(new Vector3(12, 4, 12)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Run(engine, 8f);
        var p = agent.Transform.Position;
        // The tower is 4 m wide, so ground beside it is at least 2 m from its centre; the rest
        // allows for the clearance and the cell size.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(12, 12)), 2f, 4f);
    }
}
