using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Level;

/// <summary>A small level scene with the objects the level controller works with, registered as build index 1 after an empty menu.</summary>
internal sealed class TestLevel
{
    public const string Table =
        "<document>" +
        "<row><string>3</string><string>100</string><string>1</string><string>1</string><string>0</string><string>0</string><string>40</string><string>0.3</string><string>2</string></row>" +
        "<row><string>4</string><string>120</string><string>2</string><string>1</string><string>1</string><string>0</string><string>45</string><string>0.25</string><string>2.5</string></row>" +
        "<row><string>5</string><string>140</string><string>2</string><string>1</string><string>0</string><string>1</string><string>50</string><string>0.2</string><string>3</string></row>" +
        "<row><string>6</string><string>160</string><string>3</string><string>1</string><string>1</string><string>1</string><string>55</string><string>0.15</string><string>3.5</string></row>" +
        "</document>";

    public GameEngine Engine { get; }
    public GameManager Gm => GameManager.Instance!;
    public Scene Scene => Engine.Scenes.ActiveScene;

    /// <summary>Changes to the scene before its set-up runs.</summary>
    public Action<GameManager>? Configure;
    public string LevelsData = Table;
    public int SceneEnv = 1, SceneLevel = 1;
    /// <summary>False builds the level without its data table reader.</summary>
    public bool WithDataTable = true;

    public TestLevel(int menuEnv = 0, int menuLevel = 0, SettingsStore? store = null)
    {
        GameScenes.ResetProcessValues();
        MainMenuManager.CurrentEnvironment = menuEnv;
        MainMenuManager.CurrentLevel = menuLevel;
        Engine = new GameEngine(store ?? new SettingsStore(), seed: 7);
        Engine.Scenes.Register(0, "menu", _ => { });
        Engine.Scenes.Register(1, "level", Build);
    }

    public TestLevel Load() { Engine.Scenes.LoadNow(1); return this; }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Engine.Step(1f / 60f); }

    /// <summary>Runs the set-up and begins play.</summary>
    public TestLevel Play()
    {
        Load();
        Step();
        Gm.OnButtonClick(LevelButtons.Start);
        return this;
    }

    public void ReleaseKey(Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Input.SetKey(key, false);
        Step();
    }

    public GameObject Named(string name) => Scene.AllObjects().First(o => o.Name == name);

    static GameObject Obj(Scene s, string name, GameObject? parent = null, bool active = true)
    {
        var o = s.Create(name, parent?.Transform);
        if (!active) o.SetActive(false);
        return o;
    }

    static Text Label(Scene s, string name, GameObject parent) => Obj(s, name, parent).AddComponent<Text>();

    static GameObject Points(Scene s, string name, int count, float x)
    {
        var parent = Obj(s, name);
        for (int i = 0; i < count; i++)
        {
            var p = Obj(s, name + " " + i, parent);
            p.Transform.Position = new Vector3(x, 0, i * 10);
            p.Transform.EulerAngles = new Vector3(0, i * 30, 0);
        }
        return parent;
    }

    void Build(Scene s)
    {
        var level = Obj(s, "Level");
        var gm = level.AddComponent<GameManager>();
        if (WithDataTable) level.AddComponent<ParseXML>().MyLevelsData = LevelsData;
        gm.CurrentEnv = SceneEnv;
        gm.CurrentLevel = SceneLevel;
        gm.DustEnv = Obj(s, "Dust");
        gm.IndustrialEnv = Obj(s, "Industrial");
        gm.RailwayEnv = Obj(s, "Railway");
        gm.MyPlayer = Obj(s, "Player");
        gm.MyPlayer.Tag = "Player";
        gm.PlayerStartPositionsDust = Points(s, "StartDust", 3, 100);
        gm.PlayerStartPositionsIndustrial = Points(s, "StartIndustrial", 4, 200);
        gm.PlayerStartPositionsRailway = Points(s, "StartRailway", 2, 300);
        gm.AllCustomLevels = Obj(s, "AllCustomLevels");
        for (int i = 0; i < 6; i++) Obj(s, "Custom " + i, gm.AllCustomLevels, active: false);
        gm.AllIndustrialLevels = Obj(s, "AllIndustrialLevels");
        for (int i = 0; i < 6; i++) Obj(s, "IndustrialLevel " + i, gm.AllIndustrialLevels, active: false);
        gm.CaptureAreasDust = Enumerable.Range(0, 4).Select(i => Obj(s, "AreaDust " + i, active: false)).ToArray();
        gm.CaptureAreasIndustrial = Enumerable.Range(0, 2).Select(i => Obj(s, "AreaIndustrial " + i, active: false)).ToArray();
        gm.CaptureAreasrailway = Enumerable.Range(0, 2).Select(i => Obj(s, "AreaRailway " + i, active: false)).ToArray();
        gm.BombsObjectsDust = Enumerable.Range(0, 3).Select(i => Obj(s, "BombDust " + i, active: false)).ToArray();
        gm.BombsObjectsIndustrial = Enumerable.Range(0, 2).Select(i => Obj(s, "BombIndustrial " + i, active: false)).ToArray();
        gm.BombsObjectsRailway = Enumerable.Range(0, 2).Select(i => Obj(s, "BombRailway " + i, active: false)).ToArray();
        gm.TotalLevels = new[]
        {
            Waves(4, 6, 8),
            Waves(5),
            Waves(3, 3),
        };

        gm.BeforeGamePlayPanel = Obj(s, "BeforeGamePlayPanel", active: false);
        gm.GamePlayPanel = Obj(s, "GamePlayPanel", active: false);
        gm.GameFailPanel = Obj(s, "GameFailPanel", active: false);
        gm.GameCompletePanel = Obj(s, "GameCompletePanel", active: false);
        gm.GamePausePanel = Obj(s, "GamePausePanel", active: false);
        gm.LevelErrorPanel = Obj(s, "LevelErrorPanel", active: false);
        gm.LevelErrorTxt = Label(s, "LevelErrorText", gm.LevelErrorPanel);
        var hud = gm.GamePlayPanel;
        var targets = Obj(s, "Targets", hud);
        for (int i = 0; i < 3; i++)
        {
            var row = Obj(s, "TargetRow " + i, targets);
            var text = Label(s, "TargetText " + i, row);
            if (i == 0) gm.KillsCounterTxt = text;
        }
        gm.ObjectivesGrid = Obj(s, "ObjectivesGrid", hud);
        for (int i = 0; i < 3; i++) Obj(s, "Icon " + i, gm.ObjectivesGrid);
        gm.TimerForBomb = Obj(s, "TimerForBomb", hud);
        Obj(s, "TimerIcon", gm.TimerForBomb);
        Label(s, "TimerText", gm.TimerForBomb);
        gm.CurrentLevelTxt = Label(s, "LevelText", hud);
        gm.GunSwapBtn = Obj(s, "9", hud);
        gm.StayForBombOrCaptureBar = Obj(s, "StayBar", hud).AddComponent<Slider>();
        gm.GameFailRewardTxt = Label(s, "FailReward", gm.GameFailPanel);
        gm.GameCompleteRewardTxt = Label(s, "CompleteReward", gm.GameCompletePanel);
        var bullet = Obj(s, "ActionCamBullet");
        var bulletCam = Obj(s, "BulletCamera", bullet);
        bulletCam.Transform.LocalPosition = new Vector3(0, 0.2f, -1);
        bulletCam.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        gm.ActionCamBullet = bullet;
        Configure?.Invoke(gm);
    }

    static NumberOfLevels Waves(params int[] counts) => new()
    {
        TotalWaves = counts.Select((n, i) => new NumberOfWaves { NumberOfEnemies = n, EnemyHealth = 150.9f + i * 50 }).ToArray(),
    };
}
