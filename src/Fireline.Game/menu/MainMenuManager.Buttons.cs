/*
 * Turns button names into menu actions. A press reaches OnButtonClick, whose switch either swaps
 * panels itself or hands over to a method of the other parts of this class. The class also
 * dispatches to itself: Start opens an environment or the profile text this way, and taking a
 * weapon ends in "9". Back walks the panels in reverse and is reached both from "6" and straight
 * from Update on the back key. Changes to money or sound are written to the store and flushed
 * before the display is refreshed.
 */
using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>The menu's button dispatch, the back step through the panels, the sound switch and the reward.</summary>
public partial class MainMenuManager
{
    /// <summary>Every menu button calls this with its own name; the controller calls it itself too.</summary>
    public void OnButtonClick(string BtnName)
    {
        // Played ahead of the setup check, so a click is heard even when the menu is unavailable.
        // Nested dispatches sound too: "8" runs "9", which plays the button sound again.
        if (BtnName == "6") soundManager?.PlayBackSound();
        else soundManager?.PlayBtnSound();
        // After Start, null here means the required panels exist, which the null-forgiving
        // accesses below rely on.
        if (SetupError != null) return;
        switch (BtnName)
        {
            case "1":
                MainMenuPanel!.SetActive(false);
                MapselectionPannel!.SetActive(true);
                Ads?.ShowInterstitial();
                break;
            case "2": OpenPage(DeveloperPageAddress); break;
            case "3": OpenPage(GamePageAddress); break;
            case "4": SwitchSound(off: true); break;
            case "5": SwitchSound(off: false); break;
            case "6": Back(); break;
            case "7":
                MainMenuPanel!.SetActive(false);
                SettingPanel!.SetActive(true);
                break;
            case "8": TakeWeaponIntoLevel(); break;
            case "9":
                LevelsPanel!.SetActive(false);
                GunSelectionPanel!.SetActive(false);
                LoadingPanel!.SetActive(true);
                if (LoadingBar != null) LoadingBar.Value = LoadingBar.MinValue;
                // StartGame runs by name one second later, leaving UpdateLoadingBar that time to
                // fill the bar reset above.
                Invoke(StartGameName, 1f);
                Ads?.ShowInterstitial();
                break;
            case "10": DeviceServices.Of(Engine).Quit(); break;
            // ShowWeapon wraps at both ends: with 8 models, next from 7 shows 0, and previous from
            // 0 shows 7.
            case "11": ShowWeapon(CurrentWeapon + 1); break;
            case "12": ShowWeapon(CurrentWeapon - 1); break;
            case "13": ChooseLevel(); break;
            case "14": PrefixNumberAdd += LevelButtonCount; LabelBtn(); break;
            // Clamped so that the first page stays put: with 10 buttons, 20 goes to 10, then 0,
            // then stays 0.
            case "15": PrefixNumberAdd = Math.Max(0, PrefixNumberAdd - LevelButtonCount); LabelBtn(); break;
            case "16": OpenEnvironment(1); break;
            case "17": OpenEnvironment(2); break;
            case "18": BuyWeapon(); break;
            case "19":
                // Rows are refilled before showing, as browsing may have changed CurrentWeapon
                // since the last refresh.
                updateWeaponUpgradetext();
                WeaponUpgradePanel!.SetActive(true);
                break;
            case "20": UpgradeWeaponValue(magazine: true); break;
            case "21": UpgradeWeaponValue(magazine: false); break;
            case "22": UpgradeArmour(); break;
            case "23": OpenEnvironment(3); break;
            case "28": ShowPressedWeapon(); break;
            case "29": OpenProfile(); break;
            case "30": SaveProfile(); break;
            case "31": ShowProfile(); break;
            case "36":
                if (Ads != null && Ads.IsVideoAdsRewardedVideoReady()) Ads.ShowVideoAdsRewardedVideo();
                break;
            case "37":
                // An absent or unusable balance counts as 0, and the sum stops at the key's limit;
                // 1200 becomes 1700.
                Write(StoredKeys.Dollar, StoredLimits.Add(Stored(StoredKeys.Dollar, 0), 500, 0, StoredLimits.Max(StoredKeys.Dollar)));
                Flush();
                SetCurrency();
                break;
            case "38": OpenEpisode(); break;
            case "39": EpisodePrefixToAdd += EpisodeButtonCount; LabelEpisodesBtns(); break;
            case "40": EpisodePrefixToAdd = Math.Max(0, EpisodePrefixToAdd - EpisodeButtonCount); LabelEpisodesBtns(); break;
        }
    }

    /// <summary>Closes the topmost open panel: the first active one in the order below, then stops.</summary>
    public void Back()
    {
        // Needed here as well, because Update calls this method without passing through
        // OnButtonClick.
        if (SetupError != null) return;
        // Order matters: the upgrade panel opens over the still active weapon panel, so the upper
        // one must be tested first. Closing the profile runs "31" to show the saved text again.
        if (Active(ProfilePanel)) { ProfilePanel!.SetActive(false); OnButtonClick("31"); }
        else if (Active(MainMenuPanel)) { MainMenuPanel!.SetActive(false); ExitPanel!.SetActive(true); Ads?.ShowInterstitial(); }
        else if (Active(ExitPanel)) { ExitPanel!.SetActive(false); MainMenuPanel!.SetActive(true); }
        else if (Active(NotEnoughCashpanel)) NotEnoughCashpanel!.SetActive(false);
        else if (Active(WeaponUpgradePanel)) { WeaponUpgradePanel!.SetActive(false); GunSelectionPanel!.SetActive(true); Ads?.HideBanner(); }
        else if (Active(GunSelectionPanel)) { LevelsPanel!.SetActive(true); GunSelectionPanel!.SetActive(false); Ads?.ShowBannerAtTop(); }
        else if (Active(MapselectionPannel)) { MainMenuPanel!.SetActive(true); MapselectionPannel!.SetActive(false); }
        else if (Active(EpisodesPanel)) { EpisodesPanel!.SetActive(false); MapselectionPannel!.SetActive(true); }
        else if (Active(LevelsPanel)) { LevelsPanel!.SetActive(false); EpisodesPanel!.SetActive(true); }
        else if (Active(SettingPanel)) { SettingPanel!.SetActive(false); MainMenuPanel!.SetActive(true); }
    }

    /// <summary>
    /// A panel under an inactive parent counts as closed, as does a missing or destroyed one.
    /// </summary>
    static bool Active(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;

    void SwitchSound(bool off)
    {
        // The stored flag means "off", so an absent key, read as 0, leaves sound on.
        Write(StoredKeys.Sound, off ? 1 : 0);
        Flush();
        ShowSoundState(off);
        soundManager?.PlayBGMusic();
    }

    void ShowSoundState(bool off)
    {
        SoundOnBtn!.SetActive(!off);
        SoundOffBtn!.SetActive(off);
    }

    void OpenPage(string address)
    {
        if (string.IsNullOrEmpty(address)) Log.Log("No store page is configured.");
        else DeviceServices.Of(Engine).OpenURL(address);
    }
}
