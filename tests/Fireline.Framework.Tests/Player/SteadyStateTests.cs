/*
 * Guards against per-frame garbage in ordinary play. A scene with a floor, a minimap and five
 * soldiers is run with steady movement, looking and target searches, and the bytes allocated on
 * this thread are compared before and after.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework.Tests.Npc;

namespace Fireline.Framework.Tests.Player;

public class SteadyStateTests
{
    [Fact]
    public void WalkingLookingAndChoosingTargets_AllocateNothingPerFrame()
    {
        NpcRegistry registry = null!;
        var soldiers = new List<FakeSoldier>();
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            var g = s.Create("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            registry = s.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            s.Create("Map").AddComponent<MinimapController>();
            for (int i = 0; i < 5; i++)
            {
                var soldier = FakeSoldier.Add(s, "S" + i, new Vector3(i * 4 - 8, 0, 15), 2 + i % 2);
                soldier.GameObject.AddComponent<MinimapMarker>();
                soldiers.Add(soldier);
            }
        });
        foreach (var s in soldiers) registry.Register(s);
        rig.Input.ReadDevices = false;
        int frame = 0;
        void Frame()
        {
            frame++;
            // The direction flips every 60 frames, so the player walks back and forth instead of
            // leaving the floor.
            rig.Input.Move = new Vector2(0, (frame / 60) % 2 == 0 ? 1 : -1);
            rig.Input.Look = new Vector2(MathF.Sin(frame * 0.1f) * 5f, 0);
            foreach (var s in soldiers) registry.FindClosestTarget(s.GameObject, s, s.Transform.Position, 30f, s.Faction);
            engine.Step(TestWorld.Dt);
        }
        // Warm-up frames, so that one-time allocations fall outside the measurement.
        for (int i = 0; i < 300; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is under 7 bytes a frame, less than any single object takes, so one allocation
        // per frame would fail.
        Assert.True(allocated < 2000, $"{allocated} bytes over 300 frames");
    }
}
