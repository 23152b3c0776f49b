using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Ads;
using Fireline.Game.Content;
using Fireline.Game.Menu;
using Fireline.Game.Services;
using static Fireline.Game.Scenes.Menu.MenuStyle;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The menu's device pieces: the start-up loading screen, the promotion button and the toasts.</summary>
public static partial class MenuScene
{
    /// <summary>Above the menu, below the ads.</summary>
    public const int LoadingScreenSortOrder = 20000;

    static void DevicePieces(Scene s, Transform root, MainMenuManager menu)
    {
        var promote = Button(menu.MainMenuPanel!.Transform, "MoreGames", "MORE GAMES", UiFactory.Right, new Vector2(-60, 226), new Vector2(400, 56), 24);
        promote.GameObject.AddComponent<CrossPromotion>().AdsLink = AdsConfig.Get().PromotionAddress;
        var toasts = root.GameObject.AddComponent<ShowToast>();
        root.GameObject.AddComponent<MenuToasts>().Toast = toasts;
        LoadingScreen(s);
    }

    /// <summary>The game's name and a bar that fills over the 2 s the screen stays up after start-up.</summary>
    static void LoadingScreen(Scene s)
    {
        var canvas = UiFactory.Canvas(s, "StartUpCanvas", CanvasRenderMode.ScreenSpaceOverlay, LoadingScreenSortOrder);
        var screen = UiFactory.Panel(canvas.Transform, "LoadingScreen", 0f, new Color(0.03f, 0.03f, 0.04f, 1f));
        screen.GetComponent<Image>()!.CornerRadius = 0f;
        var p = screen.Transform;
        UiFactory.Label(p, "Title", "FIRELINE", UiFactory.Center, new Vector2(0, -80), new Vector2(900, 120), 110, TextAnchor.MiddleCenter, Accent).Bold = true;
        UiFactory.Label(p, "Tagline", "SPECIAL OPERATIONS", UiFactory.Center, new Vector2(0, 10), new Vector2(900, 40), 26, TextAnchor.MiddleCenter, Muted);
        var bar = UiFactory.Slider(p, "LoadingBar", UiFactory.Center, new Vector2(0, 110), new Vector2(640, 18), 0f, 1f, 0f);
        bar.Interactable = false;
        UiFactory.Label(p, "Loading", "LOADING", UiFactory.Center, new Vector2(0, 150), new Vector2(640, 30), 20, TextAnchor.MiddleCenter, Muted);
        screen.AddComponent<LoadingBarFill>().Bar = bar;
        screen.AddComponent<LoadingScreenForStart>();
    }
}

/// <summary>Toasts for the video reward: a video that is not ready yet, and the reward taken.</summary>
public class MenuToasts : Component
{
    public ShowToast? Toast;

    public override void Start()
    {
        var menu = GetComponent<MainMenuManager>();
        foreach (var b in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (b.Name == "36") b.Click += _ =>
            {
                if (menu?.Ads is { } ads && !ads.IsVideoAdsRewardedVideoReady()) Toast?.ShowAToast("No video is ready yet. Try again in a moment.");
            };
            else if (b.Name == "37") b.Click += _ => Toast?.ShowAToast("+500 Dollar");
        }
    }
}
