using Fireline.Game.Level;

namespace Fireline.Game.Content;

/// <summary>The Railway wave levels: record i is Railway level i + 1.</summary>
public static class WaveTable
{
    public static NumberOfLevels[] Create() => new[]
    {
        Level((3, 150f), (4, 150f)),
        Level((4, 160f), (5, 170f)),
        Level((4, 180f), (5, 190f), (6, 200f)),
        Level((5, 200f), (6, 210f), (7, 220f)),
        Level((6, 220f), (7, 240f), (8, 260f)),
    };

    static NumberOfLevels Level(params (int enemies, float health)[] waves) => new()
    {
        TotalWaves = Array.ConvertAll(waves, w => new NumberOfWaves
        {
            NumberOfEnemies = w.enemies,
            EnemyHealth = w.health,
            MinDistanceFromPlayer = 3f,
            MaxDistanceFromPlayer = 50f,
        }),
    };
}
