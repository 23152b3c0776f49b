namespace Fireline.Framework;

/// <summary>The game's side of the minimap: its list of minimap controllers and the icon for each tag.</summary>
public interface IMinimapHost
{
    /// <summary>The minimap controllers the game knows; exactly one is expected.</summary>
    IReadOnlyList<MinimapController?> MapControllers { get; }
    /// <summary>The icon for an object with this tag.</summary>
    MinimapIcon IconForTag(string tag);
}
