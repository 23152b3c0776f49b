/*
 * Checks what a single Fire does in a simulated world: range, layer mask, impact marks, casings,
 * pushes, body-part damage and the knife's reach. Each test hands Range a callback that adds its
 * own objects, gets back the engine, the player rig and the weapon in hand, then fires and reads
 * the result from a Target or another component. Some results are there as soon as Fire returns,
 * while others need the engine to step first, so the order of firing, stepping and asserting
 * matters.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework.Tests.Npc;

namespace Fireline.Framework.Tests.Weapons;

public class ShootingTests
{
    /// <summary>Records the hits it takes.</summary>
    sealed class Target : Component, IDamageable
    {
        public readonly List<DamageInfo> Hits = new();
        public void ApplyDamage(DamageInfo hit) => Hits.Add(hit);
    }

    static GameObject Box(Scene scene, string name, Vector3 pos, Vector3 size, int layer = 0)
    {
        var o = scene.Create(name);
        o.Layer = layer;
        o.Transform.Position = pos;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Builds the shooting range around the objects the callback adds; weapon is the number the
    /// host picks as first weapon, where 0 gives the knife. The callback runs during this call, so
    /// variables it assigns are set once Range returns.
    /// </summary>
    static (GameEngine, PlayerRig, WeaponBehavior) Range(Action<Scene> build, int weapon = 3)
    {
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            s.Create("Host").AddComponent<RecordingHost>().ChosenFirstWeapon = weapon;
            // Centred half a metre down and one metre thick, which puts its top at height 0.
            Box(s, "Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
            build(s);
        });
        // A weapon refuses to fire until its ready time has passed, so this second must go by
        // before a test calls Fire.
        engine.StepSeconds(1f);
        var w = rig.Weapons.CurrentWeapon!;
        // With no spread the shot follows the view exactly, so a small box straight ahead is hit
        // on each run.
        w.Spread = w.AimSpread = w.SpreadPerShot = 0f;
        return (engine, rig, w);
    }

    static Vector3 Ahead(PlayerRig rig, float z) => new(rig.MainCamera.Transform.Position.X, rig.MainCamera.Transform.Position.Y, z);

    /// <summary>
    /// The box is centred at z = 10 and 0.5 deep, so its near face lies at 9.75. A range of 20
    /// reaches it and a range of 9 stops short, though Fire returns true in both cases.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(9f, false)]
    public void Shot_ReachesOnlyAsFarAsTheRange(float range, bool hits)
    {
        Target target = null!;
        var (engine, rig, w) = Range(s => target = Box(s, "Target", new Vector3(0, 1.7f, 10), new Vector3(2, 2, 0.5f)).AddComponent<Target>());
        w.Range = range;
        Assert.True(w.Fire());
        Assert.Equal(hits ? 1 : 0, target.Hits.Count);
        if (hits)
        {
            var h = target.Hits[0];
            Assert.Equal(w.Damage, h.Damage);
            Assert.True(h.IsPlayer);
            Assert.Same(rig.Player.Transform, h.Attacker);
            // The point must lie on the near face at 9.75, not at the box's centre.
            Assert.InRange(h.Point.Z, 9.7f, 9.8f);
        }
    }

    [Fact]
    public void Shot_IgnoresLayersOutsideTheMask_AndHitsWhatLiesBehind()
    {
        Target front = null!, back = null!;
        var (engine, rig, w) = Range(s =>
        {
            front = Box(s, "Glass", new Vector3(0, 1.7f, 5), new Vector3(2, 2, 0.2f), layer: 9).AddComponent<Target>();
            back = Box(s, "Wall", new Vector3(0, 1.7f, 12), new Vector3(2, 2, 0.2f)).AddComponent<Target>();
        });
        // Sets every bit except bit 9, the glass's layer, so the ray passes the nearer box at z =
        // 5 and goes on to the wall at 12.
        w.BulletMask = new LayerMask(~(1 << 9));
        w.Fire();
        Assert.Empty(front.Hits);
        Assert.Single(back.Hits);
    }

    [Fact]
    public void Shot_LeavesAnImpactMark_ExceptOnNoHitMarkObjects()
    {
        GameObject wall = null!;
        var (engine, rig, w) = Range(s => wall = Box(s, "Wall", new Vector3(0, 1.7f, 10), new Vector3(4, 4, 0.2f)));
        w.Fire();
        var marks = engine.FindObjectOfType<ImpactMarks>();
        Assert.NotNull(marks);
        Assert.Single(marks!.Transform.Children, c => c.GameObject.ActiveSelf);
        wall.Tag = WeaponEffects.NoHitMarkTag;
        engine.StepSeconds(0.5f);
        w.Fire();
        // Counts hidden children too, so the shot at the tagged wall may not add even an inactive
        // mark.
        Assert.Single(marks.Transform.Children);
    }

    [Fact]
    public void Shot_FlicksACasingOutToTheRight_ThatFallsAndGoes()
    {
        var (engine, rig, w) = Range(_ => { });
        var casings = w.GetComponent<ShellCasings>();
        Assert.NotNull(casings);
        w.Fire();
        // Single throws unless exactly one active casing hangs under the weapon, so this also
        // checks that one shot gives one casing.
        var shell = w.Transform.Children.Single(c => c.Name == "Casing" && c.GameObject.ActiveSelf);
        var start = shell.LocalPosition;
        engine.Steps(10);
        Assert.True(shell.LocalPosition.X > start.X);
        engine.StepSeconds(ShellCasings.Lifetime);
        Assert.False(shell.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shot_PushesARigidBody()
    {
        Rigidbody body = null!;
        var (engine, rig, w) = Range(s =>
        {
            var crate = Box(s, "Crate", new Vector3(0, 1.7f, 8), new Vector3(0.6f, 0.6f, 0.6f));
            body = crate.AddComponent<Rigidbody>();
            // Without this the crate would drop out of the line of fire during the second that
            // Range lets pass.
            body.UseGravity = false;
        });
        w.Fire();
        // The velocity is read only after a step, which gives the physics a chance to apply the
        // push.
        engine.Step(TestWorld.Dt);
        Assert.True(body.Velocity.Z > 0.1f, body.Velocity.ToString());
    }

    /// <summary>
    /// The box that is hit carries only the relay; the hit points sit on the receiver of its
    /// parent. The relay's factor of 4 must reach it, so a weapon damage of 30, say, would leave
    /// 500 - 120 = 380.
    /// </summary>
    [Fact]
    public void Shot_OnABodyPart_DamagesTheSoldierByThatPartsFactor()
    {
        NpcDamageReceiver receiver = null!;
        var (engine, rig, w) = Range(s =>
        {
            var soldier = FakeSoldier.Add(s, "Soldier", new Vector3(0, 0, 10), 2);
            receiver = soldier.GameObject.AddComponent<NpcDamageReceiver>();
            receiver.HitPoints = 500f;
            var head = Box(s, "Head", new Vector3(0, 1.7f, 10), new Vector3(0.3f, 0.3f, 0.3f), FrameworkLayers.NpcHitbox);
            head.Transform.SetParent(soldier.Transform);
            head.AddComponent<HitLocationRelay>().DamageMultiplier = 4f;
        });
        w.Fire();
        Assert.Equal(500f - 4f * w.Damage, receiver.HitPoints, 3);
    }

    [Fact]
    public void Knife_HitsOnlyWithinItsReach_AfterTheSwingDelay()
    {
        Target near = null!;
        var (engine, rig, w) = Range(s => near = Box(s, "Dummy", new Vector3(0, 1.7f, 1.5f), new Vector3(1, 1, 0.2f)).AddComponent<Target>(), weapon: 0);
        w.Fire();
        // The swing has begun but its delay has not run out, so nothing may be hit yet.
        Assert.Empty(near.Hits);
        engine.StepSeconds(w.MeleeSwingDelay + 0.05f);
        Assert.Single(near.Hits);
        Assert.Equal(w.MeleeDamage, near.Hits[0].Damage);
        engine.StepSeconds(1f);
        // Moves the same target from 1.5 to 4 metres, beyond the knife's reach, so the count must
        // stay at the one hit already recorded.
        near.Transform.Position = new Vector3(0, 1.7f, 4f);
        engine.Step(TestWorld.Dt);
        w.Fire();
        engine.StepSeconds(w.MeleeSwingDelay + 0.05f);
        Assert.Single(near.Hits);
    }
}
