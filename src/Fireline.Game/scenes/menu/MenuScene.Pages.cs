/*
 * Builds the top bar and the pages leading to a level: main panel, environment cards, episodes and
 * levels. Build calls each method once, passing the canvas root and the MainMenuManager, and each
 * method puts the objects the manager works with into its fields, so the manager has to exist
 * first. Buttons get no handler here: they carry number strings as object names, and Build binds
 * them all to menu.OnButtonClick after the last panel is made. Episodes and levels share
 * NumberedPage for their heading, arrows and BACK button. Offsets from a top anchor grow
 * downwards, so a larger y is lower on the page.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Menu;
using static Fireline.Game.Scenes.Menu.MenuStyle;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The menu's pages along the way into a level: top bar, main panel, environments, episodes and levels.</summary>
public static partial class MenuScene
{
    static void TopBar(Transform root, MainMenuManager menu)
    {
        var bar = UiFactory.Panel(root, "TopBar", UiFactory.Top, Vector2.Zero, new Vector2(1400, 70), new Color(0.03f, 0.035f, 0.05f, 0.78f));
        var img = bar.GetComponent<Image>()!;
        img.CornerRadius = 0f;
        img.BorderColor = Color.Clear;
        var t = bar.Transform;
        // The title and the money hang from root, not from the bar, so their offsets are measured
        // from root's corners and resizing the bar does not move them.
        var title = UiFactory.Label(root, "GameTitle", "FIRELINE", UiFactory.TopLeft, new Vector2(28, 10), new Vector2(300, 50), 40, TextAnchor.MiddleLeft, Accent);
        title.Bold = true;
        // Money, on the right: "$" and the amount, then the second currency.
        var money = UiFactory.Rect(root, "Money", UiFactory.TopRight, new Vector2(-24, 10), new Vector2(420, 50));
        Small(money.Transform, "DollarSign", "$", UiFactory.Left, new Vector2(0, 0), new Vector2(30, 50), 32, TextAnchor.MiddleLeft, Money).Bold = true;
        // The amount starts at x = 30, where the 30-wide dollar sign ends. It is a separate text,
        // so the manager can rewrite the number and leave the sign alone.
        menu.Dollartxt = UiFactory.Label(money.Transform, "Dollartxt", "0", UiFactory.Left, new Vector2(30, 0), new Vector2(200, 50), 32, TextAnchor.MiddleLeft, Money);
        menu.Dollartxt.Bold = true;
        Small(money.Transform, "GoldSign", "GOLD", UiFactory.Left, new Vector2(250, 0), new Vector2(70, 50), 20, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.35f));
        menu.GoldTxt = UiFactory.Label(money.Transform, "GoldTxt", "0", UiFactory.Left, new Vector2(320, 0), new Vector2(100, 50), 28, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.35f));
        _ = t;
    }

    static void MainPanel(Transform root, MainMenuManager menu)
    {
        // An empty title makes Page leave out its heading, and the column below likewise gets no
        // title bar, which leaves room for the tagline at y = 24.
        var panel = Page(root, "MainMenuPanel", "");
        menu.MainMenuPanel = panel;
        var p = panel.Transform;
        var column = Framed(p, "Column", "", UiFactory.Left, new Vector2(60, 20), new Vector2(380, 560));
        var tag = UiFactory.Label(column, "Tagline", "SPECIAL OPERATIONS", UiFactory.Top, new Vector2(0, 24), new Vector2(340, 30), 20, TextAnchor.MiddleCenter, Muted);
        tag.Bold = true;
        Button(column, "1", "PLAY", UiFactory.Top, new Vector2(0, 70), new Vector2(320, 78), 36, primary: true);
        Button(column, "7", "SETTINGS", UiFactory.Top, new Vector2(0, 166), new Vector2(320, 60), 26);
        Button(column, "29", "PROFILE", UiFactory.Top, new Vector2(0, 240), new Vector2(320, 60), 26);
        Button(column, "36", "WATCH VIDEO  +$500", UiFactory.Top, new Vector2(0, 314), new Vector2(320, 60), 24);
        // Kept in a variable because this button also needs a RewardButton component, which is
        // handed the menu below.
        var reward = Button(column, "37", "CLAIM $500", UiFactory.Top, new Vector2(0, 388), new Vector2(320, 60), 26, primary: true);
        Button(column, "6", "QUIT", UiFactory.Top, new Vector2(0, 470), new Vector2(320, 60), 26);
        reward.GameObject.AddComponent<RewardButton>().Menu = menu;

        // The player's card: who is playing and how far each environment goes.
        var card = Framed(p, "ProfileCard", "OPERATOR", UiFactory.Right, new Vector2(-60, 20), new Vector2(400, 300));
        menu.nameAndAgeText = UiFactory.Label(card, "nameAndAgeText", "", UiFactory.Top, new Vector2(0, 66), new Vector2(360, 70), 26, TextAnchor.MiddleCenter);
        menu.nameAndAgeText.Bold = true;
        // Sixteen wide letters do not fit at 26: the name is set smaller rather than broken mid-word.
        menu.nameAndAgeText.MinFontSize = 14;
        UiFactory.Label(card, "Progress", "", UiFactory.Top, new Vector2(0, 150), new Vector2(360, 130), 21, TextAnchor.UpperCenter, Muted)
            .GameObject.AddComponent<ProgressCard>();
    }

    /// <summary>
    /// Makes one card per environment. A card is a button with extra children, and each decorative
    /// image has RaycastTarget off so that it does not take the pointer from the button beneath.
    /// </summary>
    static void MapPanel(Transform root, MainMenuManager menu)
    {
        var panel = Page(root, "MapselectionPannel", "CHOOSE AN ENVIRONMENT");
        menu.MapselectionPannel = panel;
        var p = panel.Transform;
        // The order matters: index + 1 is the environment number, matching the backdrops in Build
        // (1 dust, 2 industrial, 3 railway). Name becomes the button's object name.
        var cards = new (string Name, string Title, string Line, Color Colour)[]
        {
            ("16", "DUST", "Adobe streets under a hard sun", new Color(0.86f, 0.7f, 0.45f)),
            ("17", "INDUSTRIAL", "Warehouses, containers and pipes", new Color(0.45f, 0.55f, 0.68f)),
            ("23", "RAILWAY", "Tracks, wagons and a station", new Color(0.7f, 0.38f, 0.24f)),
        };
        for (int i = 0; i < cards.Length; i++)
        {
            var (name, title, line, colour) = cards[i];
            // Centres the cards at x = -390, 0 and 390; at 360 wide they leave gaps of 30. The (i
            // - 1) centres the row only while there are three cards.
            var b = Button(p, name, title, UiFactory.Center, new Vector2((i - 1) * 390, 10), new Vector2(360, 400), 36);
            var label = b.Label!;
            // Moves the button's own label below the swatch, which ends at 16 + 196 = 212.
            label.GameObject.GetComponent<RectTransform>()!.Place(UiFactory.Top, new Vector2(0, 230), new Vector2(340, 50));
            var swatch = UiFactory.Panel(b.Transform, "Swatch", UiFactory.Top, new Vector2(0, 16), new Vector2(328, 196), colour);
            swatch.GetComponent<Image>()!.RaycastTarget = false;
            var env = UiFactory.Rect(swatch.Transform, "Icon", UiFactory.Center, Vector2.Zero, new Vector2(90, 90)).GameObject.AddComponent<Image>();
            // Chosen by index, so reordering the cards also moves the icons; a fourth card would
            // get the arrow too.
            env.Icon = i switch { 0 => UiIcon.Star, 1 => UiIcon.Gear, _ => UiIcon.ArrowRight };
            env.Color = new Color(0, 0, 0, 0.45f);
            env.RaycastTarget = false;
            Small(b.Transform, "Line", line, UiFactory.Top, new Vector2(0, 284), new Vector2(340, 30), 22, TextAnchor.MiddleCenter);
            Small(b.Transform, "Unlocked", "", UiFactory.Top, new Vector2(0, 330), new Vector2(330, 40), 22, TextAnchor.MiddleCenter, Accent)
                .GameObject.AddComponent<UnlockedLine>().Environment = i + 1;
            // Matches on the button name, so renaming that card without changing this test would
            // leave IndustrialBtn unset here.
            if (name == "17") menu.IndustrialBtn = b.GameObject;
        }
        Button(p, "6", "BACK", UiFactory.BottomLeft, new Vector2(60, -40), new Vector2(200, 60), 24);
    }

    /// <summary>
    /// Makes one page of EpisodeButtons blank buttons. The numbers are not set here: the labels
    /// start empty and the manager gets the row through EpisodesNumbersParent.
    /// </summary>
    static void EpisodesPanel(Transform root, MainMenuManager menu)
    {
        var (panel, p) = NumberedPage(root, "EpisodesPanel", "EPISODES", previous: "40", next: "39", 0);
        menu.EpisodesPanel = panel;
        var row = UiFactory.Rect(p, "EpisodesNumbersParent", UiFactory.Center, new Vector2(0, 0), new Vector2(1000, 220));
        menu.EpisodesNumbersParent = row.GameObject;
        for (int j = 0; j < EpisodeButtons; j++)
        {
            // All five share the name "38", so only their place in the row tells them apart; keep
            // other children out of it. The last starts at 4 * 204 = 816 and ends at 1000, the
            // row's full width.
            var b = Button(row.Transform, "38", "", UiFactory.Left, new Vector2(j * 204, 0), new Vector2(184, 210), 64);
            b.Label!.GameObject.GetComponent<RectTransform>()!.Place(UiFactory.Top, new Vector2(0, 40), new Vector2(170, 90));
            // The sign is created showing, and nothing in this method hides it.
            LockSign(b.Transform, new Vector2(184, 210));
            Small(b.Transform, "Caption", "EPISODE", UiFactory.Bottom, new Vector2(0, -22), new Vector2(170, 30), 23, TextAnchor.MiddleCenter);
        }
        // Centred 166 below the middle, the hint starts at 166 - 22 = 144, clear of the row, which
        // ends at 110.
        var hint = UiFactory.Panel(p, "Hint", UiFactory.Center, new Vector2(0, 166), new Vector2(700, 44), new Color(0, 0, 0, 0.55f));
        hint.GetComponent<Image>()!.RaycastTarget = false;
        UiFactory.Label(hint.Transform, "Text", "Finish an episode's levels to open the next one.", 24, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Lays out LevelButtons blank buttons in rows of five, all named "13", so again the order of
    /// the children is what distinguishes them.
    /// </summary>
    static void LevelsPanel(Transform root, MainMenuManager menu)
    {
        var (panel, p) = NumberedPage(root, "LevelsPanel", "LEVELS", previous: "15", next: "14", 10);
        menu.LevelsPanel = panel;
        var grid = UiFactory.Rect(p, "AllLevelsParent", UiFactory.Center, new Vector2(0, 10), new Vector2(980, 330));
        menu.AllLevelsParent = grid.GameObject;
        for (int j = 0; j < LevelButtons; j++)
        {
            // Fills left to right, then down: j = 7 gives column 2, row 1, placed at (400, 170).
            // The last button ends at 980 by 320, inside the 980 by 330 grid.
            int col = j % 5, rowIndex = j / 5;
            var b = Button(grid.Transform, "13", "", UiFactory.TopLeft, new Vector2(col * 200, rowIndex * 170), new Vector2(180, 150), 52);
            LockSign(b.Transform, new Vector2(180, 150));
        }
    }

    /// <summary>A page of numbered buttons: its title names the environment, arrows turn its pages, BACK goes back.</summary>
    static (GameObject Panel, Transform Page) NumberedPage(Transform root, string name, string title, string previous, string next, float arrowsY)
    {
        // The title must not be empty: Page adds a heading only for a non-empty one, and the next
        // line relies on finding that Text.
        var panel = Page(root, name, title);
        // Done before the buttons are added, while the heading is the only Text under the panel,
        // so the search cannot pick up a button's label.
        panel.GetComponentInChildren<Text>()!.GameObject.AddComponent<EnvironmentHeading>().Suffix = "  ·  " + title;
        var p = panel.Transform;
        // The arrows' inner edges lie at 570 - 38 = 532 from the centre, outside both the
        // 1000-wide episode row and the 980-wide level grid. Callers pass arrowsY to line them up
        // with their buttons.
        IconButton(p, previous, UiIcon.ArrowLeft, UiFactory.Center, new Vector2(-570, arrowsY), 76);
        IconButton(p, next, UiIcon.ArrowRight, UiFactory.Center, new Vector2(570, arrowsY), 76);
        Button(p, "6", "BACK", UiFactory.BottomLeft, new Vector2(60, -40), new Vector2(200, 60), 24);
        return (panel, p);
    }
}
