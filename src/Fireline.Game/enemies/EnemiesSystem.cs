using Fireline.Engine;

namespace Fireline.Game.Enemies;

/// <summary>The enemy spawner. Placing soldiers comes with the soldiers; until then it reports what it was asked.</summary>
public class EnemiesSystem : Component
{
    public virtual void InstantiateTheEnemies(int numberOfEnemies, GameObject? player, float minDistanceFromPlayer, float maxDistanceFromPlayer)
    {
        Log.Log($"EnemiesSystem: {numberOfEnemies} enemies asked for, {minDistanceFromPlayer}-{maxDistanceFromPlayer} from the player; none placed, soldiers are not built yet.");
    }
}
