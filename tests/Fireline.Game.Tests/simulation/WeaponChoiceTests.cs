using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Simulation;

namespace Fireline.Game.Tests.Simulation;

public class WeaponChoiceTests
{
    /// <summary>The player's standard set as a level hands it out by default: a 12-round magazine and 28 damage on every firearm.</summary>
    static List<WeaponBehavior> Set()
    {
        var engine = new GameEngine(seed: 1);
        PlayerRig? rig = null;
        engine.Scenes.LoadNow(scene => rig = PlayerRig.Build(scene, Vector3.Zero, 0f));
        rig!.Weapons.ApplyLoadout(12, 28);
        return rig.Weapons.Weapons;
    }

    static WeaponBehavior Number(List<WeaponBehavior> set, int n) => set.Single(w => w.WeaponNumber == n);

    // In hand, rounds left in it, the distance of the fight, and the numbers the bot may change to (-1: keeps it).
    [Theory]
    [InlineData(1, 12, 15f, new[] { -1 })]        // a full pistol is as good as any other 12-round magazine: kept
    [InlineData(7, 0, 15f, new[] { 1, 2, 3, 6 })] // the machine gun empty: a loaded one comes out long before its reload is done
    [InlineData(3, 0, 10f, new[] { 1, 2, 6, 7 })] // the rifle empty: a loaded one
    [InlineData(1, 12, 3f, new[] { 4 })]          // face to face: the shotgun
    [InlineData(4, 12, 40f, new[] { 1, 3, 6, 8 })] // the shotgun at 40 m: a weapon that reaches and groups
    [InlineData(0, 0, 1f, new[] { 4 })]           // the knife at arm's length loses to the shotgun
    public void Choose_TakesTheWeaponThatDoesMostInTheNextSeconds(int inHand, int rounds, float distance, int[] acceptable)
    {
        var set = Set();
        var current = Number(set, inHand);
        current.AmmoInMagazine = rounds;
        int chosen = WeaponChoice.Choose(set, current, distance);
        Assert.Contains(chosen, acceptable);
        if (chosen >= 0) Assert.True(Number(set, chosen).AmmoInMagazine > 0);
    }

    [Fact]
    public void DamageRate_IsNothingBeyondAWeaponsReach_AndAnEmptyMagazineCostsItsReload()
    {
        var set = Set();
        var rifle = Number(set, 3);
        Assert.Equal(0f, WeaponChoice.DamageRate(rifle, rifle.Range + 1f));
        Assert.Equal(0f, WeaponChoice.DamageRate(Number(set, 0), 5f)); // the knife does not reach

        float full = WeaponChoice.DamageWithin(rifle, 15f, WeaponChoice.Window, 0f);
        rifle.AmmoInMagazine = 0;
        float empty = WeaponChoice.DamageWithin(rifle, 15f, WeaponChoice.Window, 0f);
        Assert.True(empty < full * 0.75f, $"empty {empty}, full {full}");
        // Waiting for a change counts against a weapon as the time it does nothing.
        Assert.True(WeaponChoice.DamageWithin(Number(set, 3), 15f, WeaponChoice.Window, WeaponChoice.ChangeTime)
                    < WeaponChoice.DamageWithin(Number(set, 3), 15f, WeaponChoice.Window, 0f));
    }
}
