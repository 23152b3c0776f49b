/*
 * Fires a real shot at a soldier and follows it to the HUD's hit marker. The load callback builds
 * the soldier with a hitbox child, whose relay links the hit to the receiver on the parent. The
 * starting hit points decide between a wound and a kill.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework.Tests.Npc;

namespace Fireline.Framework.Tests.Player;

public class HitMarkerTests
{
    [Theory]
    [InlineData(500f, false)]  // a hit that leaves the soldier standing
    [InlineData(10f, true)]    // the killing hit: the larger red marker
    public void AHitOnASoldier_ShowsTheHitMarker_AKillTheKillMarker(float hitPoints, bool kill)
    {
        NpcDamageReceiver receiver = null!;
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            s.Create("Host").AddComponent<RecordingHost>().ChosenFirstWeapon = 3;
            var soldier = FakeSoldier.Add(s, "Soldier", new Vector3(0, 0, 10), 2);
            receiver = soldier.GameObject.AddComponent<NpcDamageReceiver>();
            receiver.HitPoints = hitPoints;
            var chest = s.Create("Chest", soldier.Transform);
            chest.Layer = FrameworkLayers.NpcHitbox;
            // The box is 1 high, so it spans heights 1.2 to 2.2.
            chest.Transform.Position = new Vector3(0, 1.7f, 10);
            chest.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
            chest.AddComponent<HitLocationRelay>();
        });
        engine.StepSeconds(1f);
        var hud = rig.Player.GetComponent<PlayerHud>()!;
        var w = rig.Weapons.CurrentWeapon!;
        // With spread at zero the shot can't wander off the chest box.
        w.Spread = w.AimSpread = w.SpreadPerShot = 0f;
        Assert.True(w.Fire());
        engine.Step(TestWorld.Dt);
        Assert.True(hud.HitMarker!.GameObject.ActiveSelf);
        Assert.Equal(kill, hud.ShowsKillMarker);
        // One frame has already passed, so stepping the full marker time ends beyond it.
        engine.StepSeconds(kill ? hud.KillMarkerTime : hud.HitMarkerTime);
        Assert.False(hud.HitMarker.GameObject.ActiveSelf);
    }
}
