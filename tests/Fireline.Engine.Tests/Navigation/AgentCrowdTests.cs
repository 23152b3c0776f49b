/*
 * Sends a row of agents to one shared point and measures how tightly they end up packed, once with
 * avoidance and once without. Group builds them inside the level from NavMeshTests, the tests step
 * the engine for four simulated seconds, and ClosestPair reduces the final positions to one
 * number.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Navigation;

public class AgentCrowdTests
{
    const float Dt = 1f / 50;

    static (GameEngine engine, List<NavMeshAgent> agents) Group(int count, bool avoid)
    {
        var agents = new List<NavMeshAgent>();
        var engine = NavMeshTests.Level(scene =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = scene.Create("Agent " + i);
                // Starts are 1.5 m apart, wider than two radii (0.8 m), so no pair overlaps before
                // moving.
                o.Transform.Position = new Vector3(-6 + 1.5f * i, 0, -8);
                var a = o.AddComponent<NavMeshAgent>();
                a.Radius = 0.4f;
                a.Speed = 5f;
                a.Acceleration = 30f;
                a.AvoidOthers = avoid;
                agents.Add(a);
            }
        });
        return (engine, agents);
    }

    static float ClosestPair(List<NavMeshAgent> agents)
    {
        float best = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                var a = agents[i].Transform.Position; var b = agents[j].Transform.Position;
                // Height is ignored. With fewer than two agents the result stays float.MaxValue.
                best = MathF.Min(best, new Vector2(a.X - b.X, a.Z - b.Z).Length());
            }
        return best;
    }

    [Fact]
    public void AgentsSentToOnePoint_StandAroundIt_NotInsideEachOther()
    {
        var (engine, agents) = Group(6, avoid: true);
        foreach (var a in agents) a.SetDestination(new Vector3(0, 0, -4));
        // The farthest agent starts at (-6, -8), about 7.2 m away: some 1.5 s at 5 m/s, leaving
        // time to settle.
        for (int i = 0; i < 200; i++) engine.Step(Dt);
        Assert.True(ClosestPair(agents) > 0.6f, $"closest pair {ClosestPair(agents)}");
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(0, 0, -4)) < 2.5f));
        Assert.All(agents, a => Assert.True(NavMesh.Of(engine).IsOnMesh(a.Transform.Position)));
    }

    [Fact]
    public void WithoutAvoidance_TheyStackOnThePoint()
    {
        var (engine, agents) = Group(3, avoid: false);
        foreach (var a in agents) a.SetDestination(new Vector3(0, 0, -4));
        for (int i = 0; i < 200; i++) engine.Step(Dt);
        Assert.True(ClosestPair(agents) < 0.05f);
    }
}
