namespace Fireline.Game.Content;

/// <summary>What a soldier laid out in a hand-built level does when play begins.</summary>
public enum SoldierRole
{
    /// <summary>Stands watch at its post, turning on what it sees or hears.</summary>
    Guard,
    /// <summary>Walks its level's route, waypoint after waypoint.</summary>
    Patrol,
    /// <summary>Runs at the player from the start of play.</summary>
    Hunter,
}
