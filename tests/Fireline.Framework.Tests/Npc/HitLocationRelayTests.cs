/*
 * Follows damage from a body part to the soldier's NpcDamageReceiver and on to death. Soldier
 * builds a receiver with child parts, each holding a HitLocationRelay with its own multiplier, and
 * Hit makes the damage record. Tests strike a relay and read the result on the receiver, except
 * the last, which hits the receiver directly to check the clean-up after a death without a
 * ragdoll.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Npc;

public class HitLocationRelayTests
{
    /// <summary>
    /// Returns the parts keyed by name. Health is set to 200 so that a 10-point hit, even at the
    /// head's factor of 4, leaves the soldier alive.
    /// </summary>
    static (GameEngine, NpcDamageReceiver, Dictionary<string, HitLocationRelay>) Soldier()
    {
        var engine = new GameEngine();
        NpcDamageReceiver receiver = null!;
        var parts = new Dictionary<string, HitLocationRelay>();
        engine.Scenes.LoadNow(scene =>
        {
            var s = FakeSoldier.Add(scene, "soldier", Vector3.Zero, 2);
            receiver = s.GameObject.AddComponent<NpcDamageReceiver>();
            receiver.HitPoints = 200f;
            foreach (var (name, mult) in new[] { ("Head", 4f), ("Torso", 1f), ("Arm", 0.6f), ("Leg", 0.75f) })
            {
                // The parts are children of the soldier, whose object carries the receiver; a
                // relay outside such a tree logs an error instead.
                var p = scene.Create(name, s.Transform);
                var r = p.AddComponent<HitLocationRelay>();
                r.DamageMultiplier = mult;
                r.PartName = name;
                parts[name] = r;
            }
        });
        return (engine, receiver, parts);
    }

    /// <summary>
    /// The player flag decides whether the part's multiplier applies; direction and origin are the
    /// same for each hit.
    /// </summary>
    static DamageInfo Hit(float d, bool player) => new(d, Vector3.UnitZ, new Vector3(0, 0, -10), null, player, false);

    [Theory]
    [InlineData("Head", 40f)]
    [InlineData("Torso", 10f)]
    [InlineData("Arm", 6f)]
    [InlineData("Leg", 7.5f)]
    public void PlayersHit_IsScaledByTheBodyPart(string part, float expectedDamage)
    {
        var (engine, receiver, parts) = Soldier();
        parts[part].ApplyDamage(Hit(10f, true));
        // For the arm, 10 × 0.6 = 6, leaving 194.
        Assert.Equal(200f - expectedDamage, receiver.HitPoints, 3);
        Assert.Equal(parts[part].HitForce, receiver.LastHit.BodyForce);
    }

    [Fact]
    public void OthersHits_AreNotScaled()
    {
        var (engine, receiver, parts) = Soldier();
        // The head is used because its factor of 4 would show at once: 160 left instead of 190.
        parts["Head"].ApplyDamage(Hit(10f, false));
        Assert.Equal(190f, receiver.HitPoints);
        Assert.False(receiver.LastHit.IsPlayer);
    }

    [Fact]
    public void KillingHit_KillsOnce_AndLaterHitsChangeNothing()
    {
        var (engine, receiver, parts) = Soldier();
        int deaths = 0;
        receiver.Death += _ => deaths++;
        // 60 × 4 = 240 exceeds the 200 health, yet health ends at exactly 0 and not at -40.
        parts["Head"].ApplyDamage(Hit(60f, true));
        Assert.Equal(0f, receiver.HitPoints);
        // A hit on a dead soldier must not raise Death again.
        parts["Torso"].ApplyDamage(Hit(60f, true));
        Assert.Equal(1, deaths);
        Assert.True(receiver.IsDead);
    }

    [Fact]
    public void PartWithoutAgent_LogsAnError_AndIgnoresTheHit()
    {
        var engine = new GameEngine();
        HitLocationRelay relay = null!;
        engine.Scenes.LoadNow(scene => relay = scene.Create("Stray").AddComponent<HitLocationRelay>());
        relay.ApplyDamage(Hit(10f, true));
        Assert.Contains(engine.Log.Lines, l => l.Contains("no reference to its NPC agent"));
    }

    [Fact]
    public void PlainDeath_LeavesTheRegistry_AndRemovesTheSoldier()
    {
        var engine = new GameEngine();
        NpcRegistry registry = null!;
        FakeSoldier s = null!;
        NpcDamageReceiver receiver = null!;
        engine.Scenes.LoadNow(scene =>
        {
            registry = scene.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            s = FakeSoldier.Add(scene, "soldier", Vector3.Zero, 2);
            receiver = s.GameObject.AddComponent<NpcDamageReceiver>();
            var body = scene.Create("Dead Body");
            // The template is switched off, so as created it cannot satisfy the final search for
            // an active root object with this name.
            body.SetActive(false);
            receiver.DeadBodyTemplate = body;
        });
        // Registered by hand, so that the empty list at the end proves the death took the soldier
        // out.
        registry.Register(s);
        receiver.ApplyDamage(Hit(500f, true));
        engine.Step(TestWorld.Dt);
        Assert.Empty(registry.Npcs);
        Assert.True(s.GameObject.IsDestroyed);
        Assert.Contains(engine.Scenes.ActiveScene.RootObjects, o => o.Name == "Dead Body" && o.ActiveSelf);
    }
}
