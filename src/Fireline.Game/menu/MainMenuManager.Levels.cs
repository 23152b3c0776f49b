using System.Globalization;
using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>Environments, episode pages and level pages: labels, locks and the level chosen.</summary>
public partial class MainMenuManager
{
    void OpenEnvironment(int environment)
    {
        var (key, line) = environment switch
        {
            1 => (StoredKeys.Levels, null),
            2 => (StoredKeys.LevelsInd, "Unlocked levels industrial : "),
            _ => (StoredKeys.LevelsRailway, "Unlocked levels Railway : "),
        };
        CurrentLevelMenu = Stored(key, 1);
        UnlockedEpisodes = CurrentLevelMenu / LevelButtonCount;
        EpisodePrefixToAdd = UnlockedEpisodes / EpisodeButtonCount * EpisodeButtonCount;
        LabelEpisodesBtns();
        if (line != null) Log.Log(line + Number(CurrentLevelMenu));
        CurrentEnvironment = environment;
        MapselectionPannel!.SetActive(false);
        EpisodesPanel!.SetActive(true);
    }

    /// <summary>Labels and locks the episode buttons of the current page.</summary>
    public void LabelEpisodesBtns()
    {
        var buttons = EpisodesNumbersParent!.Transform;
        for (int j = 0; j < buttons.ChildCount; j++)
        {
            int first = StoredLimits.Add(EpisodePrefixToAdd, j, 0);
            Label(buttons.GetChild(j).GameObject, StoredLimits.Add(first, 1, 0), locked: UnlockedEpisodes < first);
        }
    }

    /// <summary>Labels and locks the level buttons, the first showing zero-based level <paramref name="LevelNumber"/>.</summary>
    public void LabelLevelBtnsWRTEpisodes(int LevelNumber)
    {
        var buttons = AllLevelsParent!.Transform;
        for (int j = 0; j < buttons.ChildCount; j++)
        {
            int a = StoredLimits.Add(LevelNumber, j, 0);
            Label(buttons.GetChild(j).GameObject, StoredLimits.Add(a, 1, 0), locked: a >= CurrentLevelMenu);
        }
    }

    /// <summary>The plain level page, from <see cref="PrefixNumberAdd"/>.</summary>
    public void LabelBtn() => LabelLevelBtnsWRTEpisodes(PrefixNumberAdd);

    /// <summary>A level or episode button: its label is child 0, its lock sign child 1.</summary>
    static void Label(GameObject button, int number, bool locked)
    {
        var t = button.Transform;
        if (t.ChildCount > 0 && t.GetChild(0).GameObject.GetComponent<Text>() is { } label) label.Value = Number(number);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(locked);
        if (button.GetComponent<Button>() is { } b) b.Interactable = !locked;
    }

    void OpenEpisode()
    {
        int n = PressedNumber();
        if (n < 1) return;
        // The level pages turn on from the episode shown, not from the page the menu opened with.
        PrefixNumberAdd = (int)Math.Min((long)LevelButtonCount * (n - 1), int.MaxValue);
        LabelLevelBtnsWRTEpisodes(PrefixNumberAdd);
        EpisodesPanel!.SetActive(false);
        LevelsPanel!.SetActive(true);
    }

    void ChooseLevel()
    {
        int level = PressedNumber();
        if (level < 1) return;
        CurrentLevel = level;
        LevelsPanel!.SetActive(false);
        GunSelectionPanel!.SetActive(true);
        Ads?.HideBanner();
        Log.Log("Current Level: " + Number(CurrentLevel) + "    In database: " + Number(Engine.Store.GetInt(StoredKeys.Levels, 0)));
    }

    /// <summary>The number on the label of the pressed button (the UI's selected object); 0 when there is none.</summary>
    int PressedNumber()
    {
        var pressed = EventSystem.Of(Engine).CurrentSelectedGameObject;
        if (pressed == null || pressed.Transform.ChildCount == 0) return 0;
        var label = pressed.Transform.GetChild(0).GameObject.GetComponent<Text>();
        return label != null && int.TryParse(label.PlainText, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
