using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>
/// The reward button shows once a rewarded video was watched and goes again when its reward is taken, so
/// each video pays once.
/// </summary>
public class RewardButton : Component
{
    public MainMenuManager? Menu;
    bool _subscribed;

    public override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += _ => GameObject.SetActive(false);
        if (Menu?.Ads != null && !_subscribed)
        {
            Menu.Ads.RewardedVideoCompleted += Show;
            _subscribed = true;
        }
        GameObject.SetActive(false);
    }

    void Show()
    {
        if (!GameObject.IsDestroyed) GameObject.SetActive(true);
    }

    public override void OnDestroy()
    {
        if (_subscribed && Menu?.Ads != null) Menu.Ads.RewardedVideoCompleted -= Show;
    }
}
