using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>Changes the title text by a delayed call.</summary>
public sealed class DemoTitle : Component
{
    public override void Start() => Invoke(nameof(ShowReady), 1f);

    void ShowReady()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = "Fireline <color=orange>ready</color>";
    }
}
