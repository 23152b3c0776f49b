using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Services;

/// <summary>
/// A line over every scene while progress is not being saved (another program holds the data folder, the
/// folder cannot be written, a flush failed), so a player in the window learns it, not only the log.
/// </summary>
public class SaveProblemBanner : Component
{
    public GameObject? Banner;
    public Text? Message;
    string? _shown;

    /// <summary>Adds the banner to the scene that outlives scene loads.</summary>
    public static SaveProblemBanner Install(GameEngine engine)
    {
        var canvas = UiFactory.Canvas(engine.Scenes.Persistent, "SaveProblemCanvas", sortOrder: 1000);
        var banner = UiFactory.Panel(canvas.Transform, "SaveProblem", UiFactory.Bottom, new Vector2(0, -6), new Vector2(1040, 50),
            new Color(0.35f, 0.05f, 0.04f, 0.88f));
        banner.GetComponent<Image>()!.RaycastTarget = false; // never in the way of a click
        var text = UiFactory.Label(banner.Transform, "Text", "", UiFactory.Center, Vector2.Zero, new Vector2(1010, 46), 17,
            TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.85f));
        banner.SetActive(false);
        var b = canvas.GameObject.AddComponent<SaveProblemBanner>();
        b.Banner = banner;
        b.Message = text;
        return b;
    }

    public override void Update()
    {
        string? problem = Engine.Store.SaveProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (Message != null && problem != null) Message.Value = problem;
        Banner?.SetActive(problem != null);
    }
}
