/*
 * Throws a grenade by holding and releasing the button, then checks its blast on two soldiers at
 * different distances. The load callback gives each soldier one receiver and several hitboxes that
 * relay to it. An event handler on the near one counts the hits and keeps the damage.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework.Tests.Npc;

namespace Fireline.Framework.Tests.Weapons;

public class GrenadeTests
{
    [Fact]
    public void HoldingAndReleasingTheGrenadeButton_ThrowsAGrenadeThatHurtsEachSoldierInRangeOnce()
    {
        NpcDamageReceiver near = null!, far = null!;
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            var g = s.Create("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            foreach (var (name, z) in new[] { ("Near", 8f), ("Far", 30f) })
            {
                var soldier = FakeSoldier.Add(s, name, new Vector3(0, 0, z), 2);
                var r = soldier.GameObject.AddComponent<NpcDamageReceiver>();
                r.HitPoints = 1000f;
                // Three boxes per soldier put several colliders within the blast, so a blast
                // counted per collider would report more than one hit.
                foreach (var y in new[] { 0.5f, 1.2f, 1.7f })
                {
                    var part = s.Create("Part", soldier.Transform);
                    part.Transform.LocalPosition = new Vector3(0, y, 0);
                    part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
                    part.AddComponent<HitLocationRelay>();
                }
                if (name == "Near") near = r; else far = r;
            }
        });
        rig.Input.ReadDevices = false;
        engine.StepSeconds(0.5f);
        var thrower = rig.WeaponObject.GetComponent<GrenadeThrower>()!;
        int before = thrower.Grenades;
        // Holding only readies the throw; the grenade leaves, and the count drops, on the frame
        // after release.
        rig.Input.GrenadeHeld = true;
        engine.Step(TestWorld.Dt);
        Assert.True(rig.Weapons.OffhandThrowActive);
        rig.Input.GrenadeHeld = false;
        engine.Step(TestWorld.Dt);
        Assert.False(rig.Weapons.OffhandThrowActive);
        Assert.Equal(before - 1, thrower.Grenades);
        var grenade = engine.FindObjectOfType<Grenade>()!;
        float damageSeen = 0f;
        int hits = 0;
        near.Damaged += (_, hit) => { hits++; damageSeen = hit.Damage; Assert.True(hit.IsExplosion); Assert.True(hit.IsPlayer); };
        // Put the grenade next to the near soldier when it goes off, wherever it rolled.
        engine.StepSeconds(grenade.Fuse - 0.2f);
        // One unit in front of the near soldier at z 8, and 23 units short of the far one.
        grenade.Transform.Position = new Vector3(0, 0.3f, 7f);
        // Covers the 0.2 seconds left on the fuse with some to spare.
        engine.StepSeconds(0.5f);
        Assert.True(grenade.Exploded);
        Assert.Equal(1, hits);
        // The soldier is not at the centre of the blast, so the damage must be positive but below
        // the full amount.
        Assert.True(damageSeen > 0f && damageSeen < grenade.Damage);
        Assert.Equal(1000f, far.HitPoints);
    }
}
