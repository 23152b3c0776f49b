/*
 * Runs a ragdoll death from start to rest. A soldier is built from a torso, head and leg with
 * kinematic bodies, joints and hit relays, then killed by a hit on the torso. The receiver must
 * let the bodies go, switch the soldier off and take it out of the registry; the engine is then
 * stepped until the receiver reports rest.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Npc;

public class RagdollTests
{
    [Fact]
    public void RagdollDeath_LetsTheBodiesFall_AndTheyComeToRestOnTheGround()
    {
        var engine = new GameEngine();
        NpcDamageReceiver receiver = null!;
        FakeSoldier soldier = null!;
        NpcRegistry registry = null!;
        var parts = new List<Rigidbody>();
        engine.Scenes.LoadNow(s =>
        {
            registry = s.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            var g = s.Create("Ground");
            // The box is 1 m thick, so its top lies at y = 0.
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            soldier = FakeSoldier.Add(s, "Soldier", Vector3.Zero, 2);
            receiver = soldier.GameObject.AddComponent<NpcDamageReceiver>();
            var removal = soldier.GameObject.AddComponent<BodyRemoval>();
            // Long enough to keep the soldier from being removed while the bodies settle, since
            // the end of the test expects it to exist.
            removal.BodyStayTime = 30f;
            Rigidbody? torso = null;
            // The torso must come first, because the joints of the later parts connect to it.
            foreach (var (name, pos, size) in new[] { ("Torso", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.6f, 0.3f)), ("Head", new Vector3(0, 1.7f, 0), new Vector3(0.3f, 0.3f, 0.3f)), ("Leg", new Vector3(0, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.2f)) })
            {
                var p = s.Create(name, soldier.Transform);
                p.Layer = FrameworkLayers.NpcHitbox;
                p.Transform.Position = pos;
                p.AddComponent<BoxCollider>().Size = size;
                var rb = p.AddComponent<Rigidbody>();
                // Held in place while alive; death must clear this on each part, as checked below.
                rb.IsKinematic = true;
                rb.Mass = 5f;
                parts.Add(rb);
                if (torso == null) torso = rb;
                else
                {
                    var j = p.AddComponent<CharacterJoint>();
                    j.ConnectedBody = torso;
                    // Anchors are local to the part: the head's lower face (-0.15) and the leg's
                    // top (0.45). The leg's joint lies at 0.45 + 0.45 = 0.9, exactly the torso's
                    // underside.
                    j.Anchor = new Vector3(0, name == "Head" ? -0.15f : 0.45f, 0);
                }
                p.AddComponent<HitLocationRelay>();
            }
        });
        registry.Register(soldier);
        engine.Step(TestWorld.Dt);
        Assert.Equal(3, receiver.RigidBodies.Count);

        parts[0].GetComponent<HitLocationRelay>()!.ApplyDamage(new DamageInfo(500f, Vector3.UnitZ, new Vector3(0, 1, -10), null, true, false) { Point = new Vector3(0, 1.4f, -0.15f) });
        Assert.True(receiver.RagdollActive);
        Assert.False(soldier.Enabled);
        Assert.Empty(registry.Npcs);
        Assert.All(parts, p => Assert.False(p.IsKinematic));

        // Stops early at rest and gives up after 720 steps, so a body that never settles fails the
        // next check instead of hanging.
        for (int i = 0; i < 60 * 12 && !receiver.RagdollAtRest; i++) engine.Step(TestWorld.Dt);
        Assert.True(receiver.RagdollAtRest);
        // Torso and head started at 1.2 and 1.7, so centres below 0.8 prove they fell, and none
        // may sink under the ground's surface.
        Assert.All(parts, p => Assert.InRange(p.Transform.Position.Y, 0.0f, 0.8f));
        Assert.False(soldier.GameObject.IsDestroyed);
        // The removal countdown has begun, though the soldier still exists.
        Assert.True(receiver.BodyRemoval!.Started);
    }
}
