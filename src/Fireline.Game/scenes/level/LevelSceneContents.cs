/*
 * Turns the hand-built level plans into object trees under two parents, one for each environment,
 * with every level node inactive. Fill handles each plan in a fixed order: cover, then a layout
 * made from the environment and that cover, then routes and soldier posts placed through the
 * layout, and last the optional capture area and bomb. Both parents are handed to the GameManager,
 * whose DustEnv and IndustrialEnv must be set before HandBuiltLevels runs. A post only stores its
 * template and settings; no soldier is created here.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
using Plans = Fireline.Game.Content.HandBuiltLevels;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Level;

/// <summary>The hand-built levels: Dust levels 1 to 6 and Industrial levels 1, 3, 6, 9, 12 and 15, hidden until chosen.</summary>
internal static class LevelSceneContents
{
    public static readonly int[] IndustrialHandBuilt = Plans.IndustrialNumbers;

    /// <summary>How far a soldier or waypoint keeps from scenery when the builder moves it into the open.</summary>
    const float StandClear = 0.9f;

    /// <summary>
    /// Builds every hand-built level from its data: cover, patrol routes, soldier posts (the soldiers
    /// themselves come from <paramref name="soldierTemplate"/> when the level's contents open) and the
    /// capture area and bomb the level holds. The first two industrial levels also get their flatbed.
    /// </summary>
    public static void HandBuiltLevels(Scene s, GameManager gm, GameObject soldierTemplate)
    {
        var dust = Node(s, "AllCustomLevels");
        for (int i = 0; i < Plans.Dust.Length; i++)
        {
            var level = Node(s, "DustLevel " + (i + 1), dust, active: false);
            Fill(s, level, Plans.Dust[i], gm.DustEnv!, soldierTemplate, DustCover);
        }
        gm.AllCustomLevels = dust;

        var industrial = Node(s, "AllIndustrialLevels");
        // The two arrays run in step: IndustrialHandBuilt[i] gives the number in the name and
        // Plans.Industrial[i] the content. Index 2, for example, builds "IndustrialLevel 6" from
        // the third plan, so reordering one array alone would put contents under the wrong number.
        for (int i = 0; i < IndustrialHandBuilt.Length; i++)
        {
            var level = Node(s, "IndustrialLevel " + IndustrialHandBuilt[i], industrial, active: false);
            // The index doubles as the variant that picks the flatbed's start and direction. The
            // flatbed is not under the cover node, so the layout made in Fill does not receive it.
            if (i < 2) MovingPlatform(s, level, i);
            Fill(s, level, Plans.Industrial[i], gm.IndustrialEnv!, soldierTemplate, IndustrialCover);
        }
        gm.AllIndustrialLevels = industrial;
    }

    static readonly Color Sand = new(0.62f, 0.55f, 0.38f), Wood = new(0.55f, 0.4f, 0.22f), Post = new(0.4f, 0.3f, 0.2f);
    static readonly Color Stripe = new(0.9f, 0.75f, 0.1f), Steel = new(0.35f, 0.45f, 0.55f), Concrete = new(0.6f, 0.6f, 0.58f);
    static readonly Color AdobeWall = new(0.78f, 0.66f, 0.48f);

    /// <summary>
    /// Kinds without an arm of their own, WatchPost among them, take the post colour.
    /// </summary>
    static Color DustCover(CoverKind kind) => kind switch
    {
        CoverKind.Sandbags => Sand,
        CoverKind.Crate => Wood,
        CoverKind.Barricade => new Color(0.7f, 0.55f, 0.3f),
        CoverKind.Container => new Color(0.55f, 0.3f, 0.2f),
        CoverKind.Wall => AdobeWall,
        _ => Post,
    };

    static Color IndustrialCover(CoverKind kind) => kind switch
    {
        CoverKind.Sandbags => new Color(0.45f, 0.45f, 0.38f),
        CoverKind.Crate => Wood,
        CoverKind.Barricade => Stripe,
        CoverKind.Container => Steel,
        CoverKind.Wall => Concrete,
        _ => new Color(0.3f, 0.3f, 0.32f),
    };

    /// <summary>
    /// Both environments share this method and differ in the plan, the environment object and the
    /// colour function they pass. Plan coordinates are x and z on the ground, with y set to 0. An
    /// empty array leaves its node without children.
    /// </summary>
    static void Fill(Scene s, GameObject level, HandBuiltLevel plan, GameObject environment, GameObject soldierTemplate, Func<CoverKind, Color> colours)
    {
        var cover = Node(s, "Cover", level);
        for (int i = 0; i < plan.Cover.Length; i++) Cover(s, cover, plan.Cover[i], i, colours(plan.Cover[i].Kind));
        // Must follow the cover loop: the layout receives the finished cover node, so that
        // waypoints and posts can be kept out of the pieces just placed.
        var layout = new LevelSceneLayout(environment, cover);

        var routes = new WaypointGroup[plan.Routes.Length];
        for (int r = 0; r < plan.Routes.Length; r++)
        {
            var route = Node(s, "Route " + r, level);
            var group = route.AddComponent<WaypointGroup>();
            for (int w = 0; w < plan.Routes[r].Length; w++)
            {
                var (x, z) = plan.Routes[r][w];
                var point = Node(s, "Waypoint " + w, route, layout.NearestOpen(new Vector3(x, 0, z), StandClear));
                group.wayPoints.Add(point.Transform);
            }
            // Stored by plan index because soldiers name their route by number; the routes must
            // therefore be complete before the soldier loop.
            routes[r] = group;
        }

        var soldiers = Node(s, "Soldiers", level);
        for (int i = 0; i < plan.Soldiers.Length; i++)
        {
            var p = plan.Soldiers[i];
            var post = Node(s, $"{plan.Name} {p.Role} {i + 1}", soldiers, layout.NearestOpen(new Vector3(p.X, 0, p.Z), StandClear));
            post.Transform.LocalEulerAngles = new Vector3(0, p.Yaw, 0);
            var sp = post.AddComponent<SoldierPost>();
            sp.Template = soldierTemplate;
            sp.Role = p.Role;
            sp.Faction = p.Faction;
            sp.Damage = plan.Damage;
            // A number outside the array, such as -1, leaves the post without a route. With two
            // routes only 0 and 1 find one.
            sp.Route = p.Route >= 0 && p.Route < routes.Length ? routes[p.Route] : null;
        }

        // A pattern that takes a value apart does not match null, so a plan without a capture area
        // adds none. The bomb below works the same way.
        if (plan.CaptureArea is var (cx, cz))
            LevelSceneEnvironments.CaptureAreas(s, "CaptureArea", new[] { new Vector3(cx, 0, cz) }, level);
        if (plan.Bomb is var (bx, bz))
            LevelSceneEnvironments.Bombs(s, "Bomb", new[] { new Vector3(bx, 0, bz) }, level);
    }

    static void Cover(Scene s, GameObject parent, CoverPiece piece, int index, Color colour)
    {
        var at = new Vector3(piece.X, 0, piece.Z);
        string name = piece.Kind + " " + index;
        GameObject o = piece.Kind switch
        {
            CoverKind.Sandbags => Box(s, parent, name, at, new Vector3(3f, 1.1f, 0.9f), colour),
            CoverKind.Crate => Box(s, parent, name, at, new Vector3(1.2f, 1.2f, 1.2f), colour),
            CoverKind.Barricade => Box(s, parent, name, at, new Vector3(4f, 1.2f, 0.6f), colour),
            CoverKind.Container => Box(s, parent, name, at, new Vector3(2.5f, 2.6f, 6f), colour),
            CoverKind.Wall => Box(s, parent, name, at, new Vector3(5f, 1.4f, 0.4f), colour),
            _ => Column(s, parent, name, at, 0.5f, 5f, colour),
        };
        o.Transform.LocalEulerAngles = new Vector3(0, piece.Yaw, 0);
        // The lookout is a child of the post and not of the cover node, so it moves and turns with
        // the post.
        if (piece.Kind == CoverKind.WatchPost)
            Box(s, o, "Lookout", new Vector3(0, 1f, 0), new Vector3(4f, 0.12f, 4f), colour, solid: false);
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
        // The sign mirrors the loop. In x and z, variant 0 goes from (-60, -20) to (-20, -20),
        // (-20, 20), (-60, 20) and back; variant 1 goes from (60, 20) to (20, 20), (20, -20), (60,
        // -20) and back.
        float side = variant == 0 ? 1 : -1;
        // The route hangs from the level, not the platform: points under the platform would travel
        // with it and could never be reached.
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
        // Switched off here, so the flatbed waits at its start until other code enables the
        // follower.
        path.Enabled = false;
        platform.AddComponent<PlayerPositionSetting>().PlayerPosition = seat;
    }
}
