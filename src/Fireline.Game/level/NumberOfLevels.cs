namespace Fireline.Game.Level;

/// <summary>One wave level: its waves in order.</summary>
public sealed class NumberOfLevels
{
    public NumberOfWaves[] TotalWaves = { new() };
}
