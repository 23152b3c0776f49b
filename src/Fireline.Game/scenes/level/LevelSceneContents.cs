using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Level;

/// <summary>The hand-built levels: Dust levels 1 to 6 and Industrial levels 1, 3, 6, 9, 12 and 15, hidden until chosen.</summary>
internal static class LevelSceneContents
{
    public static readonly int[] IndustrialHandBuilt = { 1, 3, 6, 9, 12, 15 };

    public static void HandBuiltLevels(Scene s, GameManager gm)
    {
        var dust = Node(s, "AllCustomLevels");
        var sandbag = new Color(0.62f, 0.55f, 0.38f);
        for (int i = 0; i < 6; i++)
        {
            var level = Node(s, "DustLevel " + (i + 1), dust, active: false);
            // Each hand-built level fortifies a different corner of the town.
            float angle = i * MathF.PI / 3f;
            var centre = new Vector3(MathF.Cos(angle) * 36, 0, MathF.Sin(angle) * 36);
            for (int k = 0; k < 3 + i; k++)
            {
                var p = centre + new Vector3((k - 1) * 3.5f, 0, (k % 2) * 2.5f);
                Box(s, level, "Sandbags " + k, p, new Vector3(3f, 1.1f, 0.9f), sandbag);
            }
            Column(s, level, "Watch post", centre + new Vector3(0, 0, 6), 0.5f, 5f, new Color(0.4f, 0.3f, 0.2f));
        }
        gm.AllCustomLevels = dust;

        var industrial = Node(s, "AllIndustrialLevels");
        for (int i = 0; i < IndustrialHandBuilt.Length; i++)
        {
            var level = Node(s, "IndustrialLevel " + IndustrialHandBuilt[i], industrial, active: false);
            if (i < 2) MovingPlatform(s, level, i);
            else
            {
                for (int k = 0; k < 2 + i; k++)
                    Box(s, level, "Barrier " + k, new Vector3(-20 + k * 6, 0, -10 + (k % 2) * 8), new Vector3(4f, 1.2f, 0.6f), new Color(0.9f, 0.75f, 0.1f));
            }
        }
        gm.AllIndustrialLevels = industrial;
    }

    /// <summary>A flatbed that carries the player along the yard once play begins.</summary>
    static void MovingPlatform(Scene s, GameObject level, int variant)
    {
        var start = variant == 0 ? new Vector3(-60, 0.5f, -20) : new Vector3(60, 0.5f, 20);
        var platform = Node(s, "Flatbed", level, start);
        Box(s, platform, "Deck", new Vector3(0, -0.5f, 0), new Vector3(4f, 0.5f, 8f), new Color(0.3f, 0.32f, 0.35f));
        // Low side rails: tall ones stood beside the rider's eyes and filled the bottom corners of the view.
        Box(s, platform, "Rail", new Vector3(1.9f, -0.075f, 0), new Vector3(0.15f, 0.35f, 8f), new Color(0.7f, 0.58f, 0.14f));
        Box(s, platform, "Rail 2", new Vector3(-1.9f, -0.075f, 0), new Vector3(0.15f, 0.35f, 8f), new Color(0.7f, 0.58f, 0.14f));
        // The seat holds the centre of the player's standing body, a metre above the deck.
        var seat = Node(s, "Seat", platform, new Vector3(0, 1.05f, -1));
        var path = platform.AddComponent<PathFollower>();
        float side = variant == 0 ? 1 : -1;
        var route = Node(s, "Route", level);
        var corners = new[]
        {
            start + new Vector3(side * 40, 0, 0),
            start + new Vector3(side * 40, 0, side * 40),
            start + new Vector3(0, 0, side * 40),
            start,
        };
        for (int i = 0; i < corners.Length; i++) path.Points.Add(Node(s, "Point " + i, route, corners[i]).Transform);
        path.Speed = 2.5f;
        path.Closed = true;
        path.Enabled = false;
        platform.AddComponent<PlayerPositionSetting>().PlayerPosition = seat;
    }
}
