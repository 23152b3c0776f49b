/*
 * Checks the player's set of weapons: how it is handed to the game, what it contains, which
 * overrides it takes and how it switches. A RecordingHost in the scene is called while the world
 * is being built and again on the first frame; without one the set starts with weapon 1. A switch
 * takes time, so the tests step the engine after asking for one and only then read the current
 * number.
 */
using Fireline.Engine;

namespace Fireline.Framework.Tests.Weapons;

public class WeaponSetTests
{
    [Fact]
    public void HandOver_GivesTheSetToTheGameAtCreation_ThenReportsTheFirstWeaponOnItsFirstFrame()
    {
        RecordingHost host = null!;
        var (engine, rig) = TestWorld.WithPlayer(s => { host = s.Create("Host").AddComponent<RecordingHost>(); host.ChosenFirstWeapon = 5; });
        // No step has run yet, so this call comes from building the world, before the set has
        // started.
        Assert.Equal(new[] { "SelectWeapon started=False" }, host.Calls);
        engine.Step(TestWorld.Dt);
        Assert.Equal(new[] { "SelectWeapon started=False", "First 5" }, host.Calls);
        Assert.Equal(5, rig.Weapons.CurrentWeaponNumber);
        Assert.True(rig.Weapons.CurrentWeapon!.GameObject.ActiveSelf);
        // Exactly one weapon object may be active, or several would show at once.
        Assert.Single(rig.Weapons.Weapons, w => w.GameObject.ActiveSelf);
    }

    [Fact]
    public void StandardSet_HasTheKnifeAndFirearmsOneToEight()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        // Compares order as well as content: the numbers must run from 0 to 8.
        Assert.Equal(Enumerable.Range(0, 9), rig.Weapons.Weapons.Select(w => w.WeaponNumber));
        Assert.True(rig.Weapons.Find(0)!.IsMelee);
        Assert.All(rig.Weapons.Weapons.Where(w => w.WeaponNumber > 0), w => Assert.False(w.IsMelee));
        Assert.All(rig.Weapons.Weapons, w => Assert.NotNull(w.MuzzleFlash));
    }

    /// <summary>
    /// An expected value of -1 means the catalogue's own figure. In the second row the damage is 70
    /// but the magazine is 0, and the damage too must stay at the catalogue's value.
    /// </summary>
    [Theory]
    [InlineData(45, 70, 45, 70f)]
    [InlineData(0, 70, -1, -1f)]
    public void MagazineSizeAndBulletDamage_AreAppliedToEveryFirearm_WhenNonZero(int magazine, int damage, int expectMag, float expectDamage)
    {
        var (engine, rig) = TestWorld.WithPlayer(s => { var h = s.Create("Host").AddComponent<RecordingHost>(); h.Magazine = magazine; h.Damage = damage; });
        foreach (var w in rig.Weapons.Weapons.Where(w => !w.IsMelee))
        {
            var tuning = WeaponCatalog.Find(w.WeaponNumber)!;
            Assert.Equal(expectMag < 0 ? tuning.MagazineSize : expectMag, w.MagazineSize);
            // The reload amount follows the magazine size, so with an override of 45 one reload
            // step covers the whole magazine.
            Assert.Equal(expectMag < 0 ? tuning.ReloadAmount : expectMag, w.ReloadAmount);
            Assert.Equal(expectMag < 0 ? tuning.MagazineSize : expectMag, w.AmmoInMagazine);
            Assert.Equal(expectDamage < 0 ? tuning.Damage : expectDamage, w.Damage);
        }
    }

    [Fact]
    public void SelectWeaponRoutine_SwapsWeapons_AndRecordsTheSwitchTime()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Step(TestWorld.Dt);
        var set = rig.Weapons;
        Assert.Equal(1, set.CurrentWeaponNumber);
        // The routine needs a component to run on, and this one gets a frame before it is used.
        var host = engine.Scenes.ActiveScene.Create("Runner").AddComponent<Probe>();
        engine.Step(TestWorld.Dt);
        host.StartSequence(set.SelectWeapon(3, false, false));
        // True before any further step, so other code can see at once that a switch is under way.
        Assert.True(set.Switching);
        engine.StepSeconds(0.6f);
        Assert.False(set.Switching);
        Assert.Equal(3, set.CurrentWeaponNumber);
        Assert.False(set.Find(1)!.GameObject.ActiveSelf);
        Assert.True(set.SwitchTime > 0f);
    }

    [Fact]
    public void NextWeapon_GoesUpTheNumbers_AndWrapsToTheKnife()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        engine.Step(TestWorld.Dt);
        var set = rig.Weapons;
        var seen = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            set.SelectNextWeapon();
            // Each switch must finish before the next is asked for. Starting from 1, nine calls
            // give 2 to 8, then 0, then 1 again.
            engine.StepSeconds(0.6f);
            seen.Add(set.CurrentWeaponNumber);
        }
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 0, 1 }, seen);
    }
}

/// <summary>An empty component to run sequences on.</summary>
internal sealed class Probe : Component { }
