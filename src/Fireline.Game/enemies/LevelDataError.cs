namespace Fireline.Game.Enemies;

/// <summary>Why the level data table could not serve a level.</summary>
public enum LevelDataError
{
    /// <summary>The text is not well-formed XML, or it declares a document type.</summary>
    Parse,
    /// <summary>The root element "document" is missing.</summary>
    MissingElement,
    /// <summary>A row with fewer than nine cells, a row index below zero, or an empty table.</summary>
    OutOfRange,
    /// <summary>A numeric cell that does not parse.</summary>
    Format,
}
