/*
 * Checks when the HUD canvas and the death fade are visible and what the crosshair and ammo text
 * show. Each test changes the host, the controller or the weapon, steps the engine, and reads the
 * HUD's widgets, since the HUD picks up changes as frames run.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Player;

public class PlayerHudTests
{
    [Fact]
    public void Hud_ShowsWhilePlayIsOn_TintsTheCrosshair_AndTheFadeCoversTheDeath()
    {
        RecordingHost host = null!;
        var (engine, rig) = TestWorld.WithPlayer(s => host = s.Create("Host").AddComponent<RecordingHost>());
        var hud = rig.Player.GetComponent<PlayerHud>()!;
        engine.StepSeconds(0.6f);
        Assert.True(hud.HudCanvas!.GameObject.ActiveSelf);
        rig.Controller.CrosshairColor = new Color(1, 0, 0);
        engine.Step(TestWorld.Dt);
        Assert.Equal(new Color(1, 0, 0), hud.Crosshair!.Color);
        Assert.Contains("12 / 12", hud.AmmoText!.Value);

        host.Play = false;
        engine.Step(TestWorld.Dt);
        Assert.False(hud.HudCanvas.GameObject.ActiveSelf);

        // Play is still off and the HUD canvas hidden, so the fade must be shown independently of
        // that canvas.
        rig.Controller.Die();
        engine.StepSeconds(0.6f);
        Assert.True(hud.FadeOverlay!.GameObject.ActiveInHierarchy);
        Assert.InRange(hud.FadeOverlay.Color.A, 0.4f, 0.6f);
        // 2.4 seconds after death, past the 1.2 second fade and the second of black that follows.
        engine.StepSeconds(1.8f);
        Assert.False(hud.FadeOverlay.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AbsurdMagazine_IsShown_WithoutThrowing()
    {
        RecordingHost host = null!;
        var (engine, rig) = TestWorld.WithPlayer(s => host = s.Create("Host").AddComponent<RecordingHost>());
        var hud = rig.Player.GetComponent<PlayerHud>()!;
        engine.StepSeconds(0.6f);
        var weapon = rig.Weapons.CurrentWeapon!;
        weapon.MagazineSize = int.MaxValue;
        weapon.AmmoInMagazine = int.MaxValue - 1;
        // Any new log line in the next 0.2 seconds, such as a reported exception, would change
        // this count.
        int errors = engine.Log.Lines.Count;
        engine.StepSeconds(0.2f);
        Assert.Equal(errors, engine.Log.Lines.Count);
        Assert.Contains("2147483646 / 2147483647", hud.AmmoText!.Value);
    }
}
