using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>One of the game's own ads the networks serve: a headline, a line of copy and its two colours.</summary>
public sealed record HouseAd(string Title, string Line, Color Background, Color Accent);
