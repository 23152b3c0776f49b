/*
 * Starts the real menu scene without a window and drives it for the tests. The constructor resets
 * static state, builds an engine over a settings store, loads the scene and steps once before
 * looking up the menu controller. The helpers then press buttons or keys and step the engine, so a
 * test can read panels, labels or stored values straight afterwards. Static values are shared by
 * the whole process, so fixtures must not run side by side.
 */
using Fireline.Engine;
using Fireline.Game.Ads;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Menu;

/// <summary>The real menu scene, headless: started from a given store, stepped at 60 frames a second.</summary>
internal sealed class MenuFixture
{
    public readonly GameEngine Engine;
    public readonly MainMenuManager Menu;
    public readonly LoggingAdsManager Ads;

    public MenuFixture(SettingsStore? store = null, Action? beforeLoad = null, int memoryMb = 8000)
    {
        // Must come before the engine exists: static values left by an earlier test would
        // otherwise carry over into this menu.
        GameScenes.ResetProcessValues();
        Fireline.Game.Services.LoadingScreenForStart.IsLoadingDone = true; // the menu as met after start-up
        // Runs after the reset, so static values a test sets here survive into the scene load.
        beforeLoad?.Invoke();
        Engine = new GameEngine(store ?? new SettingsStore(), seed: 5);
        Engine.SetService(new DeviceServices(new DeviceOptions { MemoryMb = memoryMb, Offline = true }, Engine.Log));
        var log = Engine.Log;
        Ads = new LoggingAdsManager(log);
        AdsManagerSlot.Instance = Ads;
        GameScenes.RegisterAll(Engine);
        Engine.Scenes.LoadNow(Fireline.Game.Scenes.Menu.MenuScene.BuildIndex);
        // One frame lets the scene objects finish starting before the controller is looked up and
        // its set-up error checked.
        Step();
        Menu = Engine.FindObjectOfType<MainMenuManager>()!;
        Assert.Null(Menu.SetupError);
    }

    public SettingsStore Store => Engine.Store;

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Engine.Step(1f / 60f); }

    /// <summary>Presses the first visible, interactable button of that name as a player would (it becomes the selected object).</summary>
    public void Press(string name, int nth = 1)
    {
        // Counts from 1 among the open buttons only, since Buttons drops hidden and locked ones:
        // with two episodes open, nth 2 is the second episode and nth 3 fails the assertion.
        var button = Buttons(name).Skip(nth - 1).FirstOrDefault();
        Assert.True(button != null, $"no visible, interactable button '{name}' #{nth}");
        Assert.True(button!.PerformClick());
        Step();
    }

    public IEnumerable<Button> Buttons(string name)
        => Engine.Scenes.ActiveScene.AllObjects()
            .Where(o => o.Name == name && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Button>())
            .Where(b => b != null && b.IsInteractable())!;

    public void Back()
    {
        // Held for one frame and released for another, so a second call in a row registers as a
        // new press.
        Engine.Input.SetKey(Key.Escape, true);
        Step();
        Engine.Input.SetKey(Key.Escape, false);
        Step();
    }

    public void Key1(Key k)
    {
        Engine.Input.SetKey(k, true);
        Step();
        Engine.Input.SetKey(k, false);
        Step();
    }

    /// <summary>The names of the menu's panels that are showing, in the order the controller lists them.</summary>
    public string[] Panels()
    {
        var m = Menu;
        // This array fixes the order of the result, so tests comparing several open panels do not
        // depend on which opened first.
        var all = new (GameObject? Panel, string Name)[]
        {
            (m.MainMenuPanel, "MainMenuPanel"), (m.ExitPanel, "ExitPanel"), (m.LevelsPanel, "LevelsPanel"), (m.GunSelectionPanel, "GunSelectionPanel"),
            (m.SettingPanel, "SettingPanel"), (m.LoadingPanel, "LoadingPanel"), (m.MapselectionPannel, "MapselectionPannel"),
            (m.NotEnoughCashpanel, "NotEnoughCashpanel"), (m.WeaponUpgradePanel, "WeaponUpgradePanel"), (m.NotEnoughCashArmour, "NotEnoughCashArmour"),
            (m.ProfilePanel, "ProfilePanel"), (m.TutorialPanel, "TutorialPanel"), (m.EpisodesPanel, "EpisodesPanel"),
        };
        return all.Where(p => p.Panel is { ActiveInHierarchy: true }).Select(p => p.Name).ToArray();
    }

    public static string Label(GameObject button) => button.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;
    /// <summary>
    /// Relies on the button's child order: child 0 carries the text, child 1 the lock.
    /// </summary>
    public static bool Locked(GameObject button) => button.Transform.GetChild(1).GameObject.ActiveSelf;

    public (string Label, bool Locked, bool Interactable)[] LevelButtons()
        => Children(Menu.AllLevelsParent!).Select(t => (Label(t.GameObject), Locked(t.GameObject), t.GameObject.GetComponent<Button>()!.Interactable)).ToArray();

    public (string Label, bool Locked, bool Interactable)[] EpisodeButtons()
        => Children(Menu.EpisodesNumbersParent!).Select(t => (Label(t.GameObject), Locked(t.GameObject), t.GameObject.GetComponent<Button>()!.Interactable)).ToArray();

    static IEnumerable<Transform> Children(GameObject o) => Enumerable.Range(0, o.Transform.ChildCount).Select(o.Transform.GetChild);

    /// <summary>A store past the first run: the menu's own first-run values, then the given changes.</summary>
    public static SettingsStore Progress(params (string Key, int Value)[] values)
    {
        var store = new SettingsStore();
        StoredProgress.InitialiseFirstRun(store, DefaultWeaponCatalogue.CreateUpgrades(), DefaultWeaponCatalogue.WeaponModels);
        store.SetInt("profile", 2);
        // Written last, so a test's values replace the first-run ones under the same key.
        foreach (var (k, v) in values) store.SetInt(k, v);
        return store;
    }
}
