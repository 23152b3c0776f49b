/*
 * Checks how one pool of hit points is shown as health and armour, and how the weapon plate counts
 * grenades. Split is tested alone with plain numbers, then the bars are tested in a scene by
 * setting the controller's hit points and stepping one frame.
 */
namespace Fireline.Framework.Tests.Player;

public class PlayerHudVitalsTests
{
    /// <summary>
    /// Health is the part up to the base and armour the part above it. For 250 of 300 with base 100
    /// that gives health 100 of 100 and armour 150 of 200. Hit points are held between 0 and the
    /// pool first, so 900 of 500 reads as armour 400.
    /// </summary>
    [Theory]
    // hit points, pool, base health -> health, health max, armour, armour max
    [InlineData(300f, 300f, 100f, 100f, 100f, 200f, 200f)]   // the stored default: full health under 200 armour
    [InlineData(250f, 300f, 100f, 100f, 100f, 150f, 200f)]   // a hit takes armour first
    [InlineData(60f, 300f, 100f, 60f, 100f, 0f, 200f)]       // then health
    [InlineData(-5f, 300f, 100f, 0f, 100f, 0f, 200f)]        // dead
    [InlineData(25f, 25f, 100f, 25f, 25f, 0f, 0f)]           // a pool below the base health has no armour
    [InlineData(900f, 500f, 100f, 100f, 100f, 400f, 400f)]   // above the pool it reads full
    public void Split_ShowsThePoolAboveTheBaseHealthAsArmour(float hp, float max, float baseHealth, float health, float healthMax, float armour, float armourMax)
        => Assert.Equal(new PlayerHud.Vitals(health, healthMax, armour, armourMax), PlayerHud.Split(hp, max, baseHealth));

    [Fact]
    public void Bars_FollowTheHitPoints_AndTheArmourRowHidesWithoutArmour()
    {
        RecordingHost host = null!;
        var (engine, rig) = TestWorld.WithPlayer(s => host = s.Create("Host").AddComponent<RecordingHost>());
        var hud = rig.Player.GetComponent<PlayerHud>()!;
        engine.StepSeconds(0.3f);
        rig.Controller.MaximumHitPoints = 300f;
        rig.Controller.HitPoints = 250f;
        engine.Step(TestWorld.Dt);
        // Fill is current over maximum: armour 150 / 200 = 0.75.
        Assert.Equal((1f, 0.75f, "100", "150"), (hud.HealthBar!.FillAmount, hud.ArmourBar!.FillAmount, hud.HealthText!.Value, hud.ArmourText!.Value));
        // A pool of 80 is below the base health, so there is no armour to show and health fills 40
        // / 80.
        rig.Controller.MaximumHitPoints = 80f;
        rig.Controller.HitPoints = 40f;
        engine.Step(TestWorld.Dt);
        Assert.Equal((0.5f, false), (hud.HealthBar.FillAmount, hud.ArmourRow!.ActiveSelf));
    }

    [Fact]
    public void TheWeaponPlate_CountsTheGrenadesLeft()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        var hud = rig.Player.GetComponent<PlayerHud>()!;
        var thrower = rig.WeaponObject.GetComponent<GrenadeThrower>()!;
        engine.StepSeconds(0.3f);
        Assert.Equal("GRENADES  4", hud.GrenadeText!.Value);
        Assert.NotNull(thrower.Throw());
        engine.Step(TestWorld.Dt);
        Assert.Equal("GRENADES  3", hud.GrenadeText.Value);
        // Set directly to reach zero without three more throws.
        thrower.Grenades = 0;
        engine.Step(TestWorld.Dt);
        Assert.Contains("GRENADES  0", hud.GrenadeText.Value);
    }
}
