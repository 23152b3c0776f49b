using static Fireline.Game.Content.CoverKind;
using static Fireline.Game.Content.SoldierRole;

namespace Fireline.Game.Content;

/// <summary>
/// The hand-built levels, each its own small battle: Dust levels 1 to 6 (in level order) and Industrial
/// levels 1, 3, 6, 9, 12 and 15. Places are world (x, z) on the ground of the environment; the builder moves a
/// soldier or waypoint that would stand inside scenery to the nearest open ground.
/// </summary>
public static class HandBuiltLevels
{
    static SoldierPlacement Guard(float x, float z, float yaw, int faction = 2) => new(x, z, yaw, SoldierRole.Guard, -1, faction);
    static SoldierPlacement Patrol(float x, float z, int route, int faction = 2) => new(x, z, 0f, SoldierRole.Patrol, route, faction);
    static SoldierPlacement Hunter(float x, float z, int faction = 2) => new(x, z, 0f, SoldierRole.Hunter, -1, faction);
    static CoverPiece C(CoverKind kind, float x, float z, float yaw = 0f) => new(kind, x, z, yaw);

    public static readonly HandBuiltLevel[] Dust =
    {
        // 1: the player enters the market square from the south; its far side is held.
        new("Market square",
            new[] { Guard(-6, 25, 180), Guard(7, 27, 190), Guard(12, 8, 211), Guard(-12, 6, 150), Patrol(-10, 14, 0) },
            new[] { new[] { (-10f, 14f), (10f, 14f), (10f, 31f), (-10f, 31f) } },
            new[] { C(Sandbags, -6, 22), C(Sandbags, 7, 24), C(Crate, -3, 9), C(Crate, 4, 13), C(Sandbags, 0, -5), C(WatchPost, 14, 30) }),

        // 2: a checkpoint on the southern road, patrols between the houses, one runner from the town.
        new("Southern checkpoint",
            new[] { Guard(24, -44, 180), Guard(32, -44, 180), Guard(38, -47, 210), Patrol(30, -28, 0), Patrol(10, -46, 1), Hunter(0, -10) },
            new[] { new[] { (30f, -28f), (46f, -28f), (46f, -42f), (30f, -42f) }, new[] { (10f, -46f), (10f, -26f), (-10f, -26f), (-10f, -46f) } },
            new[] { C(Barricade, 24, -47), C(Barricade, 32, -47), C(WatchPost, 36, -42), C(Sandbags, 27, -58, 20), C(Crate, 18, -52) }),

        // 3: the west quarter: take the flag while its guards and patrols close in.
        new("West quarter",
            new[] { Guard(-70, 8, 120), Guard(-56, -4, 200), Guard(-66, -8, 160), Patrol(-74, -12, 0), Patrol(-26, 10, 1), Hunter(-20, 40) },
            new[] { new[] { (-74f, -12f), (-74f, 24f), (-48f, 24f), (-48f, -12f) }, new[] { (-26f, 10f), (-26f, 28f) } },
            new[] { C(Sandbags, -68, 4, 60), C(Sandbags, -58, -1), C(Crate, -62, -10), C(Wall, -50, -20, 90), C(Crate, -40, -18) },
            CaptureArea: (-64f, 2f)),

        // 4: hold the well in the north-east while the garrison and two runners try to retake it.
        new("Hold the well",
            new[] { Guard(44, 70, 120), Guard(56, 72, 200), Guard(62, 64, 190), Hunter(20, 50), Hunter(30, 72) },
            Array.Empty<(float X, float Z)[]>(),
            new[] { C(Sandbags, 46, 66), C(Sandbags, 54, 65), C(Wall, 50, 74), C(Crate, 40, 62), C(Crate, 58, 58) },
            CaptureArea: (50f, 68f)),

        // 5: a bomb in the bazaar, its guards caught in a fight with a rival band coming from the west.
        new("Bazaar bomb",
            new[] { Guard(-56, 40, 30), Guard(-44, 38, 330), Guard(-62, 46, 90), Patrol(-74, 70, 0, faction: 3), Patrol(-74, 60, 0, faction: 3), Hunter(-10, 30) },
            new[] { new[] { (-74f, 70f), (-74f, 30f), (-60f, 28f) } },
            new[] { C(Crate, -52, 42), C(Crate, -47, 47), C(Sandbags, -56, 37), C(Wall, -66, 40, 90) },
            Bomb: (-50f, 44f)),

        // 6: the last stand: hold the north flag and defuse the bomb in the south, with a friend to order about.
        new("Last stand",
            new[]
            {
                Guard(-8, 52, 160), Guard(8, 54, 200), Guard(0, 60, 180), Guard(-40, -50, 60), Guard(-28, -52, 330),
                Patrol(-20, 10, 0), Hunter(40, 20), Hunter(-50, 20), Guard(3, -10, 0, faction: 1),
            },
            new[] { new[] { (-20f, 10f), (20f, 10f) } },
            new[] { C(Sandbags, -8, 49), C(Sandbags, 8, 51), C(Sandbags, -36, -45, 30), C(Crate, -30, -44), C(Sandbags, -3, -4) },
            CaptureArea: (0f, 49f), Bomb: (-34f, -47f)),
    };

    public static readonly HandBuiltLevel[] Industrial =
    {
        // 1: riding the flatbed round the west yard, shot at from the middle and from every side.
        new("Flatbed run",
            new[] { Guard(-40, 2, 90), Guard(-70, -8, 90), Guard(-10, 8, 270), Guard(-40, 26, 180), Guard(-36, -26, 0), Patrol(-74, -24, 0) },
            new[] { new[] { (-74f, -24f), (-74f, 24f) } },
            new[] { C(Barricade, -40, 5), C(Barricade, -13, 8, 90), C(Container, -44, 25, 90), C(Barricade, -36, -24) }),

        // 2: a sweep of the east yard from the flatbed, with two hunters crossing the open ground.
        new("Yard sweep",
            new[] { Guard(44, 8, 180), Guard(28, 10, 90), Guard(70, -10, 270), Guard(56, -26, 0), Guard(40, 26, 180), Patrol(10, -20, 0), Hunter(0, 0), Hunter(76, 24) },
            new[] { new[] { (10f, -20f), (10f, 20f) } },
            new[] { C(Barricade, 44, 11), C(Barricade, 67, -10, 90), C(Barricade, 56, -23.6f), C(Container, 62, -31, 90), C(Barricade, 40, 23) }),

        // 6: a bomb in the alley between the southern warehouses.
        new("Warehouse alley",
            new[] { Guard(4, -48, 200), Guard(-4, -36, 160), Guard(36, -42, 270), Guard(-36, -42, 90), Patrol(-50, -59, 0), Hunter(0, 0) },
            new[] { new[] { (-50f, -59f), (50f, -59f) } },
            new[] { C(Sandbags, 4, -51), C(Sandbags, -4, -39), C(Barricade, 3, -57, 90), C(Container, 36, -47), C(Crate, -34, -46) },
            Bomb: (0f, -42f)),

        // 9: the flag between the chimneys and the northern warehouses.
        new("Chimney stacks",
            new[] { Guard(-4, 46, 0), Guard(4, 36, 0), Guard(36, 42, 270), Guard(-36, 42, 90), Patrol(-60, 67, 0), Hunter(0, 0) },
            new[] { new[] { (-60f, 67f), (60f, 67f) } },
            new[] { C(Container, -3, 54), C(Sandbags, -4, 49), C(Sandbags, 4, 39), C(Barricade, 34, 45, 90), C(Barricade, -34, 39, 90) },
            CaptureArea: (0f, 42f)),

        // 12: two bands at war in the middle of the works; the player walks into their crossfire.
        new("Crossfire",
            new[]
            {
                Guard(20, 10, 270), Guard(24, -6, 270), Guard(14, 0, 270), Guard(50, -20, 90),
                Guard(-20, -10, 90, faction: 3), Guard(-24, 6, 90, faction: 3), Guard(-16, 0, 90, faction: 3), Patrol(-30, -20, 0, faction: 3),
            },
            new[] { new[] { (-30f, -20f), (-30f, 22f) } },
            new[] { C(Barricade, 17, 10, 90), C(Barricade, 21, -6, 90), C(Barricade, -17, -10, 90), C(Barricade, -21, 6, 90), C(Container, 0, 14), C(Container, 0, -14) }),

        // 15: the final assault: defuse the bomb in the south-west, hold the flag in the north-east.
        new("Final assault",
            new[]
            {
                Guard(-40, -36, 90), Guard(-32, -48, 0), Guard(32, 36, 180), Guard(40, 48, 180), Guard(0, 10, 90), Guard(-20, 0, 90),
                Patrol(-60, 22, 0), Patrol(60, 22, 0), Hunter(-70, 70), Hunter(70, 70),
            },
            new[] { new[] { (-60f, 22f), (60f, 22f) } },
            new[] { C(Sandbags, -38, -40, 90), C(Sandbags, 32, 39), C(Container, 0, 6), C(Barricade, -20, 3), C(Crate, 38, 40) },
            CaptureArea: (36f, 42f), Bomb: (-36f, -42f)),
    };
}
