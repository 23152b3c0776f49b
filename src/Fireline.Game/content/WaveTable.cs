using Fireline.Game.Level;

namespace Fireline.Game.Content;

/// <summary>
/// The Railway wave levels: record i is Railway level i + 1, each wave (enemies, health). Levels grow from two
/// small waves to five of up to five soldiers; a level beyond the table takes its enemies from the level data table.
/// </summary>
public static class WaveTable
{
    public static NumberOfLevels[] Create() => new[]
    {
        Level((3, 120f), (4, 130f)),
        Level((3, 130f), (5, 140f)),
        Level((4, 140f), (5, 150f), (5, 160f)),
        Level((3, 150f), (4, 155f), (4, 160f), (4, 165f)),
        Level((4, 150f), (5, 160f), (5, 170f)),
        Level((3, 160f), (4, 165f), (4, 170f), (5, 175f)),
        Level((4, 165f), (5, 175f), (5, 185f)),
        Level((3, 170f), (4, 175f), (5, 180f), (5, 185f)),
        Level((4, 175f), (4, 180f), (5, 185f), (5, 190f)),
        Level((3, 180f), (4, 185f), (4, 190f), (4, 195f), (4, 200f)),
        Level((4, 185f), (5, 195f), (5, 205f), (5, 215f)),
        Level((4, 190f), (4, 195f), (4, 200f), (5, 205f)),
        Level((4, 195f), (4, 200f), (5, 205f), (5, 210f)),
        Level((3, 200f), (4, 205f), (4, 210f), (5, 215f), (5, 220f)),
        Level((4, 205f), (4, 210f), (5, 220f), (5, 230f), (5, 240f)),
    };

    static NumberOfLevels Level(params (int enemies, float health)[] waves) => new()
    {
        TotalWaves = Array.ConvertAll(waves, w => new NumberOfWaves
        {
            NumberOfEnemies = w.enemies,
            EnemyHealth = w.health,
            MinDistanceFromPlayer = 3f,
            MaxDistanceFromPlayer = 65f,
        }),
    };
}
