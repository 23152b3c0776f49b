using Fireline.Game.Camera;
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Level;

/// <summary>
/// The level scene, build index 1: all three environments, their start points and objectives, the
/// hand-built levels, the player and the level's panels. The level controller turns it into one level.
/// </summary>
public static class LevelScene
{
    public const string Name = "level";
    public const int BuildIndex = 1;

    static readonly Lazy<string> LevelsData = new(() => ContentResources.ReadText(ContentResources.LevelsData));

    public static readonly (Key, string)[] Shortcuts =
    {
        (Key.Enter, LevelButtons.Start), (Key.Enter, LevelButtons.Resume), (Key.Enter, LevelButtons.NextLevel), (Key.R, LevelButtons.Restart), (Key.M, LevelButtons.Menu),
        // NextWeapon needs no key here: Tab and Q already change weapon through the player's own controls.
        (Key.B, LevelButtons.AutoFire), (Key.N, LevelButtons.SwapWeapon),
    };

    /// <summary>
    /// A pad in the panels: Start or A goes on, B resumes, Y restarts, Back leaves for the menu (Start also
    /// pauses in play). In play the pad's up switches automatic fire and right swaps to the picked-up weapon.
    /// </summary>
    public static readonly (GamepadButton, string)[] PadShortcuts =
    {
        (GamepadButton.Start, LevelButtons.Start), (GamepadButton.Start, LevelButtons.Resume), (GamepadButton.Start, LevelButtons.NextLevel),
        (GamepadButton.A, LevelButtons.Start), (GamepadButton.A, LevelButtons.Resume), (GamepadButton.A, LevelButtons.NextLevel),
        (GamepadButton.Y, LevelButtons.Restart), (GamepadButton.B, LevelButtons.Resume), (GamepadButton.Back, LevelButtons.Menu),
        (GamepadButton.DPadUp, LevelButtons.AutoFire), (GamepadButton.DPadRight, LevelButtons.SwapWeapon),
    };

    /// <summary>Start points hold the centre of the player's standing body, this far above the ground.</summary>
    public const float StandHeight = 1f;

    /// <summary>Start points where the feet stand, raised to the centre of the standing body.</summary>
    static Vector3[] Standing(IReadOnlyList<Vector3> feet) => feet.Select(p => p + new Vector3(0, StandHeight, 0)).ToArray();

    /// <summary>A hidden template whose children are the places enemies may be put, in the open ground of an environment.</summary>
    static GameObject SpawnPoints(Scene s, string name, GameObject environment)
    {
        var template = Node(s, name, null, active: false);
        var points = new LevelSceneLayout(environment).OpenGrid(spacing: 10f, margin: 1.5f, y: 0f);
        for (int i = 0; i < points.Count; i++) Node(s, "Spawn " + i, template, points[i]);
        return template;
    }

    public const float SceneEnemyRange = 80f, SceneEnemyInaccuracy = 0.3f, SceneEnemyDamage = 3f;

    /// <summary>Ready-made soldiers waiting under the spawner; a data-table level takes its first ones from here.</summary>
    public const int EnemyPoolSize = 10;

    /// <summary>The spawner with its pool (child 0) of inactive soldiers and the soldier template it copies when the pool runs dry.</summary>
    static EnemiesSystem Enemies(Scene s)
    {
        var spawner = Node(s, "EnemiesSystem");
        var pool = Node(s, "EnemiesPool", spawner);
        for (int i = 0; i < EnemyPoolSize; i++) SoldierTemplate.Build(s, 2, "Enemy " + (i + 1), pool.Transform, active: false);
        var system = spawner.AddComponent<EnemiesSystem>();
        system.EnemyTemplate = SoldierTemplate.CreateTemplate(s, 2, "Enemy");
        return system;
    }

    public static void Build(Scene s)
    {
        // The fire mode takes its first frame before the controller, so the controller's stored automatic fire
        // decides the switch when the two stored values disagree: the indicator never shows a wrong state.
        var fireMode = Node(s, "ShootMathod").AddComponent<ShootMathod>();
        // A level started on its own brings the ad manager; after the menu, this copy removes itself.
        Node(s, "AdsManager").AddComponent<Fireline.Game.Ads.AdsManager>();
        var controller = Node(s, "GameManager");
        var gm = controller.AddComponent<GameManager>();
        controller.AddComponent<ParseXML>().MyLevelsData = LevelsData.Value;
        var shortcuts = controller.AddComponent<ButtonShortcuts>();
        shortcuts.Shortcuts = Shortcuts;
        shortcuts.PadShortcuts = PadShortcuts;
        controller.AddComponent<LevelLoadout>();
        controller.AddComponent<PlayCursor>();
        gm.CurrentEnv = 1;
        gm.CurrentLevel = 1;
        // The enemies' weapon as the scene sets it: the data table overrides it, a wave level keeps it.
        gm.FiringRangeForEnemy = SceneEnemyRange;
        gm.FiringInaccuracy = SceneEnemyInaccuracy;
        gm.GiveDamageToPlayer = SceneEnemyDamage;
        gm.enemiesSystem = Enemies(s);
        Node(s, NpcRegistry.ObjectName).AddComponent<NpcRegistry>();

        gm.DustEnv = LevelSceneEnvironments.Dust(s);
        gm.IndustrialEnv = LevelSceneEnvironments.Industrial(s);
        gm.RailwayEnv = LevelSceneEnvironments.Railway(s);

        var dust = EnvironmentTable.Get("Dust");
        var industrial = EnvironmentTable.Get("Industrial");
        var railway = EnvironmentTable.Get("Railway");
        gm.PlayerStartPositionsDust = LevelSceneEnvironments.StartPoints(s, "PlayerStartPositionsDust", Standing(dust.Starts));
        gm.PlayerStartPositionsIndustrial = LevelSceneEnvironments.StartPoints(s, "PlayerStartPositionsIndustrial", Standing(industrial.Starts));
        gm.PlayerStartPositionsRailway = LevelSceneEnvironments.StartPoints(s, "PlayerStartPositionsRailway", Standing(railway.Starts));

        gm.CaptureAreasDust = LevelSceneEnvironments.CaptureAreas(s, "CaptureAreaDust", dust.CaptureAreas);
        gm.CaptureAreasIndustrial = LevelSceneEnvironments.CaptureAreas(s, "CaptureAreaIndustrial", industrial.CaptureAreas);
        gm.CaptureAreasrailway = LevelSceneEnvironments.CaptureAreas(s, "CaptureAreaRailway", railway.CaptureAreas);
        gm.BombsObjectsDust = LevelSceneEnvironments.Bombs(s, "BombDust", dust.Bombs);
        gm.BombsObjectsIndustrial = LevelSceneEnvironments.Bombs(s, "BombIndustrial", industrial.Bombs);
        gm.BombsObjectsRailway = LevelSceneEnvironments.Bombs(s, "BombRailway", railway.Bombs);

        gm.EnemiesInstantiatePointsDustTemplate = SpawnPoints(s, "EnemiesInstantiatePointsDust", gm.DustEnv);
        gm.EnemiesInstantiatePointsIndustrialTemplate = SpawnPoints(s, "EnemiesInstantiatePointsIndustrial", gm.IndustrialEnv);
        gm.EnemiesInstantiatePointsRailwayTemplate = SpawnPoints(s, "EnemiesInstantiatePointsRailway", gm.RailwayEnv);

        LevelSceneContents.HandBuiltLevels(s, gm, gm.enemiesSystem.EnemyTemplate!);
        gm.TotalLevels = WaveTable.Create();

        var rig = PlayerRig.Build(s, new Vector3(0, StandHeight, 0), 0f);
        rig.MainCamera.AddComponent<AudioListener>();
        gm.MyPlayer = rig.Player;
        gm.FPSWeapons = rig.WeaponObject;
        gm.PlayerCharacter = rig.Character;
        rig.Player.AddComponent<ColorCrosshairByTarget>();
        PlayerCameraSetup.Attach(rig);

        LevelSceneHud.Build(s, gm, fireMode);
        LevelSceneTutorial.Build(s);
        LevelSceneCombat.Build(s, gm);
        LookTable.Dress(s, LookTable.All);
    }
}
