using Fireline.Engine;

namespace Fireline.Game.Services;

/// <summary>Turns the button on its object into a link to another app's store page.</summary>
public class CrossPromotion : Component
{
    public string AdsLink = "";
    public Button? btn;

    public override void Start()
    {
        btn = GetComponent<Button>();
        if (btn != null) btn.Click += _ => OpenLink();
    }

    /// <summary>Through the device's safe opener: only a well-formed http(s) address reaches the browser.</summary>
    public void OpenLink() => DeviceServices.Of(Engine).OpenURL(AdsLink);
}
