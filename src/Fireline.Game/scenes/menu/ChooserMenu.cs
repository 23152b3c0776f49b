/*
 * Holds the chosen environment and level and turns button names into changes of that choice. Start
 * fills the choice from stored progress or from the static values a level left behind, and
 * OnButtonClick then alters it and has Refresh rewrite the labels. The start button writes the
 * hand-over values for the level first and only then sets the timer that loads the scene.
 */
using System.Globalization;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>
/// The stand-in menu: choose an environment and a level, then start. It prepares stored progress and the
/// hand-over values as the menu does and loads the next scene one second after the start button.
/// </summary>
public class ChooserMenu : Component
{
    /// <summary>
    /// Invoke takes the method by its name; nameof keeps the string right if the method is renamed.
    /// </summary>
    public const string StartGameName = nameof(StartGame);
    public const int MaxLevel = 60;

    public int Environment = 1;
    public int Level = 1;
    public Text? ChoiceTxt;
    public Text? ProgressTxt;
    public GameObject? LoadingPanel;

    public override void Start()
    {
        var store = Engine.Store;
        // This comes before the reads of progress below, so a first run finds its starting values
        // in the store.
        StoredProgress.InitialiseFirstRun(store, DefaultWeaponCatalogue.CreateUpgrades(), DefaultWeaponCatalogue.WeaponModels);
        // Settled before the level, because the unlocked level is looked up for this environment.
        // A number outside 1 to 3 leaves the field as it was.
        if (MainMenuManager.CurrentEnvironment is >= 1 and <= 3) Environment = MainMenuManager.CurrentEnvironment;
        // The flag is static and outlives the scene, so it is cleared once used; otherwise a later
        // visit would also take this branch.
        if (MainMenuManager.IsFromGame)
        {
            // Back from a level's next-level button: that level is preselected.
            MainMenuManager.IsFromGame = false;
            Level = Math.Clamp(MainMenuManager.CurrentLevel, 1, MaxLevel);
        }
        else
        {
            Level = Math.Clamp(StoredProgress.UnlockedLevel(store, Environment), 1, MaxLevel);
        }
        LoadingPanel?.SetActive(false);
        Refresh();
    }

    public void OnButtonClick(string BtnName)
    {
        switch (BtnName)
        {
            case "env1": Choose(1); break;
            case "env2": Choose(2); break;
            case "env3": Choose(3); break;
            // Both directions wrap: back from 1 gives 60, forward from 60 gives 1.
            case "prev": Level = Level <= 1 ? MaxLevel : Level - 1; break;
            case "next": Level = Level >= MaxLevel ? 1 : Level + 1; break;
            case "start":
                MenuHandOver.PrepareLevel(Engine.Store, Environment, Level);
                LoadingPanel?.SetActive(true);
                Invoke(StartGameName, 1f);
                break;
            default: Log.Log("Chooser: no button " + BtnName); break;
        }
        Refresh();
    }

    /// <summary>
    /// Changing the environment drops the level chosen so far and takes the one unlocked there,
    /// held within 1 to MaxLevel.
    /// </summary>
    void Choose(int environment)
    {
        Environment = environment;
        Level = Math.Clamp(StoredProgress.UnlockedLevel(Engine.Store, environment), 1, MaxLevel);
    }

    /// <summary>
    /// Relies on the build order: from this scene at index 0 it loads index 1.
    /// </summary>
    public void StartGame() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex + 1);

    /// <summary>
    /// The environment is used directly as an index into the names. With level 5 unlocked, 5 shows
    /// plain and 6 gets the locked note, which only informs and does not stop the start button.
    /// </summary>
    void Refresh()
    {
        var store = Engine.Store;
        int unlocked = StoredProgress.UnlockedLevel(store, Environment);
        if (ChoiceTxt != null)
            ChoiceTxt.Value = BriefingText.EnvironmentNames[Environment] + "   Level " + Level.ToString(CultureInfo.InvariantCulture)
                              + (Level > unlocked ? "   (locked in the menu)" : "");
        if (ProgressTxt != null)
            ProgressTxt.Value = "Dollar: " + store.GetInt(StoredKeys.Dollar, 0).ToString(CultureInfo.InvariantCulture)
                                + "     Unlocked: Dust " + StoredProgress.UnlockedLevel(store, 1).ToString(CultureInfo.InvariantCulture)
                                + "  Industrial " + StoredProgress.UnlockedLevel(store, 2).ToString(CultureInfo.InvariantCulture)
                                + "  Railway " + StoredProgress.UnlockedLevel(store, 3).ToString(CultureInfo.InvariantCulture);
    }
}
