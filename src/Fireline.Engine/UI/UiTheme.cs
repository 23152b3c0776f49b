namespace Fireline.Engine;

/// <summary>
/// The one palette of every screen: one orange accent over dark translucent faces, white text and a few
/// colours that mean something (danger, good, armour), so the menu and the level's HUD read as one game.
/// </summary>
public static class UiTheme
{
    public static readonly Color Accent = new(0.98f, 0.6f, 0.16f);
    public static readonly Color AccentDark = new(0.55f, 0.3f, 0.06f, 0.95f);
    /// <summary>Button faces.</summary>
    public static readonly Color Face = new(0.13f, 0.15f, 0.19f, 0.94f);
    /// <summary>Dialogs and framed boxes.</summary>
    public static readonly Color PanelFill = new(0.05f, 0.06f, 0.08f, 0.84f);
    /// <summary>The HUD's plates: light enough to see the world through.</summary>
    public static readonly Color HudFill = new(0.03f, 0.04f, 0.06f, 0.58f);
    /// <summary>Empty part of a bar.</summary>
    public static readonly Color BarTrack = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Muted = new(0.72f, 0.75f, 0.8f);
    public static readonly Color Danger = new(1f, 0.32f, 0.26f);
    public static readonly Color Good = new(0.42f, 0.95f, 0.48f);
    public static readonly Color Armour = new(0.42f, 0.68f, 1f);
    /// <summary>A plate's thin edge.</summary>
    public static readonly Color Edge = new(1f, 1f, 1f, 0.16f);
}
