namespace Fireline.Engine;

/// <summary>The tints a selectable puts on its face in each state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly SelectableColors Default = new(
        Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.7f, 0.7f, 0.7f), Color.White, new Color(0.6f, 0.6f, 0.6f, 0.5f));
}
