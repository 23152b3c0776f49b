namespace Fireline.Game.Enemies;

/// <summary>The level data table failed; the level set-up stops at the call that raised it.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataError Error { get; }

    public LevelDataException(LevelDataError error, string message, Exception? inner = null) : base(message, inner)
    {
        Error = error;
    }
}
