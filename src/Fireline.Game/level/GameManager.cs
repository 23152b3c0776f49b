using System.Globalization;
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Enemies;
using Fireline.Game.Menu;
using PathFollowing = Fireline.Framework.PathFollower;

namespace Fireline.Game.Level;

/// <summary>
/// The level controller: sets the level scene up for the chosen environment and level on its first frame,
/// then watches every frame for the end of the level (lost, won, paused), pays the reward, unlocks the
/// next level and shows the panel of each state. Other components raise requests through its flags.
/// </summary>
public partial class GameManager : Component, IWeaponSetHost, IWeaponPickupHandler, IGameOverHook, IPlayState, IMinimapHost
{
    public const string GameOverMethodName = nameof(GameOverMethod);
    public const string GameCompleteMethodName = nameof(GameCompleteMethod);
    public const string GamePauseMethodName = nameof(GamePauseMethod);
    public const Key BackKey = Key.Escape;
    public const float StartBombTimer = 300f;
    public const float StayTime = 10f;
    public const string UnknownButtonLog = "Assign button name or number";

    public static GameManager? Instance;

    public GameState CurrentGameState;
    public int CurrentLevel = 1;
    public int CurrentEnv = 1;
    public bool IsGameOver;
    public bool IsGameComplete;
    public bool IsGamePause;
    public bool IsAreasCapturedDone = true;
    public bool IsBombDiffusedDone = true;
    public bool IsKillsTaskComplete;
    public bool IsThereWaveSystem;
    public GameObject? BeforeGamePlayPanel;
    public GameObject? GamePlayPanel;
    public GameObject? GameFailPanel;
    public GameObject? GameCompletePanel;
    public GameObject? GamePausePanel;
    public GameObject? EnemiesInstantiatePointsDustTemplate;
    public GameObject? EnemiesInstantiatePointsIndustrialTemplate;
    public GameObject? EnemiesInstantiatePointsRailwayTemplate;
    public GameObject? MyPlayer;
    public GameObject? PlayerStartPositionsDust;
    public GameObject? PlayerStartPositionsIndustrial;
    public GameObject? PlayerStartPositionsRailway;
    public GameObject? TimerForBomb;
    public GameObject? AllCustomLevels;
    public GameObject? AllIndustrialLevels;
    public GameObject? ActionCamBullet;
    public GameObject? ShowActionGun;
    public GameObject? DustEnv;
    public GameObject? IndustrialEnv;
    public GameObject? RailwayEnv;
    public GameObject? HeadShotAnim;
    public GameObject? ObjectivesGrid;
    public GameObject? GunSwapBtn;
    public GameObject? PlayerCharacter;
    public GameObject? FPSWeapons;
    public Text? KillsCounterTxt;
    public Text? CurrentLevelTxt;
    public Text? GameCompleteRewardTxt;
    public Text? GameFailRewardTxt;
    public int KillsCounterInt;
    public int TotalEnemiesToKills;
    public int HeadShots;
    public int CurrentWave;
    public int NextWaveTarget;
    public EnemiesSystem? enemiesSystem;
    /// <summary>Minimap markers of enemies (and every other tag), bombs and capture areas.</summary>
    public MinimapIcon EnemiesSprite = new(new Color(0.9f, 0.15f, 0.1f));
    public MinimapIcon BombSprite = new(new Color(1f, 0.6f, 0.1f), 9f, Square: true);
    public MinimapIcon CapturePoint = new(new Color(0.2f, 0.6f, 1f), 11f, Square: true);
    public MinimapController?[] MapControllers = Array.Empty<MinimapController?>();
    public GameObject[] BombsObjectsDust = Array.Empty<GameObject>();
    public GameObject[] BombsObjectsIndustrial = Array.Empty<GameObject>();
    public GameObject[] BombsObjectsRailway = Array.Empty<GameObject>();
    public GameObject[] CaptureAreasDust = Array.Empty<GameObject>();
    public GameObject[] CaptureAreasIndustrial = Array.Empty<GameObject>();
    public GameObject[] CaptureAreasrailway = Array.Empty<GameObject>();
    public float TimeToStayForBombDefseOrCapture;
    public float BombTimer;
    public Slider? StayForBombOrCaptureBar;
    public Button? AutoFireButton;
    public int NumberOfEnemies;
    public int HealthOfEnemy;
    public int NumberOfHuntPlayer;
    public float FiringRangeForEnemy;
    public float FiringInaccuracy;
    public float GiveDamageToPlayer;
    public GameObject? TargetsGroup;
    public bool IsBulletWillHitEnemy;
    public float DistanceOfEnemyFromPlayer;
    public Component? soundManager;
    public GameObject? PathFollower;
    public int firstWeapon;
    public int SecondWeapon;
    public int CurrentGunNumber;
    public NumberOfLevels[] TotalLevels = Array.Empty<NumberOfLevels>();
    public WeaponSet? playerWeapons;
    public float unarmedCrosshairRange = 50f;
    public LayerMask unarmedCrosshairMask = new(0x42001);
    public Transform? mainCamTransform;
    public PlayerController? player;
    public Vector3 TargetPointVector;
    public Vector3 InitialPosOfActionCam;
    public Vector3 InitialRotationOfActionCamera;
    public Vector3 InitialPosBullet;

    /// <summary>Notice shown instead of the briefing when the level could not be set up; offers the menu.</summary>
    public GameObject? LevelErrorPanel;
    public Text? LevelErrorTxt;

    /// <summary>Global listener volume the set-up chose (0 with sound off).</summary>
    public float ListenerVolume { get; private set; } = 1f;
    /// <summary>Why the set-up stopped early; null when it ran to its end.</summary>
    public string? SetupError { get; private set; }

    int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;
    TouchInput? _touch;

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetProcessValues() => Instance = null;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- first frame ------------------------------------------------------------------------------
    public override void Start()
    {
        try
        {
            SetUp();
        }
        catch (LevelDataException e)
        {
            SetupError = e.Message;
            Log.LogError($"<color=red>Level set-up stopped: {e.Message}</color>");
            ShowSetupError(e.Message);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or DivideByZeroException or NullReferenceException or InvalidOperationException)
        {
            // A scene that lacks what the chosen level needs: say so rather than leave a level without panels.
            SetupError = $"{e.GetType().Name}: {e.Message}";
            Log.LogError($"<color=red>Level set-up stopped: {SetupError}</color>\n{e.StackTrace}");
            ShowSetupError(SetupError);
        }
    }

    void SetUp()
    {
        var store = Engine.Store;

        // 1. Sound (the music itself comes with the sound manager).
        int sound = store.GetInt(StoredKeys.Sound, 0);
        ListenerVolume = sound != 0 ? 0f : 1f;
        Audio.Of(Engine).ListenerVolume = ListenerVolume;

        // 2. Environment.
        if (MainMenuManager.CurrentEnvironment != 0) CurrentEnv = MainMenuManager.CurrentEnvironment;
        ChooseEnvironment();

        // 3. Pose of the bullet camera.
        if (ActionCamBullet != null && ActionCamBullet.Transform.ChildCount > 0)
        {
            var cam = ActionCamBullet.Transform.GetChild(0);
            InitialPosOfActionCam = cam.LocalPosition;
            InitialRotationOfActionCamera = cam.LocalEulerAngles;
        }

        // 4, 5, 6.
        BombTimer = StartBombTimer;
        TargetsGroup = KillsCounterTxt?.Transform.Parent?.Parent?.GameObject;
        if (MainMenuManager.CurrentLevel != 0) CurrentLevel = MainMenuManager.CurrentLevel;
        if (CurrentLevelTxt != null) CurrentLevelTxt.Value = "Level: " + CurrentLevel.ToString(CultureInfo.InvariantCulture);

        // 7, 8.
        if (!(CurrentEnv == 2 && (CurrentLevel == 1 || CurrentLevel == 3))) PlacePlayerAtStart();
        SetUpContents();

        // 9. Panels.
        CurrentGameState = GameState.BeforeGamePlay;
        BeforeGamePlayPanel?.SetActive(true);
        GamePlayPanel?.SetActive(false);
        GameFailPanel?.SetActive(false);
        GameCompletePanel?.SetActive(false);
        GamePausePanel?.SetActive(false);
        ShowActionGun?.SetActive(false);
        ActionCamBullet?.SetActive(false);
        HeadShotAnim?.SetActive(false);
        GunSwapBtn?.SetActive(false);

        // 10.
        KillsCounterInt = 0;
        TimeToStayForBombDefseOrCapture = StayTime;
        StayForBombOrCaptureBar?.GameObject.SetActive(false);

        // 11.
        Log.Log("Automatic fire indicator: skipped, the crosshair colouring is not built yet.");

        // 12, 13.
        SetUpObjectives();
        playerWeapons = FindObjectOfType<WeaponSet>();
    }

    void ChooseEnvironment()
    {
        switch (CurrentEnv)
        {
            case 1: Keep(DustEnv); Remove(IndustrialEnv); Remove(RailwayEnv); break;
            case 2: Remove(DustEnv); Keep(IndustrialEnv); Remove(RailwayEnv); break;
            case 3: Keep(RailwayEnv); Remove(DustEnv); Remove(IndustrialEnv); break;
        }
    }

    static void Keep(GameObject? root) => root?.SetActive(true);

    void Remove(GameObject? obj)
    {
        if (obj == null) return;
        obj.SetActive(false);
        Destroy(obj);
    }

    GameObject? StartPositions => CurrentEnv switch
    {
        1 => PlayerStartPositionsDust,
        2 => PlayerStartPositionsIndustrial,
        3 => PlayerStartPositionsRailway,
        _ => null,
    };

    /// <summary>Puts the player at the level's start point: child (level − 1) mod n of the environment's parent.</summary>
    void PlacePlayerAtStart()
    {
        var parent = StartPositions;
        if (parent == null || MyPlayer == null) return;
        int n = parent.Transform.ChildCount;
        var point = parent.Transform.GetChild((CurrentLevel - 1) % n);
        MyPlayer.Transform.Position = point.Position;
        MyPlayer.Transform.Rotation = point.Rotation;
        FaceStartHeading();
    }

    /// <summary>The player's body turns with the look controller, so the view is turned to the start heading too.</summary>
    void FaceStartHeading()
    {
        var look = FindObjectOfType<LookController>();
        if (look != null && MyPlayer != null) look.SetView(MyPlayer.Transform.EulerAngles.Y, 0f);
    }

    static bool IsHandBuiltIndustrial(int level, out int child)
    {
        child = level switch { 1 => 0, 3 => 1, 6 => 2, 9 => 3, 12 => 4, 15 => 5, _ => -1 };
        return child >= 0;
    }

    void SetUpContents()
    {
        switch (CurrentEnv)
        {
            case 3:
                if (CurrentLevel > TotalLevels.Length)
                {
                    SetEnemiesData(0);
                    PlaceEnemies(NumberOfEnemies, 15f, 120f);
                }
                else
                {
                    if (CurrentLevel < 1)
                        throw new LevelDataException(LevelDataError.OutOfRange, $"There is no Railway level {CurrentLevel}: levels count from 1.");
                    var w = TotalLevels[CurrentLevel - 1];
                    if (w?.TotalWaves is not { Length: > 0 })
                        throw new LevelDataException(LevelDataError.OutOfRange, $"Railway level {CurrentLevel} has no waves in the wave table.");
                    int c = CurrentWave;
                    NumberOfHuntPlayer = 500;
                    IsThereWaveSystem = true;
                    HealthOfEnemy = (int)w.TotalWaves[c].EnemyHealth;
                    int sum = 0;
                    foreach (var wave in w.TotalWaves) sum += wave.NumberOfEnemies;
                    TotalEnemiesToKills += sum;
                    WriteKillsText();
                    NextWaveTarget += w.TotalWaves[c].NumberOfEnemies;
                    PlaceEnemies(w.TotalWaves[c].NumberOfEnemies, WaveMinDistance, FirstWaveMaxDistance);
                }
                break;
            case 2:
                if (IsHandBuiltIndustrial(CurrentLevel, out int child))
                {
                    ActivateChild(AllIndustrialLevels, child);
                }
                else
                {
                    SetEnemiesData(0);
                    PlaceEnemies(NumberOfEnemies, 10f, 300f);
                    if (AllCustomLevels != null) Destroy(AllCustomLevels);
                }
                break;
            case 1:
                if (CurrentLevel >= 1 && CurrentLevel <= 6)
                {
                    ActivateChild(AllCustomLevels, CurrentLevel - 1);
                    if (CurrentLevel >= 4)
                    {
                        IsKillsTaskComplete = true;
                        IsAreasCapturedDone = true;
                        IsBombDiffusedDone = true;
                    }
                }
                else
                {
                    SetEnemiesData(6);
                    PlaceEnemies(NumberOfEnemies, 10f, 200f);
                    if (AllCustomLevels != null) Destroy(AllCustomLevels);
                }
                break;
        }
    }

    void SetEnemiesData(int offset)
    {
        var reader = GetComponent<ParseXML>() ?? throw new InvalidOperationException("The level controller needs ParseXML on its object.");
        reader.SetEnemiesData(CurrentLevel, offset);
    }

    void PlaceEnemies(int count, float min, float max)
    {
        if (enemiesSystem != null) enemiesSystem.InstantiateTheEnemies(count, MyPlayer, min, max);
        else Log.LogWarning($"No enemy spawner in the level: {count} enemies not placed.");
    }

    static void ActivateChild(GameObject? parent, int index)
    {
        if (parent == null || index >= parent.Transform.ChildCount) return;
        parent.Transform.GetChild(index).GameObject.SetActive(true);
    }

    void SetUpObjectives()
    {
        int i = CurrentLevel - 1;
        if (IsAreasCapturedDone)
        {
            HideChild(TargetsGroup, 1);
            HideChild(ObjectivesGrid, 1);
        }
        else
        {
            var areas = CurrentEnv switch { 1 => CaptureAreasDust, 2 => CaptureAreasIndustrial, 3 => CaptureAreasrailway, _ => null };
            if (areas != null) areas[i % areas.Length].SetActive(true);
        }

        if (IsBombDiffusedDone)
        {
            TimerForBomb?.SetActive(false);
            HideChild(TargetsGroup, 2);
            HideChild(ObjectivesGrid, 2);
        }
        else
        {
            var bombs = CurrentEnv switch { 1 => BombsObjectsDust, 2 => BombsObjectsIndustrial, 3 => BombsObjectsRailway, _ => null };
            if (bombs != null) bombs[i % bombs.Length].SetActive(true);
            TimerForBomb?.SetActive(true);
        }

        if (IsKillsTaskComplete)
        {
            HideChild(TargetsGroup, 0);
            HideChild(ObjectivesGrid, 0);
        }
    }

    static void HideChild(GameObject? parent, int index)
    {
        if (parent == null || index >= parent.Transform.ChildCount) return;
        parent.Transform.GetChild(index).GameObject.SetActive(false);
    }

    void ShowSetupError(string reason)
    {
        BeforeGamePlayPanel?.SetActive(false);
        GamePlayPanel?.SetActive(false);
        if (LevelErrorTxt != null) LevelErrorTxt.Value = "This level could not be set up:\n" + reason;
        LevelErrorPanel?.SetActive(true);
    }

    // ---- every frame --------------------------------------------------------------------------------
    public override void Update()
    {
        if (Engine.Input.GetKeyUp(BackKey)) back();
        if (CurrentGameState != GameState.GamePlay) return;

        if (!IsBombDiffusedDone)
        {
            if (BombTimer > 0f) BombTimer -= Time.DeltaTime;
            else IsGameOver = true;
            WriteBombTimerText();
        }

        if ((_touch ??= TouchInput.Of(Engine)).GetButtonDown(TouchControlNames.Pause))
        {
            IsGamePause = true;
            AskForVideoAd();
        }

        if (IsGameOver && CurrentGameState == GameState.GamePlay)
        {
            IsGameOver = false;
            CurrentGameState = GameState.GameFail;
            GamePlayPanel?.SetActive(false);
            int reward = StoredProgress.FailReward(HeadShots, KillsCounterInt);
            StoredProgress.AddDollars(Engine.Store, reward);
            if (GameFailRewardTxt != null) GameFailRewardTxt.Value = reward.ToString(CultureInfo.InvariantCulture);
            Invoke(GameOverMethodName, 2f);
        }

        if (IsKillsTaskComplete && IsAreasCapturedDone && IsBombDiffusedDone) IsGameComplete = true;

        if (IsGameComplete && CurrentGameState == GameState.GamePlay)
        {
            IsGameComplete = false;
            CurrentGameState = GameState.GameComplete;
            int reward = StoredProgress.CompleteReward(HeadShots, KillsCounterInt, MainMenuManager.CurrentLevel);
            StoredProgress.AddDollars(Engine.Store, reward);
            if (GameCompleteRewardTxt != null) GameCompleteRewardTxt.Value = reward.ToString(CultureInfo.InvariantCulture);
            StoredProgress.UnlockNextLevel(Engine.Store, MainMenuManager.CurrentEnvironment, CurrentLevel);
            Invoke(GameCompleteMethodName, 2.5f);
        }

        if (IsGamePause && CurrentGameState == GameState.GamePlay)
        {
            IsGamePause = false;
            CurrentGameState = GameState.GamePause;
            Invoke(GamePauseMethodName, 0f);
        }
    }

    /// <summary>Writes mm:ss; the text is rebuilt only when what it shows changes.</summary>
    void WriteBombTimerText()
    {
        if (TimerForBomb == null || TimerForBomb.Transform.ChildCount < 2) return;
        var label = TimerForBomb.Transform.GetChild(1).GameObject.GetComponent<Text>();
        if (label == null) return;
        float t = BombTimer;
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)(t % 60f);
        if (minutes == _shownMinutes && seconds == _shownSeconds) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        label.Value = BombTimerText(t);
    }

    /// <summary>The bomb timer as shown: minutes (floored) and seconds (t mod 60, truncated), two digits each.</summary>
    public static string BombTimerText(float t)
    {
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)(t % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    // ---- delayed operations --------------------------------------------------------------------------
    public void GameOverMethod()
    {
        GamePlayPanel?.SetActive(false);
        GameFailPanel?.SetActive(true);
        AskForVideoAd();
    }

    public void GameCompleteMethod()
    {
        GamePlayPanel?.SetActive(false);
        GameCompletePanel?.SetActive(true);
    }

    public void GamePauseMethod()
    {
        GamePlayPanel?.SetActive(false);
        GamePausePanel?.SetActive(true);
    }

    // The ad manager comes later; the level asks for its ads here.
    void AskForVideoAd() { }
    void AskForInterstitial() { }

    // ---- buttons ---------------------------------------------------------------------------------------
    public void back()
    {
        switch (CurrentGameState)
        {
            case GameState.GamePlay: OnButtonClick("6"); break;
            case GameState.GamePause: OnButtonClick("4"); break;
            case GameState.GameFail:
            case GameState.GameComplete: OnButtonClick("3"); break;
        }
    }

    public void OnButtonClick(string BtnName)
    {
        switch (BtnName)
        {
            case "1": BeginPlay(); break;
            case "2": Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex); break;
            case "3": Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex - 1); break;
            case "4":
                CurrentGameState = GameState.GamePlay;
                Time.TimeScale = 1f;
                GamePlayPanel?.SetActive(true);
                GamePausePanel?.SetActive(false);
                break;
            case "5":
                MainMenuManager.CurrentLevel = CurrentLevel + 1;
                MainMenuManager.IsFromGame = true;
                Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex - 1);
                break;
            case "6":
                IsGamePause = true;
                AskForInterstitial();
                break;
            case "7":
                FindObjectOfType<WeaponSet>()?.SelectNextWeapon();
                break;
            case "9": SwapWeapon(); break;
            default: Log.Log(UnknownButtonLog); break;
        }
    }

    void BeginPlay()
    {
        if (CurrentEnv == 2 && IsHandBuiltIndustrial(CurrentLevel, out _))
        {
            if (PathFollower != null && !PathFollower.IsDestroyed)
            {
                var path = PathFollower.GetComponent<PathFollowing>();
                if (path != null) path.Enabled = true;
            }
        }
        else
        {
            var parent = StartPositions;
            if (parent != null && MyPlayer != null)
            {
                var point = parent.Transform.GetChild((CurrentLevel - 1) % parent.Transform.ChildCount);
                MyPlayer.Transform.Position = point.Position;
                MyPlayer.Transform.EulerAngles = point.EulerAngles;
                FaceStartHeading();
            }
        }
        GamePlayPanel?.SetActive(true);
        BeforeGamePlayPanel?.SetActive(false);
        CurrentGameState = GameState.GamePlay;
    }

    void SwapWeapon()
    {
        int next;
        if (CurrentGunNumber == firstWeapon) next = SecondWeapon;
        else if (CurrentGunNumber == SecondWeapon) next = firstWeapon;
        else return;
        CurrentGunNumber = next;
        var set = playerWeapons ?? FindObjectOfType<WeaponSet>();
        if (set != null) StartSequence(set.SelectWeapon(next, false, false), "SelectWeapon");
    }

    // ---- weapons ---------------------------------------------------------------------------------------
    /// <summary>Called by the player's weapon set at its creation: the menu's weapon becomes its first weapon.</summary>
    public void SelectWeapon(WeaponSet playerWeapons)
    {
        if (MainMenuManager.CurrentWeapon != 0) playerWeapons.FirstWeapon = MainMenuManager.CurrentWeapon;
    }

    /// <summary>The weapon set's first frame: the weapon it starts with is the chosen one and the one in hand.</summary>
    public void ReportFirstWeapon(int weaponNumber)
    {
        firstWeapon = weaponNumber;
        CurrentGunNumber = weaponNumber;
    }

    public void OnWeaponPickedUp(WeaponPickup pickup) => OfferPickedUpWeapon(pickup.WeaponNumber);

    /// <summary>The player's death sequence has faded out: the level is lost.</summary>
    public void RaiseGameOver() => IsGameOver = true;

    public bool IsPlayOn => CurrentGameState == GameState.GamePlay;

    IReadOnlyList<MinimapController?> IMinimapHost.MapControllers => MapControllers;

    public MinimapIcon IconForTag(string tag) => tag switch
    {
        "bomb" => BombSprite,
        "capture" => CapturePoint,
        _ => EnemiesSprite,
    };

    /// <summary>A weapon pickup was taken: the first one of the level shows the swap button and becomes the second weapon.</summary>
    public void OfferPickedUpWeapon(int weaponNumber)
    {
        if (GunSwapBtn == null || GunSwapBtn.ActiveInHierarchy) return;
        GunSwapBtn.SetActive(true);
        SecondWeapon = weaponNumber;
    }
}
