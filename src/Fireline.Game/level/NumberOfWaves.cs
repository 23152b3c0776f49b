namespace Fireline.Game.Level;

/// <summary>One wave of a wave level.</summary>
public sealed class NumberOfWaves
{
    /// <summary>Enemies placed for this wave; they add to the level's kill target.</summary>
    public int NumberOfEnemies;
    public bool huntPlayer = true;
    public float MinDistanceFromPlayer = 5f;
    public float MaxDistanceFromPlayer = 200f;
    /// <summary>Hit points of the wave's enemies; truncated into the level's enemy health when the wave starts.</summary>
    public float EnemyHealth = 200f;
    public float FireDistance = 100f;
    public float Inaccuracy = 0.2f;
    public float giveDamage = 3f;
}
