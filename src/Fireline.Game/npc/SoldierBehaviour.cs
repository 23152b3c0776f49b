namespace Fireline.Game.Npc;

/// <summary>Which of its sequences drives a soldier now.</summary>
public enum SoldierBehaviour
{
    /// <summary>Not started yet, or off the navigation mesh: it does nothing.</summary>
    Inert,
    Watch,
    Patrol,
    Hunt,
    /// <summary>Following the player or sent to a position.</summary>
    Travel,
    Attack,
}
