// The level controller's data and life cycle.
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Enemies;
using Fireline.Game.Menu;

namespace Fireline.Game.Level;

/// <summary>
/// The level controller: sets the level scene up for the chosen environment and level on its first frame,
/// then watches every frame for the end of the level (lost, won, paused), pays the reward, unlocks the
/// next level and shows the panel of each state. Other components raise requests through its flags.
/// This file holds its data and life cycle; the other GameManager.*.cs files hold one concern each.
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
    public Services.SoundManager? soundManager;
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

    /// <summary>Notice shown instead of the briefing when the level could not be set up; offers the menu.</summary>
    public GameObject? LevelErrorPanel;
    public Text? LevelErrorTxt;
    /// <summary>The play screen's list of recent kills; soldiers report their deaths to it.</summary>
    public KillFeed? KillFeed;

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
}
