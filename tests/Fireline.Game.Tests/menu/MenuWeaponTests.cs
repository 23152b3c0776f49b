/*
 * Checks weapon choice, purchase and upgrades in the menu, along with the limits and price rule
 * behind them. AtWeapons walks through environment, episode and level to the weapon panel; tests
 * then press its buttons and compare money, stored weapon values and the texts shown. The theories
 * call StoredLimits or SetGunNumber directly. The last test takes a weapon and follows the delayed
 * load into the level.
 */
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Menu;

/// <summary>
/// CurrentWeapon, MagazineSize and BulletDamage are static, so these tests share the menu
/// collection and do not run in parallel with it.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class MenuWeaponTests
{
    static MenuFixture AtWeapons(params (string, int)[] values)
    {
        var f = new MenuFixture(MenuFixture.Progress(values));
        // Takes the first open episode and level, so it works for any progress that leaves the
        // first level open.
        f.Press("1"); f.Press("16"); f.Press("38"); f.Press("13");
        Assert.Equal(new[] { "GunSelectionPanel" }, f.Panels());
        return f;
    }

    static string RowText(GameObject row, int child) => row.Transform.GetChild(child).GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Browsing_WrapsAtBothEnds()
    {
        var f = AtWeapons();
        int last = DefaultWeaponCatalogue.WeaponModels - 1;
        // Starts from weapon 0, so one step back must land on the last model and one step forward
        // must return to 0.
        f.Press("12");
        Assert.Equal(last, MainMenuManager.CurrentWeapon);
        Assert.True(f.Menu.AllWeaponsParent!.Transform.GetChild(last).GameObject.ActiveSelf);
        Assert.False(f.Menu.AllWeaponsParent.Transform.GetChild(0).GameObject.ActiveSelf);
        f.Press("11");
        Assert.Equal(0, MainMenuManager.CurrentWeapon);
    }

    [Fact]
    public void WeaponButton_ShowsTheWeaponAtItsPosition()
    {
        var f = AtWeapons();
        // The third button selects index 2. That weapon is not owned yet, so its price and the buy
        // button show while next and upgrade stay hidden.
        f.Press("28", nth: 3);
        Assert.Equal(2, MainMenuManager.CurrentWeapon);
        Assert.True(f.Menu.LockAndPrice!.ActiveSelf);
        Assert.Equal(DefaultWeaponCatalogue.PricesOfCarOrWeapon[2].ToString(), RowText(f.Menu.LockAndPrice, 1));
        Assert.True(f.Menu.GunSelBuyBtn!.ActiveSelf);
        Assert.False(f.Menu.GunSelNextBtn!.ActiveSelf || f.Menu.WeaponUpgradeBtn!.ActiveSelf);
    }

    [Fact]
    public void ExactMoney_BuysAndUpgrades_DownToZero()
    {
        int price = DefaultWeaponCatalogue.PricesOfCarOrWeapon[1];
        // Exactly the price, so a check that demanded more money than the price would fail here.
        var f = AtWeapons(("Dollar", price));
        f.Press("11");
        f.Press("18");
        Assert.Equal((1, 0), (f.Store.GetInt("Gun1"), f.Store.GetInt("Dollar")));
        Assert.True(f.Menu.GunSelNextBtn!.ActiveSelf);
        Assert.Equal("0", f.Menu.Dollartxt!.Value);

        // The magazine and damage prices carry the weapon's index, here 1, while the armour price
        // is one value for all weapons.
        foreach (var (button, priceKey) in new[] { ("20", "MagPrice1"), ("21", "DamagePrice1"), ("22", "ArmourPrice") })
        {
            // Refills to exactly the current price before each upgrade, so each purchase must
            // bring the money back to zero without the notice.
            f.Store.SetInt("Dollar", f.Store.GetInt(priceKey));
            f.Press("19");
            f.Press(button);
            Assert.Equal(0, f.Store.GetInt("Dollar"));
            Assert.DoesNotContain("NotEnoughCashpanel", f.Panels());
        }
    }

    [Fact]
    public void TooLittleMoney_ShowsTheNotice_AndChangesNothing()
    {
        var f = AtWeapons(("Dollar", 10));
        f.Press("11");
        f.Press("18");
        Assert.Contains("NotEnoughCashpanel", f.Panels());
        Assert.Equal((0, 10), (f.Store.GetInt("Gun1"), f.Store.GetInt("Dollar")));
    }

    [Fact]
    public void Armour_StartsAt300For150_AndGrowsByTheRule()
    {
        var f = AtWeapons(("Dollar", 150));
        f.Press("19");
        Assert.Equal("300 >> <color=orange>400</color>", RowText(f.Menu.ArmourUpgrade!, 0));
        f.Press("22");
        // Armour rises by 100, and its price by half: 150 becomes 225, which is also what the row
        // then asks for the next step.
        Assert.Equal((400, 225, 0), (f.Store.GetInt("Armour"), f.Store.GetInt("ArmourPrice"), f.Store.GetInt("Dollar")));
        Assert.Equal("400 >> <color=orange>500</color>", RowText(f.Menu.ArmourUpgrade!, 0));
        Assert.Equal("225", RowText(f.Menu.ArmourUpgrade!, 1));
    }

    [Fact]
    public void ArmourWithTooLittleMoney_TogglesItsNotice()
    {
        var f = AtWeapons(("Dollar", 10));
        f.Press("19");
        f.Press("22");
        Assert.True(f.Menu.NotEnoughCashArmour!.ActiveSelf);
        // The same button closes the notice on a second failed attempt, and armour stays at 300
        // throughout.
        f.Press("22");
        Assert.False(f.Menu.NotEnoughCashArmour.ActiveSelf);
        Assert.Equal(300, f.Store.GetInt("Armour"));
    }

    [Fact]
    public void FractionalStep_AddsItsWholePart_InTheUpgradeAndThePreview()
    {
        var f = AtWeapons(("Dollar", 10_000));
        // Only the whole part of 2.9 counts: 12 becomes 14, then 16 in the preview. Rounding would
        // give 15, and the preview has to follow the same rule as the purchase.
        f.Menu.upgradeWeapon[0].IncreaseAmountFactor = 2.9f;
        f.Press("19");
        Assert.Equal("12 >> <color=orange>14</color>", RowText(f.Menu.MagzineUpgrade!, 0));
        f.Press("20");
        Assert.Equal((14, 225), (f.Store.GetInt("MagSize0"), f.Store.GetInt("MagPrice0")));
        Assert.Equal("14 >> <color=orange>16</color>", RowText(f.Menu.MagzineUpgrade!, 0));
    }

    [Fact]
    public void AMagazineAboveWhatTheGameUses_ReadsAsTheLimit_AndUpgradesStopThere()
    {
        var f = AtWeapons(("Dollar", 10_000), ("MagSize0", 5_000));
        f.Press("19");
        // The stored 5000 is read as the limit, so both sides of the preview show the limit.
        Assert.Equal($"{StoredLimits.MaxMagazineSize} >> <color=orange>{StoredLimits.MaxMagazineSize}</color>", RowText(f.Menu.MagzineUpgrade!, 0));
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains("\"MagSize0\"") && l.Contains("out of range"));
        // One below the limit, so a normal step that would pass it has to stop exactly there.
        f.Store.SetInt("MagSize0", StoredLimits.MaxMagazineSize - 1);
        f.Press("20");
        Assert.Equal(StoredLimits.MaxMagazineSize, f.Store.GetInt("MagSize0"));
    }

    /// <summary>
    /// The limit follows from the key's name, with a weapon index allowed at the end. "DamageX" has
    /// no number there and gets the price limit, unlike "Damage12".
    /// </summary>
    [Theory]
    [InlineData("Dollar", int.MaxValue)]
    [InlineData("levelsRailway", StoredLimits.MaxLevel)]
    [InlineData("MagSize3", StoredLimits.MaxMagazineSize)]
    [InlineData("Damage12", StoredLimits.MaxDamage)]
    [InlineData("DamagePrice12", StoredLimits.MaxPrice)]
    [InlineData("MagPrice0", StoredLimits.MaxPrice)]
    [InlineData("Armour", StoredLimits.MaxArmour)]
    [InlineData("DamageX", StoredLimits.MaxPrice)]
    public void EachStoredKey_HasOneLimit(string key, int max) => Assert.Equal(max, StoredLimits.Max(key));

    /// <summary>
    /// Half is added and the fraction dropped: 225 gives 337 and 757 gives 1135. A price of 1
    /// therefore stays at 1, and int.MaxValue ends at the limit without overflowing.
    /// </summary>
    [Theory]
    [InlineData(150, 225)]
    [InlineData(225, 337)]
    [InlineData(757, 1135)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(StoredLimits.MaxPrice, StoredLimits.MaxPrice)]
    [InlineData(int.MaxValue, StoredLimits.MaxPrice)]
    public void PriceRule_GrowsByHalf_Truncated(int price, int grown) => Assert.Equal(grown, StoredLimits.NextPrice(price));

    /// <summary>
    /// Indexes 0 and 4 move up by one, 5 to 7 are reordered to 7, 8 and 6, and 8 and 12 pass
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 7)]
    [InlineData(6, 8)]
    [InlineData(7, 6)]
    [InlineData(8, 8)]
    [InlineData(12, 12)]
    public void SetGunNumber_MapsTheTable_AndHandsOtherIndexesOverUnchanged(int index, int number)
    {
        var f = new MenuFixture(MenuFixture.Progress());
        f.Menu.SetGunNumber(index);
        Assert.Equal(number, MainMenuManager.CurrentWeapon);
    }

    [Fact]
    public void TakingAWeapon_HandsItsValuesOver_AndLoadsTheLevelOneSecondLater()
    {
        var f = AtWeapons(("MagSize0", 0), ("Damage0", 33));
        f.Press("8");
        // A stored magazine of 0 is handed over as it is. CurrentWeapon now holds the mapped
        // number 1, while "SelGun" keeps the list index 0.
        Assert.Equal((0, 33, 1), (MainMenuManager.MagazineSize, MainMenuManager.BulletDamage, MainMenuManager.CurrentWeapon));
        Assert.Equal(0, f.Store.GetInt("SelGun"));
        Assert.Equal(new[] { "LoadingPanel" }, f.Panels());
        // 50 frames are about 0.83 seconds, still in the menu with the bar above 0.7; 15 more pass
        // the one-second mark and the level is loaded.
        f.Step(50);
        Assert.Equal(0, f.Engine.Scenes.ActiveSceneIndex);
        Assert.True(f.Menu.LoadingBar!.Value > 0.7f);
        f.Step(15);
        Assert.Equal(1, f.Engine.Scenes.ActiveSceneIndex);
    }
}
