namespace Fireline.Game.Level;

/// <summary>The level's state, from the briefing to its end.</summary>
public enum GameState
{
    BeforeGamePlay = 0,
    GamePlay = 1,
    GamePause = 2,
    GameFail = 3,
    GameComplete = 4,
}
