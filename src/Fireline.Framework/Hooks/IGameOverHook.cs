namespace Fireline.Framework;

/// <summary>What the game does when the player's death sequence has faded the screen to black.</summary>
public interface IGameOverHook
{
    void RaiseGameOver();
}
