using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>The weapon panel: browsing, buying, the three upgrades and taking the weapon into the level.</summary>
public partial class MainMenuManager
{
    public const string UpgradeJoint = " >> <color=orange>";
    public const string UpgradeEnd = "</color>";

    /// <summary>Refreshes the two money texts.</summary>
    public void SetCurrency()
    {
        GoldTxt!.Value = Number(Stored(StoredKeys.Gold, 0));
        Dollartxt!.Value = Number(Stored(StoredKeys.Dollar, 0));
    }

    /// <summary>Shows weapon <paramref name="currentCar"/> and whether it is owned or locked.</summary>
    public void SelectWeaponOrCar(int currentCar)
    {
        var models = AllWeaponsParent!.Transform;
        for (int k = 0; k < models.ChildCount; k++) models.GetChild(k).GameObject.SetActive(k == currentCar);
        bool owned = Stored(StoredKeys.Gun(currentCar), 0) != 0;
        if (!owned) ChildText(LockAndPrice!, 1)!.Value = Number(Price(currentCar));
        LockAndPrice!.SetActive(!owned);
        GunSelNextBtn!.SetActive(owned);
        GunSelBuyBtn!.SetActive(!owned);
        WeaponUpgradeBtn!.SetActive(owned);
    }

    int Price(int weapon) => weapon >= 0 && weapon < PricesOfCarOrWeapon.Length ? PricesOfCarOrWeapon[weapon] : 0;

    UpgradeWeapon Entry(int weapon) => weapon >= 0 && weapon < upgradeWeapon.Length ? upgradeWeapon[weapon] : new UpgradeWeapon();

    void ShowWeapon(int index)
    {
        int n = WeaponModelCount;
        if (index >= n) index = 0;
        if (index < 0) index = n - 1;
        CurrentWeapon = index;
        SelectWeaponOrCar(CurrentWeapon);
    }

    /// <summary>
    /// The weapon buttons are siblings in weapon order, so the pressed one's position is the weapon index.
    /// It is found by the object itself: the buttons all share one name, and a search by that name would
    /// always end on the last of them.
    /// </summary>
    void ShowPressedWeapon()
    {
        var pressed = EventSystem.Of(Engine).CurrentSelectedGameObject;
        var parent = pressed?.Transform.Parent;
        int index = 0;
        if (parent != null)
            for (int k = parent.ChildCount - 1; k >= 0; k--)
                if (ReferenceEquals(parent.GetChild(k).GameObject, pressed)) { index = k; break; }
        ShowWeapon(index);
    }

    void BuyWeapon()
    {
        int w = CurrentWeapon;
        int dollar = Stored(StoredKeys.Dollar, 0);
        int price = Price(w);
        if (dollar < price)
        {
            NotEnoughCashpanel!.SetActive(true);
            return;
        }
        Write(StoredKeys.Gun(w), 1);
        Write(StoredKeys.Dollar, dollar - price);
        Flush();
        SetCurrency();
        SelectWeaponOrCar(w);
    }

    /// <summary>Refreshes the three upgrade rows for the shown weapon: value, value after one upgrade, price.</summary>
    public void updateWeaponUpgradetext()
    {
        int w = CurrentWeapon;
        var entry = Entry(w);
        Row(MagzineUpgrade!, StoredKeys.MagSize(w), Stored(StoredKeys.MagSize(w), 0), (int)entry.IncreaseAmountFactor, Stored(StoredKeys.MagPrice(w), 0));
        Row(DamageUpgrade!, StoredKeys.Damage(w), Stored(StoredKeys.Damage(w), 0), (int)entry.DamageIncreasefactor, Stored(StoredKeys.DamagePrice(w), 0));
        Row(ArmourUpgrade!, StoredKeys.Armour, Stored(StoredKeys.Armour, 0), 100, Stored(StoredKeys.ArmourPrice, 0));
    }

    static void Row(GameObject row, string valueKey, int value, int step, int price)
    {
        ChildText(row, 0)!.Value = Number(value) + UpgradeJoint + Number(Raised(value, step, valueKey)) + UpgradeEnd;
        ChildText(row, 1)!.Value = Number(price);
    }

    void UpgradeWeaponValue(bool magazine)
    {
        int w = CurrentWeapon;
        string valueKey = magazine ? StoredKeys.MagSize(w) : StoredKeys.Damage(w);
        string priceKey = magazine ? StoredKeys.MagPrice(w) : StoredKeys.DamagePrice(w);
        int step = (int)(magazine ? Entry(w).IncreaseAmountFactor : Entry(w).DamageIncreasefactor);
        int dollar = Stored(StoredKeys.Dollar, 0), price = Stored(priceKey, 0);
        if (dollar < price)
        {
            NotEnoughCashpanel!.SetActive(true);
            return;
        }
        Write(StoredKeys.Dollar, dollar - price);
        Write(valueKey, Raised(Stored(valueKey, 0), step, valueKey));
        Write(priceKey, StoredLimits.NextPrice(price));
        Flush();
        SetCurrency();
        updateWeaponUpgradetext();
    }

    void UpgradeArmour()
    {
        int dollar = Stored(StoredKeys.Dollar, 0), price = Stored(StoredKeys.ArmourPrice, 0);
        if (dollar < price)
        {
            NotEnoughCashArmour!.SetActive(!NotEnoughCashArmour.ActiveSelf);
            return;
        }
        Write(StoredKeys.Dollar, dollar - price);
        Write(StoredKeys.Armour, Raised(Stored(StoredKeys.Armour, 0), 100, StoredKeys.Armour));
        Write(StoredKeys.ArmourPrice, StoredLimits.NextPrice(price));
        Flush();
        SetCurrency();
        updateWeaponUpgradetext();
    }

    void TakeWeaponIntoLevel()
    {
        int w = CurrentWeapon;
        GunSelectionPanel!.SetActive(false);
        MagazineSize = Stored(StoredKeys.MagSize(w), 0);
        BulletDamage = Stored(StoredKeys.Damage(w), 0);
        Write(StoredKeys.SelGun, w);
        Flush();
        SetGunNumber(w);
        OnButtonClick("9");
    }

    /// <summary>Turns a weapon index into the player framework's weapon number, in <see cref="CurrentWeapon"/>.</summary>
    public void SetGunNumber(int index) => CurrentWeapon = MenuHandOver.SetGunNumber(index);
}
