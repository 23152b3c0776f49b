using Fireline.Game.Camera;
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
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

    /// <summary>Start points hold the centre of the player's standing body, this far above the ground.</summary>
    public const float StandHeight = 1f;

    /// <summary>A hidden template whose children are the places enemies may be put, in the open ground of an environment.</summary>
    static GameObject SpawnPoints(Scene s, string name, GameObject environment)
    {
        var template = Node(s, name, null, active: false);
        var points = new LevelSceneLayout(environment).OpenGrid(spacing: 10f, margin: 1.5f, y: 0f);
        for (int i = 0; i < points.Count; i++) Node(s, "Spawn " + i, template, points[i]);
        return template;
    }

    public static void Build(Scene s)
    {
        var controller = Node(s, "GameManager");
        var gm = controller.AddComponent<GameManager>();
        controller.AddComponent<ParseXML>().MyLevelsData = LevelsData.Value;
        controller.AddComponent<ButtonShortcuts>().Shortcuts = Shortcuts;
        controller.AddComponent<LevelLoadout>();
        controller.AddComponent<PlayCursor>();
        gm.CurrentEnv = 1;
        gm.CurrentLevel = 1;
        gm.enemiesSystem = Node(s, "EnemiesSystem").AddComponent<EnemiesSystem>();
        Node(s, "NPC Manager");

        gm.DustEnv = LevelSceneEnvironments.Dust(s);
        gm.IndustrialEnv = LevelSceneEnvironments.Industrial(s);
        gm.RailwayEnv = LevelSceneEnvironments.Railway(s);

        gm.PlayerStartPositionsDust = LevelSceneEnvironments.StartPoints(s, "PlayerStartPositionsDust", new[]
        {
            new Vector3(0, StandHeight, -12), new Vector3(27, StandHeight, -63), new Vector3(-45, StandHeight, -27), new Vector3(63, StandHeight, 45), new Vector3(-27, StandHeight, 63),
        });
        gm.PlayerStartPositionsIndustrial = LevelSceneEnvironments.StartPoints(s, "PlayerStartPositionsIndustrial", new[]
        {
            new Vector3(0, StandHeight, -70), new Vector3(70, StandHeight, 0), new Vector3(-70, StandHeight, 0), new Vector3(0, StandHeight, 72), new Vector3(36, StandHeight, -20),
        });
        gm.PlayerStartPositionsRailway = LevelSceneEnvironments.StartPoints(s, "PlayerStartPositionsRailway", new[]
        {
            new Vector3(6, StandHeight, -70), new Vector3(-6, StandHeight, -40), new Vector3(28, StandHeight, -40), new Vector3(-30, StandHeight, 20), new Vector3(6, StandHeight, 60),
        });

        gm.CaptureAreasDust = LevelSceneEnvironments.CaptureAreas(s, "CaptureAreaDust", new[]
        {
            new Vector3(0, 0, 12), new Vector3(-63, 0, 9), new Vector3(45, 0, -45), new Vector3(9, 0, 63),
        });
        gm.CaptureAreasIndustrial = LevelSceneEnvironments.CaptureAreas(s, "CaptureAreaIndustrial", new[]
        {
            new Vector3(0, 0, 0), new Vector3(-60, 0, -10), new Vector3(60, 0, 10), new Vector3(0, 0, 66),
        });
        gm.CaptureAreasrailway = LevelSceneEnvironments.CaptureAreas(s, "CaptureAreaRailway", new[]
        {
            new Vector3(22, 1, 10), new Vector3(-30, 0, -30), new Vector3(-40, 0, 50), new Vector3(50, 0, -60),
        });
        gm.BombsObjectsDust = LevelSceneEnvironments.Bombs(s, "BombDust", new[]
        {
            new Vector3(0, 0, 0), new Vector3(-63, 0, -45), new Vector3(63, 0, -9),
        });
        gm.BombsObjectsIndustrial = LevelSceneEnvironments.Bombs(s, "BombIndustrial", new[]
        {
            new Vector3(-18, 0, 27), new Vector3(54, 0, -27), new Vector3(-54, 0, 0),
        });
        gm.BombsObjectsRailway = LevelSceneEnvironments.Bombs(s, "BombRailway", new[]
        {
            new Vector3(0, 0.3f, 0), new Vector3(32, 0, 14), new Vector3(-12, 0, 66),
        });

        gm.EnemiesInstantiatePointsDustTemplate = SpawnPoints(s, "EnemiesInstantiatePointsDust", gm.DustEnv);
        gm.EnemiesInstantiatePointsIndustrialTemplate = SpawnPoints(s, "EnemiesInstantiatePointsIndustrial", gm.IndustrialEnv);
        gm.EnemiesInstantiatePointsRailwayTemplate = SpawnPoints(s, "EnemiesInstantiatePointsRailway", gm.RailwayEnv);

        LevelSceneContents.HandBuiltLevels(s, gm);
        gm.TotalLevels = WaveTable.Create();

        var rig = PlayerRig.Build(s, new Vector3(0, StandHeight, 0), 0f);
        rig.MainCamera.AddComponent<AudioListener>();
        gm.MyPlayer = rig.Player;
        gm.FPSWeapons = rig.WeaponObject;
        gm.PlayerCharacter = rig.Character;
        PlayerCameraSetup.Attach(rig);

        LevelSceneHud.Build(s, gm);
    }
}
