using Fireline.Game.Level;

namespace Fireline.Game.Content;

/// <summary>
/// The Railway wave levels: record i is Railway level i + 1, each wave (enemies, health). Levels grow from two
/// small waves to four large ones; a level beyond the table takes its enemies from the level data table.
/// </summary>
public static class WaveTable
{
    public static NumberOfLevels[] Create() => new[]
    {
        Level((3, 120f), (4, 130f)),
        Level((3, 130f), (5, 140f)),
        Level((4, 140f), (5, 150f), (5, 160f)),
        Level((4, 150f), (6, 160f), (6, 170f)),
        Level((5, 160f), (6, 175f), (7, 190f)),
        Level((4, 170f), (6, 185f), (6, 200f), (8, 210f)),
        Level((5, 180f), (6, 200f), (7, 215f), (8, 230f)),
        Level((6, 190f), (7, 210f), (8, 230f), (8, 245f)),
        Level((6, 200f), (7, 225f), (8, 245f), (9, 260f)),
        Level((7, 215f), (8, 240f), (9, 260f), (10, 280f)),
        Level((6, 230f), (7, 250f), (8, 270f), (9, 290f), (10, 300f)),
        Level((7, 240f), (8, 260f), (9, 285f), (10, 300f), (10, 320f)),
        Level((8, 250f), (9, 275f), (10, 300f), (10, 320f), (11, 340f)),
        Level((8, 265f), (9, 290f), (10, 315f), (11, 335f), (12, 360f)),
        Level((9, 280f), (10, 305f), (11, 330f), (12, 355f), (14, 380f)),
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
