/*
 * Checks which episodes and levels the menu offers for a given stored progress, and how paging
 * moves through them. Each test stores an open-level count per environment, walks from "1" through
 * an environment button to the episodes, and compares button labels and locks with expected runs
 * of numbers. Episodes hold ten levels and are shown five to a page. The last test follows the
 * whole round into a level and back to the menu.
 */
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Menu;

/// <summary>
/// Shares the collection of the other menu tests because the chosen environment and level are
/// static.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class MenuLevelsTests
{
    static string[] Labels((string Label, bool Locked, bool Interactable)[] buttons) => buttons.Select(b => b.Label).ToArray();
    static bool[] Open((string Label, bool Locked, bool Interactable)[] buttons)
    {
        // Checks on the way that lock and interactability are opposites, so each test using this
        // also catches a button that looks locked but can be pressed.
        Assert.All(buttons, b => Assert.Equal(!b.Locked, b.Interactable));
        return buttons.Select(b => !b.Locked).ToArray();
    }

    static string[] Numbers(int from, int count) => Enumerable.Range(from, count).Select(n => n.ToString()).ToArray();
    /// <summary>
    /// The expected pattern for a page: FirstOpen(2, 5) gives two open buttons followed by three
    /// locked ones.
    /// </summary>
    static bool[] FirstOpen(int open, int count) => Enumerable.Range(0, count).Select(i => i < open).ToArray();

    /// <summary>
    /// With 57 levels open, level 57 lies in episode 6, so the page shows 6 to 10 with one open,
    /// and its first episode lists 51 to 60 with seven open. With 10 open, episode 2 is already
    /// unlocked while the page still starts at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(10, 1, 2, 10)]
    [InlineData(57, 6, 1, 7)]
    public void Environment_OpensOnThePageOfItsNextEpisode(int levels, int firstEpisode, int openEpisodes, int openLevelsOfFirst)
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", levels)));
        f.Press("1");
        f.Press("16");
        Assert.Equal(new[] { "EpisodesPanel" }, f.Panels());
        Assert.Equal(Numbers(firstEpisode, 5), Labels(f.EpisodeButtons()));
        Assert.Equal(FirstOpen(openEpisodes, 5), Open(f.EpisodeButtons()));
        f.Press("38");
        // Episode n starts at level (n - 1) * 10 + 1, so episode 6 starts at 51.
        Assert.Equal(Numbers((firstEpisode - 1) * 10 + 1, 10), Labels(f.LevelButtons()));
        Assert.Equal(FirstOpen(openLevelsOfFirst, 10), Open(f.LevelButtons()));
    }

    [Fact]
    public void TenLevelsOpen_SecondEpisodeIsOpen_ButItsLevelsAreLocked()
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", 10)));
        f.Press("1"); f.Press("16");
        // Reaching level 10 unlocks the second episode's button, but levels 11 to 20 stay locked
        // until level 11 itself is open.
        f.Press("38", nth: 2);
        Assert.Equal(Numbers(11, 10), Labels(f.LevelButtons()));
        Assert.Equal(FirstOpen(0, 10), Open(f.LevelButtons()));
    }

    [Fact]
    public void LevelPaging_TurnsOnFromTheEpisodeShown()
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", 10)));
        f.Press("1"); f.Press("16");
        f.Press("38", nth: 2);
        // Pages on from the episode just opened, 11 to 20, and not from the page the menu prepared
        // at start.
        f.Press("14");
        Assert.Equal(Numbers(21, 10), Labels(f.LevelButtons()));
        // Three presses go from 21 to 11, then to 1, and the last must stay there and not run
        // below level 1.
        f.Press("15"); f.Press("15"); f.Press("15");
        Assert.Equal(Numbers(1, 10), Labels(f.LevelButtons()));
        Assert.Equal(FirstOpen(10, 10), Open(f.LevelButtons()));
    }

    [Fact]
    public void EpisodePaging_GoesBackToTheFirstPage_AndStopsThere()
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", 57)));
        f.Press("1"); f.Press("16");
        // The page opened at 6 to 10, so one press reaches the first page and the second checks
        // that paging stops there.
        f.Press("40");
        Assert.Equal(Numbers(1, 5), Labels(f.EpisodeButtons()));
        Assert.Equal(FirstOpen(5, 5), Open(f.EpisodeButtons()));
        f.Press("40");
        Assert.Equal(Numbers(1, 5), Labels(f.EpisodeButtons()));
        f.Press("39"); f.Press("39");
        Assert.Equal(Numbers(11, 5), Labels(f.EpisodeButtons()));
        Assert.Equal(FirstOpen(0, 5), Open(f.EpisodeButtons()));
    }

    [Fact]
    public void OpeningIndustrialAfterDust_UsesTheIndustrialValue()
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", 57), ("levelsInd", 3)));
        f.Press("1"); f.Press("16");
        // Two steps back, from episodes to map selection to the main panel, so the second
        // environment is entered in the same menu session.
        f.Back(); f.Back();
        f.Press("1"); f.Press("17");
        Assert.Equal(2, MainMenuManager.CurrentEnvironment);
        // The backdrop change is only checked after a further frame.
        f.Step();
        Assert.Equal((false, true), (f.Engine.Find("Backdrop 1")?.ActiveSelf ?? false, f.Engine.Find("Backdrop 2")?.ActiveSelf ?? false));
        Assert.Equal(Numbers(1, 5), Labels(f.EpisodeButtons()));
        // Three open levels reach only episode 1; the 57 of the first environment would have
        // opened the page at 6.
        Assert.Equal(FirstOpen(1, 5), Open(f.EpisodeButtons()));
        Assert.Contains("Unlocked levels industrial : 3", f.Engine.Log.Lines);
        f.Press("39");
        Assert.Equal(FirstOpen(0, 5), Open(f.EpisodeButtons()));
    }

    /// <summary>
    /// The boundary is at a multiple of ten: 20 still shows 11 to 20, all open, while 21 turns to
    /// the next page with one open.
    /// </summary>
    [Theory]
    [InlineData(20, 11, 10)]
    [InlineData(21, 21, 1)]
    [InlineData(1, 1, 1)]
    public void FirstFrame_PlainLevelPage_HoldsTheHighestOpenLevel(int levels, int first, int open)
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", levels)));
        Assert.Equal(Numbers(first, 10), Labels(f.LevelButtons()));
        Assert.Equal(FirstOpen(open, 10), Open(f.LevelButtons()));
        // Calls the handler directly, because Press only finds visible buttons and the level page
        // has not been opened here.
        f.Menu.OnButtonClick("15");
        f.Menu.OnButtonClick("15");
        f.Menu.OnButtonClick("15");
        Assert.Equal(Numbers(1, 10), Labels(f.LevelButtons()));
    }

    [Fact]
    public void ChoosingALevel_LogsTheDustKey_WhateverTheEnvironment()
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", 4), ("levelsRailway", 12)));
        f.Press("1"); f.Press("23");
        f.Press("38", nth: 2);
        // The second open level on the page for 11 to 20 is 12. The log line nevertheless shows 4,
        // the value under "levels", and not the 12 under "levelsRailway".
        f.Press("13", nth: 2);
        Assert.Equal((3, 12), (MainMenuManager.CurrentEnvironment, MainMenuManager.CurrentLevel));
        Assert.Contains("Current Level: 12    In database: 4", f.Engine.Log.Lines);
        Assert.Equal(new[] { "GunSelectionPanel" }, f.Panels());
    }

    [Fact]
    public void LockedButtons_CannotBePressed()
    {
        var f = new MenuFixture(MenuFixture.Progress(("levels", 1)));
        f.Press("1"); f.Press("16");
        // Buttons lists only interactable ones, so a single match means every other episode on the
        // page is locked.
        Assert.Single(f.Buttons("38"));
        f.Press("38");
        Assert.Single(f.Buttons("13"));
        Assert.False(f.Menu.AllLevelsParent!.Transform.GetChild(1).GameObject.GetComponent<Button>()!.PerformClick());
    }

    [Fact]
    public void AWonLevel_HandsBackToTheEnvironmentsEpisodes_WithOneMoreLevelOpen()
    {
        var f = new MenuFixture(MenuFixture.Progress(("levelsInd", 1)));
        f.Press("1"); f.Press("17"); f.Press("38"); f.Press("13"); f.Press("8");
        // The level loads about a second after the weapon is taken, and 70 frames are enough to
        // pass that.
        f.Step(70);
        Assert.Equal(1, f.Engine.Scenes.ActiveSceneIndex);
        var gm = GameManager.Instance!;
        Assert.Equal((2, 1), (gm.CurrentEnv, gm.CurrentLevel));
        // The level is won; its next-level button sends the player back to the menu.
        StoredProgress.UnlockNextLevel(f.Store, 2, 1);
        // The unlock must be stored before this, because the returning menu reads the progress
        // when it loads.
        gm.OnButtonClick("5");
        f.Step(3);
        Assert.Equal(0, f.Engine.Scenes.ActiveSceneIndex);
        // Looked up again because f.Menu was taken from the first load of the menu scene.
        var menu = f.Engine.FindObjectOfType<MainMenuManager>()!;
        Assert.False(MainMenuManager.IsFromGame);
        Assert.False(menu.MainMenuPanel!.ActiveSelf);
        Assert.True(menu.EpisodesPanel!.ActiveSelf);
        Assert.Equal(2, menu.CurrentLevelMenu);
        Assert.Equal(2, MainMenuManager.CurrentLevel);
    }
}
