using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>One line of the kill feed: who killed whom with what, and when (unscaled seconds).</summary>
public readonly record struct KillFeedEntry(string Killer, Color KillerColor, UiIcon Weapon, string Victim, Color VictimColor, bool HeadShot, float Time);
