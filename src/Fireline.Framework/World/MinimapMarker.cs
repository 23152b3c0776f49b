using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>Puts its object on the minimap, with the icon the game gives for its tag.</summary>
public class MinimapMarker : Component
{
    /// <summary>The icon; taken from the game by the object's tag on the first frame unless <see cref="KeepIcon"/>.</summary>
    public MinimapIcon Icon = MinimapIcon.Default;
    public bool KeepIcon;
    /// <summary>The minimap this marker is on.</summary>
    public MinimapController? Controller;

    public override void Start()
    {
        var host = FrameworkLookup.Find<IMinimapHost>(Engine);
        if (host != null && !KeepIcon) Icon = host.IconForTag(Tag);
        Controller ??= MinimapController.ForScene(Engine, host);
        Controller?.AddMarker(this);
    }

    /// <summary>Takes the marker off the map (a soldier's death).</summary>
    public void RemoveMarker()
    {
        Controller?.RemoveMarker(this);
        Controller = null;
        Enabled = false;
    }

    public override void OnDestroy() => Controller?.RemoveMarker(this);
}
