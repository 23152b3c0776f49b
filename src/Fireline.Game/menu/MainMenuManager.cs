using Fireline.Engine;
using Fireline.Game.Ads;
using Fireline.Game.Services;

namespace Fireline.Game.Menu;

/// <summary>
/// The menu controller, on the menu's canvas: it owns every menu panel, sets the screen up from the device's
/// memory, initialises stored progress on a fresh install and dispatches every menu button by its name.
/// Its six static values carry the player's choices from the menu to the level and back; they live as long
/// as the process and are never stored.
/// </summary>
public partial class MainMenuManager : Component
{
    /// <summary>Level to play (1-based); 0 when no menu chose one.</summary>
    public static int CurrentLevel;
    /// <summary>Weapon index while the menu browses; the framework's weapon number once a level starts.</summary>
    public static int CurrentWeapon;
    /// <summary>1 Dust, 2 Industrial, 3 Railway; 0 when no menu chose one.</summary>
    public static int CurrentEnvironment;
    /// <summary>Magazine size every player weapon takes; 0 keeps the weapons' own.</summary>
    public static int MagazineSize;
    /// <summary>Damage every player weapon takes when <see cref="MagazineSize"/> is set.</summary>
    public static int BulletDamage;
    /// <summary>Set by a level's next-level button: the menu reopens the environment's episode list.</summary>
    public static bool IsFromGame;

    /// <summary>Back to the values of a fresh process (tests, a new headless run).</summary>
    public static void ResetProcessValues()
    {
        CurrentLevel = 0;
        CurrentWeapon = 0;
        CurrentEnvironment = 0;
        MagazineSize = 0;
        BulletDamage = 0;
        IsFromGame = false;
    }

    public const Key BackKey = Key.Escape;
    public const string StartGameName = nameof(StartGame);
    public const string ScreenSpaceOverlayName = nameof(setScreenScpaceOverlay);

    public int[] PricesOfCarOrWeapon = Array.Empty<int>();
    public GameObject? MainMenuPanel;
    public GameObject? ExitPanel;
    public GameObject? LevelsPanel;
    public GameObject? GunSelectionPanel;
    public GameObject? SettingPanel;
    public GameObject? LoadingPanel;
    public GameObject? SoundOnBtn;
    public GameObject? SoundOffBtn;
    public GameObject? AllWeaponsParent;
    public GameObject? AllLevelsParent;
    public GameObject? MapselectionPannel;
    public GameObject? GunSelBuyBtn;
    public GameObject? GunSelNextBtn;
    public GameObject? LockAndPrice;
    public GameObject? NotEnoughCashpanel;
    public GameObject? WeaponUpgradePanel;
    public GameObject? MagzineUpgrade;
    public GameObject? DamageUpgrade;
    public GameObject? ArmourUpgrade;
    public GameObject? NotEnoughCashArmour;
    public GameObject? WeaponUpgradeBtn;
    public GameObject? TutorialPanel;
    public GameObject? IndustrialBtn;
    public GameObject? ProfilePanel;
    public GameObject? EpisodesPanel;
    public GameObject? EpisodesNumbersParent;
    public int PrefixNumberAdd;
    public int CurrentLevelMenu;
    public int EpisodePrefixToAdd;
    public int UnlockedEpisodes;
    public Text? Dollartxt;
    public Text? GoldTxt;
    public Text? nameAndAgeText;
    public UpgradeWeapon[] upgradeWeapon = Array.Empty<UpgradeWeapon>();
    public SoundManager? soundManager;
    public InputField? NameInput;
    public InputField? AgeInput;

    // ---- beyond the controller's own fields: the desktop menu's extras -------------------------------------
    /// <summary>The ad manager the menu calls: the one registered for the whole run.</summary>
    public IAdsManager? Ads;
    /// <summary>Shows why a profile entry was refused; hidden while there is nothing to say.</summary>
    public Text? ProfileNotice;
    /// <summary>The settings panel's controls (a key change takes the back key for itself).</summary>
    public SettingsPanelController? Settings;
    /// <summary>The progress bar of the loading panel.</summary>
    public Slider? LoadingBar;
    /// <summary>Store page addresses for "2" and "3"; empty when the game has none.</summary>
    public string DeveloperPageAddress = "";
    public string GamePageAddress = "";

    /// <summary>Set when the scene lacks a part the menu needs; the menu then does nothing.</summary>
    public string? SetupError { get; private set; }

    public override void Awake()
    {
        Ads ??= AdsManager.For(Engine);
        AdaptToMemory();
    }

    /// <summary>Screen resolution and texture detail by the device's memory; 30 frames a second in every case.</summary>
    void AdaptToMemory()
    {
        var device = DeviceServices.Of(Engine);
        var (w, h, limit) = ScreenForMemory(device.SystemMemorySize);
        device.SetResolution(w, h, PlayerSettings.Load(Engine.Store, Log).Fullscreen);
        device.MasterTextureLimit = limit;
        device.TargetFrameRate = 30;
    }

    /// <summary>Resolution and texture limit for a device of <paramref name="memoryMb"/> megabytes.</summary>
    public static (int Width, int Height, int TextureLimit) ScreenForMemory(int memoryMb) => memoryMb switch
    {
        < 2050 => (800, 480, 3),
        < 3080 => (1136, 640, 2),
        _ => (1280, 800, 1),
    };

    public override void Start()
    {
        SetupError = MissingParts();
        if (SetupError != null)
        {
            Log.LogError("Menu unavailable: the scene lacks " + SetupError);
            Enabled = false;
            return;
        }
        var store = Engine.Store;
        TouchInput.Of(Engine).SetCursor(locked: false, visible: true);

        MainMenuPanel!.SetActive(true);
        foreach (var panel in new[] { ExitPanel, LevelsPanel, GunSelectionPanel, LoadingPanel, SettingPanel, MapselectionPannel,
                                      NotEnoughCashpanel, WeaponUpgradePanel, NotEnoughCashArmour, ProfilePanel, TutorialPanel, EpisodesPanel })
            panel!.SetActive(false);

        ShowSoundState(Stored(StoredKeys.Sound, 0) != 0);
        soundManager?.PlayBGMusic();
        SetCurrency();
        if (Stored(StoredKeys.Profile, 0) < 2) ProfilePanel!.SetActive(true);
        else OnButtonClick("31");

        CurrentLevelMenu = StoredProgress.InitialiseFirstRun(store, upgradeWeapon, WeaponModelCount);
        CurrentLevelMenu = ValidUnlock(StoredKeys.Levels, CurrentLevelMenu);

        CurrentWeapon = Stored(StoredKeys.SelGun, 0);
        if (CurrentWeapon >= WeaponModelCount) CurrentWeapon = OutOfRange(StoredKeys.SelGun, CurrentWeapon, 0);
        SelectWeaponOrCar(CurrentWeapon);
        updateWeaponUpgradetext();

        PrefixNumberAdd = PlainPageStart(CurrentLevelMenu, LevelButtonCount);
        LabelBtn();

        if (IsFromGame)
        {
            IsFromGame = false;
            string? open = CurrentEnvironment switch { 1 => "16", 2 => "17", 3 => "23", _ => null };
            if (open != null)
            {
                MainMenuPanel.SetActive(false);
                OnButtonClick(open);
            }
        }
        setScreenScpaceOverlay();
        Invoke(ScreenSpaceOverlayName, 0.5f);
        Log.Log("Menu: open");
    }

    /// <summary>The first of the plain level page's levels that holds level <paramref name="currentLevelMenu"/> (zero-based).</summary>
    public static int PlainPageStart(int currentLevelMenu, int levelsPerPage)
    {
        int page = currentLevelMenu / levelsPerPage;
        if (currentLevelMenu % levelsPerPage == 0) page--;
        return Math.Max(0, page) * levelsPerPage;
    }

    public override void Update()
    {
        // An ad over the window, or a key being changed in the settings, keeps the back key from the panels.
        if (Engine.Input.GetKeyUp(BackKey) && Settings?.TakesBackKey() != true && !Fireline.Framework.AdScreen.Covers(Engine))
        {
            Back();
            soundManager?.PlayBackSound();
        }
        UpdateLoadingBar();
    }

    /// <summary>Loads the level scene, the one after the menu's own.</summary>
    public void StartGame()
    {
        Log.Log($"Menu: starting level {Number(CurrentLevel)} of environment {Number(CurrentEnvironment)}");
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex + 1);
    }

    /// <summary>The canvas carrying the controller is drawn by the scene's camera from now on.</summary>
    public void setScreenScpaceOverlay()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = Fireline.Engine.Camera.Main(Engine);
    }

    void UpdateLoadingBar()
    {
        if (LoadingBar == null || LoadingPanel == null || !LoadingPanel.ActiveInHierarchy) return;
        // The level is loaded one second after the panel opens; the bar fills over that second.
        LoadingBar.Value = Math.Min(LoadingBar.MaxValue, LoadingBar.Value + Time.UnscaledDeltaTime);
    }

    string? MissingParts()
    {
        var missing = new List<string>();
        void Need(object? part, string name) { if (part == null) missing.Add(name); }
        Need(MainMenuPanel, nameof(MainMenuPanel)); Need(ExitPanel, nameof(ExitPanel)); Need(LevelsPanel, nameof(LevelsPanel));
        Need(GunSelectionPanel, nameof(GunSelectionPanel)); Need(SettingPanel, nameof(SettingPanel)); Need(LoadingPanel, nameof(LoadingPanel));
        Need(SoundOnBtn, nameof(SoundOnBtn)); Need(SoundOffBtn, nameof(SoundOffBtn)); Need(AllWeaponsParent, nameof(AllWeaponsParent));
        Need(AllLevelsParent, nameof(AllLevelsParent)); Need(MapselectionPannel, nameof(MapselectionPannel)); Need(GunSelBuyBtn, nameof(GunSelBuyBtn));
        Need(GunSelNextBtn, nameof(GunSelNextBtn)); Need(LockAndPrice, nameof(LockAndPrice)); Need(NotEnoughCashpanel, nameof(NotEnoughCashpanel));
        Need(WeaponUpgradePanel, nameof(WeaponUpgradePanel)); Need(MagzineUpgrade, nameof(MagzineUpgrade)); Need(DamageUpgrade, nameof(DamageUpgrade));
        Need(ArmourUpgrade, nameof(ArmourUpgrade)); Need(NotEnoughCashArmour, nameof(NotEnoughCashArmour)); Need(WeaponUpgradeBtn, nameof(WeaponUpgradeBtn));
        Need(TutorialPanel, nameof(TutorialPanel)); Need(ProfilePanel, nameof(ProfilePanel)); Need(EpisodesPanel, nameof(EpisodesPanel));
        Need(EpisodesNumbersParent, nameof(EpisodesNumbersParent)); Need(Dollartxt, nameof(Dollartxt)); Need(GoldTxt, nameof(GoldTxt));
        Need(nameAndAgeText, nameof(nameAndAgeText)); Need(NameInput, nameof(NameInput)); Need(AgeInput, nameof(AgeInput));
        if (AllWeaponsParent != null && AllWeaponsParent.Transform.ChildCount == 0) missing.Add("weapon models under " + nameof(AllWeaponsParent));
        if (AllLevelsParent != null && AllLevelsParent.Transform.ChildCount == 0) missing.Add("level buttons under " + nameof(AllLevelsParent));
        if (EpisodesNumbersParent != null && EpisodesNumbersParent.Transform.ChildCount == 0) missing.Add("episode buttons under " + nameof(EpisodesNumbersParent));
        if (AllWeaponsParent != null && (upgradeWeapon.Length < WeaponModelCount || PricesOfCarOrWeapon.Length < WeaponModelCount))
            missing.Add("a catalogue entry for every weapon model");
        if (RowsWithoutTexts() is { } row) missing.Add("the value and price texts of " + row);
        return missing.Count == 0 ? null : string.Join(", ", missing);
    }

    string? RowsWithoutTexts()
    {
        foreach (var (row, name) in new[] { (MagzineUpgrade, nameof(MagzineUpgrade)), (DamageUpgrade, nameof(DamageUpgrade)), (ArmourUpgrade, nameof(ArmourUpgrade)), (LockAndPrice, nameof(LockAndPrice)) })
            if (row != null && (row.Transform.ChildCount < 2 || ChildText(row, 1) == null || (row != LockAndPrice && ChildText(row, 0) == null))) return name;
        return null;
    }

    static Text? ChildText(GameObject obj, int child)
        => child < obj.Transform.ChildCount ? obj.Transform.GetChild(child).GameObject.GetComponent<Text>() : null;

    int WeaponModelCount => AllWeaponsParent?.Transform.ChildCount ?? 0;
    int LevelButtonCount => AllLevelsParent?.Transform.ChildCount ?? 1;
    int EpisodeButtonCount => EpisodesNumbersParent?.Transform.ChildCount ?? 1;
}
