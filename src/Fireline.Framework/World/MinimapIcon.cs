using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>How a marker is drawn on the minimap.</summary>
public readonly record struct MinimapIcon(Color Color, float Size = 7f, bool Square = false)
{
    public static readonly MinimapIcon Default = new(new Color(1f, 0.25f, 0.2f));
}
