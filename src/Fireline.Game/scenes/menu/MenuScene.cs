using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Menu;
using Fireline.Game.Services;
using Fireline.Game.Scenes.Level;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Menu;

/// <summary>
/// Build index 0, the menu scene: a slowly circling view of the last environment played with the weapons
/// turning on a stand, and the menu canvas with its controller, every panel and the sound manager.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "menu";
    public const int BuildIndex = 0;
    /// <summary>Level and episode buttons per page.</summary>
    public const int LevelButtons = 10, EpisodeButtons = 5;
    /// <summary>Where the weapon stand is, in the backdrop environment.</summary>
    public static readonly Vector3 StandPosition = new(0f, 0f, 0f);

    public static void Build(Scene s)
    {
        // First, so the menu finds it registered; a second menu load's copy removes itself.
        Node(s, "AdsManager").AddComponent<Fireline.Game.Ads.AdsManager>();
        // All three environments, as scenery: the one last played shows, and the view changes to the one the
        // player opens.
        int env = MainMenuManager.CurrentEnvironment is >= 1 and <= 3 ? MainMenuManager.CurrentEnvironment : 1;
        var backdrops = new GameObject?[] { null, LevelSceneEnvironments.Dust(s), LevelSceneEnvironments.Industrial(s), LevelSceneEnvironments.Railway(s) };
        for (int i = 1; i < backdrops.Length; i++)
        {
            var backdrop = backdrops[i]!;
            backdrop.Name = "Backdrop " + i;
            Scenery(backdrop);
            backdrop.SetActive(i == env);
        }
        var weapons = WeaponStand(s);

        var cam = Node(s, "Main Camera", null, new Vector3(0, 9, -28));
        cam.Tag = Fireline.Engine.Camera.MainCameraTag;
        cam.AddComponent<Fireline.Engine.Camera>().FieldOfView = 55f;
        cam.AddComponent<AudioListener>();
        var view = cam.AddComponent<MenuBackdrop>();
        view.Stand = weapons.Transform;
        view.Backdrops = backdrops;
        view.Shown = env;

        var sounds = SoundManagerObject(s);

        var canvas = UiFactory.Canvas(s, "Canvas");
        var menu = canvas.GameObject.AddComponent<MainMenuManager>();
        canvas.GameObject.AddComponent<KeyboardNavigator>();
        menu.soundManager = sounds;
        menu.PricesOfCarOrWeapon = (int[])DefaultWeaponCatalogue.PricesOfCarOrWeapon.Clone();
        menu.upgradeWeapon = DefaultWeaponCatalogue.CreateUpgrades();
        menu.AllWeaponsParent = weapons;

        var root = canvas.Transform;
        TopBar(root, menu);
        MainPanel(root, menu);
        MapPanel(root, menu);
        EpisodesPanel(root, menu);
        LevelsPanel(root, menu);
        GunPanel(root, menu);
        UpgradePanel(root, menu);
        SettingsPanel(root, menu);
        ProfilePanel(root, menu);
        ExitPanel(root, menu);
        NoticePanel(root, menu);
        LoadingPanel(root, menu);
        menu.TutorialPanel = UiFactory.Panel(root, "TutorialPanel", 0f, Color.Clear);
        SettingsCapture(root, menu);
        DevicePieces(s, root, menu);

        view.Menu = menu;
        Button.BindAll(canvas.GameObject, menu.OnButtonClick);
    }

    /// <summary>Every weapon model of the catalogue, in menu order, on a turning stand; the menu shows one at a time.</summary>
    static GameObject WeaponStand(Scene s)
    {
        var stand = Node(s, "WeaponStand", null, StandPosition);
        Solid(s, stand, "Plinth", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.6f, 0.8f), new Color(0.16f, 0.17f, 0.2f));
        Solid(s, stand, "Plinth Rim", PrimitiveShape.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.02f, 0.9f), MenuStyle.Accent);
        var turntable = Node(s, "AllWeapons", stand, new Vector3(0, 1.65f, 0));
        turntable.Transform.LocalScale = new Vector3(2.3f, 2.3f, 2.3f);
        turntable.AddComponent<Turntable>();
        foreach (int number in DefaultWeaponCatalogue.WeaponNumbers)
        {
            var tuning = WeaponCatalog.Find(number)!;
            var weapon = WeaponFactory.Create(s, turntable.Transform, tuning, renderLayer: 0);
            // A showpiece: it neither fires nor flashes.
            weapon.Enabled = false;
            weapon.MuzzleFlash?.SetActive(false);
            weapon.Transform.LocalRotation = QuaternionExt.AngleAxis(90f, Vector3.UnitY);
            // Every weapon shown about as long: a pistol as big as a rifle, a sniper rifle no bigger.
            var (min, max) = ModelBounds(weapon.GameObject);
            float length = max.Z - min.Z;
            float scale = length > 0.01f ? Math.Clamp(ShownLength / length, 0.5f, 2.2f) : 1f;
            weapon.Transform.LocalScale = Vector3.One * scale;
            // Its grip or magazine above the rim, not sunk into the plinth.
            float rim = (1.2f + 0.04f - 1.65f) / 2.3f;
            weapon.Transform.LocalPosition = new Vector3(0, MathF.Max(0f, rim - min.Y * scale), 0);
        }
        return turntable;
    }

    /// <summary>
    /// An environment as a backdrop: nothing in it collides (the menu has no player), and props standing where
    /// the weapon stand and its camera go are taken away.
    /// </summary>
    static void Scenery(GameObject backdrop)
    {
        foreach (var c in backdrop.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        const float Clear = 6f;
        foreach (var r in backdrop.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var o = r.GameObject;
            var p = o.Transform.Position - StandPosition;
            bool ground = o.Transform.LocalScale.X > 40f || o.Transform.LocalScale.Z > 40f;
            if (!ground && p.X * p.X + p.Z * p.Z < Clear * Clear) o.SetActive(false);
        }
    }

    const float ShownLength = 0.62f;

    /// <summary>The box round a weapon's visible parts in its own space (unscaled), from each part's corners.</summary>
    static (Vector3 Min, Vector3 Max) ModelBounds(GameObject weapon)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var inverse = weapon.Transform.WorldToLocalMatrix;
        foreach (var r in weapon.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var m = r.Transform.LocalToWorldMatrix * inverse;
            float hy = r.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -hy : hy, (c & 4) == 0 ? -0.5f : 0.5f), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return max.X >= min.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    static SoundManager SoundManagerObject(Scene s)
    {
        var obj = Node(s, "SoundManager");
        var sounds = obj.AddComponent<SoundManager>();
        var bank = Audio.Of(s.Engine).Sounds;
        var music = obj.AddComponent<AudioSource>();
        music.Clip = bank.Get(StarterSounds.MenuMusic);
        music.PlayOnAwake = false;
        music.SpatialBlend = 0f;
        music.Volume = PlayerSettings.DefaultMusicVolume / 100f;
        // The menu's buttons sound the interface tones: a confirm forward, a lower tone back.
        var click = Node(s, "ButtonSound", obj).AddComponent<AudioSource>();
        click.Clip = bank.Get(StarterSounds.UiConfirm) ?? bank.Get(StarterSounds.Click);
        click.PlayOnAwake = false;
        click.SpatialBlend = 0f;
        var template = Node(s, "OneShotTemplate", obj, active: false);
        template.AddComponent<AudioSource>().PlayOnAwake = false;
        sounds.BGMusicSrc = music;
        sounds.ButtonSoundSrc = click;
        sounds.BackSoundClip = bank.Get(StarterSounds.UiBack);
        sounds.newAudioSourceTemplate = template;
        return sounds;
    }
}
