/*
 * Checks the hint that shows where a hit came from, first as a bare angle and then as objects on
 * the HUD. The scene test applies damage through the PlayerController, steps the engine so the HUD
 * can react, and reads the active flags of the arrow and the low-health pulse.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Framework.Tests.Player;

public class DamageIndicatorTests
{
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(10f, 10f, 45f)]
    public void Bearing_TurnsRightPositive(float x, float z, float degrees)
    {
        // The target sits 3 units up, yet the expected angles come from x and z alone, so height
        // must not count.
        float a = DamageIndicator.BearingTo(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 3f, z));
        // Straight behind may come out as 180 or -180, so that row compares magnitudes.
        Assert.Equal(degrees, MathF.Abs(degrees) == 180f ? MathF.Abs(a) : a, 2);
    }

    [Fact]
    public void Hit_ShowsAnArrowTowardTheAttacker_ThenItFades_AndLowHealthPulses()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Steps(2);
        var hudRoot = engine.FindObjectOfType<PlayerHud>()!.HudCanvas!.Transform;
        var arrow = hudRoot.Find("Hit direction")!.GameObject;
        var pulse = hudRoot.Find("Low health")!.GameObject;
        var p = rig.Player.GetComponent<PlayerController>()!;
        var attacker = p.Transform.Position + p.Transform.Right * 10f;
        p.ApplyDamage(new DamageInfo(10f, -Vector3.UnitX, attacker, null, false, false));
        engine.Steps(1);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(UiIcon.ArrowRight, arrow.GetComponent<Image>()!.Icon);
        Assert.True(arrow.GetComponent<RectTransform>()!.AnchoredPosition.X > 0f);
        Assert.False(pulse.ActiveSelf);
        engine.StepSeconds(DamageIndicator.ShowSeconds + 0.1f);
        Assert.False(arrow.ActiveSelf);
        // Leaves 5 hit points, low enough for the pulse.
        p.ApplyDamage(new DamageInfo(p.HitPoints - 5f, -Vector3.UnitX, attacker, null, false, false));
        engine.Steps(1);
        Assert.True(pulse.ActiveSelf);
    }
}
