/*
 * Pins down how NpcRegistry picks a target. The table test runs FindClosestTarget on small scenes
 * and reads the choice from FakeSoldier.Outcome; a second test checks what the chosen soldier
 * leaves on the asker. The crowd test compares ChooseTarget with a plain scan over the registered
 * soldiers, so that a faster search cannot change the answer. The shared rules are a strict range
 * limit, hostility by faction, and the earlier registered soldier winning a tie.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Npc;

public class NpcRegistryTests
{
    // asker faction, asker hunts, asker heard player, player distance, crouch, prone, others "faction@distance,...", expected
    [Theory]
    [InlineData(2, false, false, 10f, true, false, "", "player")]           // crouched at 10 < 30*0.4 = 12
    [InlineData(2, false, false, 13f, true, false, "", "none")]             // crouched at 13 > 12
    [InlineData(2, false, true, 13f, true, false, "", "player")]            // heard: full range
    [InlineData(2, false, false, 8f, false, true, "", "player")]            // prone: 30*0.4*0.75 = 9
    [InlineData(2, false, false, 9.5f, false, true, "", "none")]
    [InlineData(2, false, false, 29f, false, false, "", "player")]
    [InlineData(2, false, false, 31f, false, false, "", "none")]            // beyond range
    [InlineData(1, false, false, 5f, false, false, "", "none")]             // faction 1 never takes the player
    [InlineData(1, true, false, 50f, false, false, "2@5", "player")]        // ...unless it hunts
    [InlineData(2, false, false, 20f, false, false, "1@10", "a")]           // nearer hostile soldier wins
    [InlineData(2, false, false, 10f, false, false, "1@20", "player")]
    [InlineData(2, false, false, 20f, false, false, "2@10", "player")]      // same faction is no candidate
    [InlineData(1, false, false, 5f, false, false, "2@12,3@8", "b")]
    [InlineData(1, false, false, 5f, false, false, "1@3", "none")]
    [InlineData(3, false, false, 50f, false, false, "3@5,1@9,2@9", "b")]    // 3 fights all but 3; tie keeps the earlier
    [InlineData(2, false, false, 50f, false, false, "3@29.9", "a")]
    [InlineData(2, false, false, 50f, false, false, "3@30", "none")]        // strictly inside the range
    [InlineData(4, false, false, 5f, false, false, "1@3", "player")]        // an unknown faction gets no soldiers
    public void ClosestTarget_FollowsTheRule(int faction, bool hunts, bool heard, float playerDist, bool crouch, bool prone, string others, string expected)
    {
        var engine = new GameEngine();
        NpcRegistry registry = null!;
        FakeSoldier asker = null!;
        PlayerController player = null!;
        engine.Scenes.LoadNow(scene =>
        {
            registry = scene.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            // The player stands on the X axis and the other soldiers on the Z axis, with the asker
            // at the origin, so each distance in a case is simply one coordinate.
            var rig = PlayerRig.Build(scene, new Vector3(playerDist, 0, 0), 0f);
            player = rig.Controller;
            asker = FakeSoldier.Add(scene, "asker", Vector3.Zero, faction);
            asker.HuntsPlayer = hunts;
            asker.HeardPlayer = heard;
            // The fake stores this as its target when told to take the player.
            asker.PlayerTransform = rig.Player.Transform;
            registry.Register(asker);
            // Soldiers are named a, b, c in the order listed, which is also the registration order
            // that settles ties: in "3@5,1@9,2@9" the asker of faction 3 skips a, and b beats c at
            // the same 9 m.
            char name = 'a';
            foreach (var entry in others.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = entry.Split('@');
                // Each entry is faction@distance. The invariant culture keeps "29.9" readable
                // where the decimal sign is a comma.
                var s = FakeSoldier.Add(scene, name.ToString(), new Vector3(0, 0, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), int.Parse(parts[0]));
                registry.Register(s);
                name++;
            }
        });
        engine.Step(TestWorld.Dt);
        // Posture shortens the distance at which an unheard player is noticed, so it is set right
        // before the query, with no step in between.
        player.Movement!.Crouched = crouch;
        player.Movement!.Prone = prone;
        registry.FindClosestTarget(asker.GameObject, asker, asker.Transform.Position, 30f, faction);
        // "none" means that neither targeting method of the fake was called.
        Assert.Equal(expected, asker.Outcome);
    }

    [Fact]
    public void ChosenSoldier_BecomesTheTarget_WithItsEyePointAsAimPoint()
    {
        var engine = new GameEngine();
        NpcRegistry registry = null!;
        FakeSoldier asker = null!, other = null!;
        engine.Scenes.LoadNow(scene =>
        {
            registry = scene.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            asker = FakeSoldier.Add(scene, "asker", Vector3.Zero, 1);
            other = FakeSoldier.Add(scene, "enemy", new Vector3(0, 0, 10), 2);
            // Differs from the fake's default of 1.6, so the aim point proves that this soldier's
            // own eye height was read.
            other.EyeHeight = 1.5f;
            registry.Register(asker);
            registry.Register(other);
            // Registering the same soldier again must not add a second entry, hence the count of 2
            // below; one Unregister then removes it fully.
            registry.Register(other);
        });
        Assert.Equal(2, registry.Npcs.Count);
        registry.FindClosestTarget(asker.GameObject, asker, Vector3.Zero, 30f, 1);
        Assert.Same(other, asker.CurrentTargetSoldier);
        // The target's position raised by its eye height: 0 + 1.5.
        Assert.Equal(new Vector3(0, 1.5f, 10), asker.AimPoint);
        Assert.True(registry.Unregister(other));
        Assert.Single(registry.Npcs);
        Assert.Same(registry, NpcRegistry.Of(engine));
    }

    [Theory]
    [InlineData(5, 12f)]
    [InlineData(6, 40f)]
    [InlineData(7, 90f)]
    public void InACrowd_TheChoice_IsTheOnePassOne_EvenAfterMovesWithinTheFrame(int seed, float range)
    {
        var engine = new GameEngine();
        NpcRegistry registry = null!;
        var crowd = new List<FakeSoldier>();
        var rng = new Random(seed);
        engine.Scenes.LoadNow(scene =>
        {
            registry = scene.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            for (int i = 0; i < 300; i++)
            {
                // On a 1 m lattice, so that equal distances (and the earlier-wins rule) come up.
                var p = new Vector3(rng.Next(-60, 61), 0, rng.Next(-60, 61));
                // Factions 1 to 3, so the crowd mixes friends and foes.
                var s = FakeSoldier.Add(scene, "s" + i, p, 1 + rng.Next(3));
                crowd.Add(s);
                registry.Register(s);
            }
        });
        engine.Step(TestWorld.Dt);
        // An index may be drawn twice, so between 1 and 20 soldiers go, leaving at least 280.
        for (int i = 0; i < 20; i++) engine.Destroy(crowd[rng.Next(crowd.Count)].GameObject);
        engine.Step(TestWorld.Dt);
        // The crowd must reach GridFrom, or the test would not exercise the registry at the size
        // it is meant for.
        Assert.True(registry.Npcs.Count >= NpcRegistry.GridFrom);
        for (int k = 0; k < 300; k++)
        {
            var asker = crowd[k];
            // Destroyed soldiers stay in the crowd list, so they are passed over as askers.
            if (asker.IsDestroyed) continue;
            // A neighbour steps a little after the bins were made this frame.
            if (k % 7 == 0) crowd[(k + 1) % crowd.Count].Transform.Position += new Vector3(1.5f, 0, -1.5f);
            var pos = asker.Transform.Position;
            var choice = registry.ChooseTarget(asker, pos, range, asker.Faction, false, Vector3.Zero, false, false);
            // The reference answer: one pass in registration order. Starting nearest at the range
            // and comparing with < leaves out a soldier exactly at the range and keeps the earlier
            // of two equals.
            INpcSoldier? expected = null;
            float nearest = range;
            foreach (var other in registry.Npcs)
            {
                // The asker itself is left out, and so is a destroyed soldier should one still be
                // listed.
                if (ReferenceEquals(other, asker) || other is Component { IsDestroyed: true }) continue;
                float d = Vector3.Distance(pos, other.Transform.Position);
                if (d < range && d < nearest && NpcRegistry.IsHostile(asker.Faction, other.Faction)) { nearest = d; expected = other; }
            }
            // Compares identity, not distance, so a wrong pick among equally near soldiers fails
            // too. Both are null when nobody qualifies.
            Assert.Same(expected, choice.Soldier);
        }
    }
}
