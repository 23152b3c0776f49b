/*
 * Pins how saved progress is created, repaired, priced, paid out and clamped. Each test starts
 * from an empty SettingsStore, puts in the keys it needs, runs the progress methods and reads the
 * keys back by their literal names, so a renamed key fails here too. The test of stored extremes
 * goes further: it hands values on to static members of MainMenuManager, which outlive the store.
 * The class therefore joins the process-values collection, whose tests xUnit runs one after
 * another.
 */
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Menu;

[Collection(ProcessValuesCollection.Name)]
public class StoredProgressTests
{
    /// <summary>
    /// The fraction in the first magazine size matters: 12.9 has to be stored as 12, where rounding
    /// would give 13.
    /// </summary>
    static UpgradeWeapon[] Catalogue() => new[]
    {
        new UpgradeWeapon { CurrentMagzineSize = 12.9f, DamageValue = 20.5f, InitialMagPrice = 150, InitialDamagePrice = 200 },
        new UpgradeWeapon { CurrentMagzineSize = 30f, DamageValue = 18f, InitialMagPrice = 250, InitialDamagePrice = 300 },
    };

    [Fact]
    public void FirstRun_WritesStartValues_AndLeavesDollarAbsent()
    {
        var store = new SettingsStore();
        int menuLevel = StoredProgress.InitialiseFirstRun(store, Catalogue(), 2);

        Assert.Equal(1, menuLevel);
        Assert.Equal(1, store.GetInt("levels"));
        Assert.Equal(1, store.GetInt("levelsInd"));
        Assert.Equal(1, store.GetInt("levelsRailway"));
        Assert.Equal(1, store.GetInt("Gun0"));
        // Gun1 has to be absent, not zero, even though prices for weapon 1 are stored in the same
        // run.
        Assert.False(store.HasKey("Gun1"));
        Assert.Equal(300, store.GetInt("Armour"));
        Assert.Equal(150, store.GetInt("ArmourPrice"));
        Assert.Equal(12, store.GetInt("MagSize0"));
        Assert.Equal(20, store.GetInt("Damage0"));
        Assert.Equal(250, store.GetInt("MagPrice1"));
        Assert.Equal(300, store.GetInt("DamagePrice1"));
        Assert.False(store.HasKey("Dollar"));
    }

    [Fact]
    public void LaterRun_OnlyRepairsRailwayKey()
    {
        var store = new SettingsStore();
        // Having a levels key is what makes this a later run. The catalogue is then ignored, and a
        // missing levelsInd stays missing.
        store.SetInt("levels", 4);
        store.SetInt("levelsRailway", 0);

        int menuLevel = StoredProgress.InitialiseFirstRun(store, Catalogue(), 2);

        Assert.Equal(4, menuLevel);
        Assert.Equal(1, store.GetInt("levelsRailway"));
        Assert.False(store.HasKey("Gun0"));
        Assert.False(store.HasKey("MagSize0"));
        Assert.False(store.HasKey("levelsInd"));
    }

    /// <summary>
    /// Each price is the old one times 1.5 with the fraction dropped: 225 gives 337.5, stored as
    /// 337, and 337 gives 505.5, stored as 505. Rows two to five feed on the result before them, so
    /// the loss accumulates. A price of 1 never grows, since 1.5 truncates back to 1.
    /// </summary>
    [Theory]
    [InlineData(150, 225)]
    [InlineData(225, 337)]
    [InlineData(337, 505)]
    [InlineData(505, 757)]
    [InlineData(757, 1135)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void UpgradePrice_GrowsByTruncatedHalf(int old, int next) => Assert.Equal(next, StoredProgress.NextUpgradePrice(old));

    [Fact]
    public void Rewards_PayKillsHeadShotsAndLevelBonus()
    {
        Assert.Equal(3800, StoredProgress.FailReward(headShots: 3, kills: 7));
        Assert.Equal(5320, StoredProgress.CompleteReward(headShots: 2, kills: 10, menuLevel: 12));
    }

    /// <summary>
    /// Replaying a lower level (stored 6, played 3) must not move the key. The last row shows that
    /// environment 1 has no default of 1: with levels absent, finishing level 1 writes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "levels", 5, 5, 6)]
    [InlineData(1, "levels", 6, 3, 6)]
    [InlineData(2, "levelsInd", null, 1, 1)] // absent reads 1 for the test but 0 for the new value
    [InlineData(3, "levelsRailway", 1, 1, 2)]
    [InlineData(1, "levels", null, 1, null)]
    public void Unlock_AdvancesOnlyWhenTheKeyEqualsTheLevel(int env, string key, int? stored, int level, int? after)
    {
        var store = new SettingsStore();
        if (stored is int v) store.SetInt(key, v);
        StoredProgress.UnlockNextLevel(store, env, level);
        if (after is int a) Assert.Equal(a, store.GetInt(key));
        else Assert.False(store.HasKey(key));
    }

    [Fact]
    public void Unlock_WithoutEnvironment_ChangesNothing()
    {
        var store = new SettingsStore();
        Assert.False(StoredProgress.UnlockNextLevel(store, 0, 1));
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void WeaponKeys_UseThePlainDecimalIndex()
    {
        Assert.Equal("Gun0", StoredKeys.Gun(0));
        Assert.Equal("Gun10", StoredKeys.Gun(10));
        Assert.Equal("DamagePrice12", StoredKeys.DamagePrice(12));
    }

    [Fact]
    public void StoredExtremes_Saturate_AndAreClampedToWhatTheGameUses()
    {
        var store = new SettingsStore();
        store.SetInt("Dollar", int.MaxValue);
        StoredProgress.AddDollars(store, StoredProgress.CompleteReward(3, 2, 4));
        Assert.Equal(int.MaxValue, store.GetInt("Dollar"));
        // A negative balance counts as zero before the addition, so the result is 40 and not -10.
        store.SetInt("Dollar", -50);
        StoredProgress.AddDollars(store, 40);
        Assert.Equal(40, store.GetInt("Dollar"));

        Assert.Equal(StoredLimits.MaxPrice, StoredProgress.NextUpgradePrice(int.MaxValue));
        Assert.Equal(int.MaxValue, StoredProgress.CompleteReward(int.MaxValue, int.MaxValue, int.MaxValue));

        store.SetInt("levels", 7);
        store.SetInt("SelGun", 0);
        store.SetInt("MagSize0", int.MaxValue);
        store.SetInt("Damage0", int.MinValue);
        // The levels, SelGun, MagSize0 and Damage0 keys must be stored before this call, which
        // copies the clamped weapon values into static members.
        MenuHandOver.PrepareLevel(store, 1, 1);
        Assert.Equal(StoredLimits.MaxMagazineSize, MainMenuManager.MagazineSize);
        Assert.Equal(0, MainMenuManager.BulletDamage);
        MainMenuManager.ResetProcessValues();

        store.SetInt("levelsInd", int.MaxValue);
        Assert.Equal(StoredLimits.MaxLevel, StoredProgress.UnlockedLevel(store, 2));
        store.SetInt("levelsInd", StoredLimits.MaxLevel);
        // The level equals the key here, so an unlock would normally add one; at the maximum it
        // must stay put.
        StoredProgress.UnlockNextLevel(store, 2, StoredLimits.MaxLevel);
        Assert.Equal(StoredLimits.MaxLevel, store.GetInt("levelsInd"));
        store.SetInt("Armour", 0);
        Assert.Equal(1, StoredLimits.PlayerArmour(store));
    }
}
