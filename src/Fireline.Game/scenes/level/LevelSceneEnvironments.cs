/*
 * Builds the ground, buildings, pickups and objectives of the level scene from boxes, cylinders
 * and spheres. Dust, Industrial and Railway follow one path: Begin makes the root with its light,
 * ground and painted lines, the method adds its own structures, and Finish adds props, weapon
 * pickups and the outer wall and returns the root. Scattered placement comes from Hash over loop
 * indices, so every build gives the same layout, and changing an index or a Hash argument moves
 * things. StartPoints, CaptureAreas and Bombs stand apart: the caller passes the places and gets
 * back the objects made. Pickups and bombs rely on child order, so the sequence of creation calls
 * there matters.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Level;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Level;

/// <summary>The three environment roots of the level scene, each with its own ground, buildings and palette; light, colours and places come from Environments.xml.</summary>
internal static class LevelSceneEnvironments
{
    /// <summary>
    /// Half the side of the square map, which is centred on the origin: the ground runs from -80 to
    /// 80 on X and Z. Ground, perimeter, rails and sleepers scale with it, but the house grid,
    /// halls and scatter ranges are written as plain numbers and would have to be changed by hand.
    /// </summary>
    public const float HalfSize = 80f;

    /// <summary>
    /// Lays houses on a 7 by 7 grid with 18 units between cell centres, then scatters palms and
    /// crates. The outermost centres lie at 54 plus at most 2 of jitter, and half a house adds at
    /// most 6, so the town stays inside the wall at 80.
    /// </summary>
    public static GameObject Dust(Scene s)
    {
        var (root, data) = Begin(s, "Dust");
        var town = Node(s, "Buildings", root);
        var doors = Node(s, "Doorways", root);
        doors.AddComponent<Fireline.Game.Services.SelfDestroyOnLowRAM>(); // detail only: small devices go without
        var walls = data.Palette("walls");
        int n = 0;
        for (int gx = -3; gx <= 3; gx++)
        for (int gz = -3; gz <= 3; gz++)
        {
            // Only gx 0 with gz -1, 0 and 1 passes this test, so three cells in a row along Z are
            // left out.
            if (Math.Abs(gx) <= 0 && Math.Abs(gz) <= 1) continue; // the central square stays open
            // Drops the cells whose hash is below 0.3. Because n advances only for houses that are
            // built, names and wall colours run on without gaps.
            if (Hash(gx, gz) < 0.3f) continue;
            // Width and depth fall in 6 to 12 and height in 3.5 to 8. Jitter moves a centre by at
            // most 2 on each axis, so neighbours in a row are at least 14 apart and, at most 12
            // wide, keep a passage of 2 or more between them.
            float w = 6 + 6 * Hash(gx + 7, gz), d = 6 + 6 * Hash(gx, gz + 7), h = 3.5f + 4.5f * Hash(gx + 3, gz - 5);
            var pos = new Vector3(gx * 18 + (Hash(gx, gz + 1) - 0.5f) * 4, 0, gz * 18 + (Hash(gx + 1, gz) - 0.5f) * 4);
            var colour = walls[n % walls.Length];
            var house = Box(s, town, "House " + n, pos, new Vector3(w, h, d), colour);
            // Flat roofs with a parapet and a dark doorway make the adobe town read at a glance.
            Box(s, town, "Parapet " + n, pos + new Vector3(0, h, 0), new Vector3(w + 0.4f, 0.5f, d + 0.4f), colour.Scale(0.9f));
            // The door is 0.1 thick and centred 0.05 in front of the -Z wall, so its back lies
            // flush with the wall and its face shows. It hangs under the Doorways node rather than
            // the house, so removing that node leaves the houses whole.
            Box(s, doors, "Door " + n, pos + new Vector3(0, 0, -d * 0.5f - 0.05f), new Vector3(1.4f, 2.2f, 0.1f), new Color(0.3f, 0.2f, 0.12f), solid: false);
            n++;
        }
        for (int i = 0; i < 14; i++)
        {
            var p = new Vector3((Hash(i, 1) - 0.5f) * 140, 0, (Hash(1, i) - 0.5f) * 140);
            Column(s, town, "Palm " + i, p, 0.4f, 6f, new Color(0.45f, 0.33f, 0.2f));
            // The crown starts at 5.6 on a trunk 6 high, so the two overlap by 0.4 and no gap
            // shows. Solid adds no collider, so only the trunk blocks.
            Solid(s, town, "Palm crown " + i, PrimitiveShape.Sphere, p + new Vector3(0, 5.6f, 0), new Vector3(3f, 1.4f, 3f), new Color(0.35f, 0.5f, 0.2f));
        }
        for (int i = 0; i < 20; i++)
        {
            // Crates fall within 30 units of the centre on each axis. Those skipped below are not
            // replaced, so fewer than 20 may stand and their numbers can have gaps.
            var p = new Vector3((Hash(i, 9) - 0.5f) * 60, 0, (Hash(9, i) - 0.5f) * 60);
            if (MathF.Abs(p.X) < 6 && MathF.Abs(p.Z) < 18) continue; // the square stays clear for the objectives
            Box(s, town, "Crate " + i, p, new Vector3(1.2f, 1.2f, 1.2f), new Color(0.6f, 0.45f, 0.25f));
        }
        return Finish(s, root, data);
    }

    public static GameObject Industrial(Scene s)
    {
        var (root, data) = Begin(s, "Industrial");
        var works = Node(s, "Buildings", root);
        var metal = data.Palette("metal");
        // Two rows of four halls: X is -54, -18, 18 and 54, with Z at -42 for the first four and
        // 42 for the rest. Each is 28 deep, so the inner faces stand at Z -28 and 28 and leave an
        // aisle between the rows.
        for (int i = 0; i < 8; i++)
        {
            float x = (i % 4 - 1.5f) * 36, z = i < 4 ? -42 : 42;
            var size = new Vector3(22, 10 + 4 * Hash(i, 3), 28);
            var hall = Box(s, works, "Warehouse " + i, new Vector3(x, 0, z), size, metal[i % metal.Length]);
            Box(s, works, "Roof " + i, new Vector3(x, size.Y, z), new Vector3(size.X + 1, 0.6f, size.Z + 1), new Color(0.25f, 0.27f, 0.3f));
            // The stripe goes on the wall facing the aisle, so its offset changes sign with the
            // row: at Z -42 it lies at -27.95, just clear of the wall at -28.
            Box(s, works, "Hazard " + i, new Vector3(x, 0, z + (z < 0 ? 14.05f : -14.05f)), new Vector3(8, 0.6f, 0.1f), new Color(0.95f, 0.8f, 0.1f), solid: false);
        }
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector3(-60 + i * 40, 0, 0);
            Column(s, works, "Chimney " + i, p + new Vector3(0, 0, 62), 3f, 26f, new Color(0.55f, 0.3f, 0.25f));
            // Slightly wider than the chimney (3.1 against 3), so the band shows around it instead
            // of being hidden inside. It needs no collider, as the chimney already has one.
            Column(s, works, "Chimney band " + i, p + new Vector3(0, 22, 62), 3.1f, 1.2f, new Color(0.92f, 0.92f, 0.9f), solid: false);
        }
        var crateColours = data.Palette("containers");
        // Tries up to 80 hashed points and stops once 16 containers stand. The limit on tries ends
        // the loop even if too few points are free; i counts tries, so names and colours skip the
        // rejected ones.
        for (int i = 0, placed = 0; i < 80 && placed < 16; i++)
        {
            // Z stays within 24 of the middle. Half a container's length adds 3 when it lies along
            // Z, which makes 27 and keeps it short of the halls at 28.
            var p = new Vector3((Hash(i, 4) - 0.5f) * 140, 0, (Hash(4, i) - 0.5f) * 48);
            if (OnPlatformRoute(p)) continue;
            placed++;
            var c = Box(s, works, "Container " + i, p, new Vector3(2.5f, 2.6f, 6f), crateColours[i % crateColours.Length]);
            c.Transform.LocalEulerAngles = new Vector3(0, Hash(i, 5) < 0.5f ? 0 : 90, 0);
        }
        // The pipes start 4 units up, so one can pass beneath, and run from Z 5 to 35. Those at X
        // -50, -10, 10 and 50 enter the far row of halls, while those at -30 and 30 pass just
        // beside them.
        for (int i = 0; i < 6; i++)
            Box(s, works, "Pipe " + i, new Vector3(-50 + i * 20, 4, 20), new Vector3(0.8f, 0.8f, 30), new Color(0.85f, 0.7f, 0.15f));
        return Finish(s, root, data);
    }

    public static GameObject Railway(Scene s)
    {
        var (root, data) = Begin(s, "Railway");
        var yard = Node(s, "Tracks", root);
        // Nearly two hundred sleepers are the yard's costliest detail: a small device goes without them.
        var sleepers = Node(s, "Sleepers", yard);
        sleepers.AddComponent<Fireline.Game.Services.SelfDestroyOnLowRAM>();
        for (int track = 0; track < 3; track++)
        {
            // Tracks 0, 1 and 2 lie at X -12, 0 and 12. The wagons below use the same formula, so
            // a change of spacing has to be made in both places.
            float x = (track - 1) * 12;
            Box(s, yard, "Ballast " + track, new Vector3(x, 0, 0), new Vector3(4f, 0.25f, HalfSize * 2), new Color(0.36f, 0.34f, 0.32f), solid: false);
            Box(s, yard, "Rail L " + track, new Vector3(x - 0.75f, 0.25f, 0), new Vector3(0.12f, 0.16f, HalfSize * 2), new Color(0.55f, 0.55f, 0.58f), solid: false);
            Box(s, yard, "Rail R " + track, new Vector3(x + 0.75f, 0.25f, 0), new Vector3(0.12f, 0.16f, HalfSize * 2), new Color(0.55f, 0.55f, 0.58f), solid: false);
            // 64 sleepers at 2.5 apart fill the 160 units of track: the first is at -78.75 and the
            // last at 78.75. The count is fixed, so it has to follow any change of HalfSize.
            for (int k = 0; k < 64; k++)
                Box(s, sleepers, "Sleeper " + track + "." + k, new Vector3(x, 0.2f, -HalfSize + 1.25f + k * 2.5f), new Vector3(2.4f, 0.12f, 0.3f), new Color(0.3f, 0.22f, 0.15f), solid: false);
        }
        var cars = data.Palette("wagons");
        for (int i = 0; i < 9; i++)
        {
            int track = i % 3;
            // Leaves out wagons 1 and 4. Wagon 7 is also on the middle track but passes the test,
            // and stands at Z 36, so seven wagons are built in all.
            if (track == 1 && i < 6) continue; // the middle track stays open to walk along
            float z = -55 + i * 13;
            Box(s, yard, "Wagon " + i, new Vector3((track - 1) * 12, 0.6f, z), new Vector3(3f, 3.4f, 11f), cars[i % cars.Length]);
        }
        var station = Node(s, "Station", root);
        Box(s, station, "Platform", new Vector3(22, 0, 0), new Vector3(6, 1f, 60), new Color(0.6f, 0.58f, 0.55f));
        Box(s, station, "Station house", new Vector3(32, 0, 0), new Vector3(8, 6, 20), new Color(0.62f, 0.42f, 0.32f));
        Box(s, station, "Canopy", new Vector3(22, 4, 0), new Vector3(6.4f, 0.3f, 40), new Color(0.3f, 0.3f, 0.32f));
        for (int i = 0; i < 5; i++)
        {
            Column(s, station, "Signal " + i, new Vector3(-20, 0, -60 + i * 30), 0.3f, 5f, new Color(0.15f, 0.15f, 0.15f));
            Solid(s, station, "Signal lamp " + i, PrimitiveShape.Sphere, new Vector3(-20, 4.8f, -60 + i * 30), new Vector3(0.5f, 0.5f, 0.5f), i % 2 == 0 ? Color.Red : Color.Green);
        }
        return Finish(s, root, data);
    }

    /// <summary>
    /// Weapon pickups of an environment: a crate with a box collider, and as its child 0 the displayed
    /// weapon, which spins and carries the trigger the player walks into.
    /// </summary>
    public static void WeaponPickups(Scene s, GameObject root, IReadOnlyList<(Vector3 Place, int Weapon)> pickups)
    {
        foreach (var (place, weapon) in pickups)
        {
            var pickup = Node(s, "WeaponPickup " + weapon, root, place);
            pickup.Layer = FrameworkLayers.Usable;
            pickup.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.4f, 0.8f);
            // Has to be created before the crate below, since the displayed weapon is expected as
            // child 0 of the pickup.
            var shown = Node(s, "Shown weapon", pickup, new Vector3(0, 0.7f, 0));
            Box(s, shown, "Body", new Vector3(0, -0.08f, -0.1f), new Vector3(0.12f, 0.16f, 0.7f), new Color(0.15f, 0.15f, 0.17f), solid: false);
            Box(s, shown, "Barrel", new Vector3(0, 0f, 0.45f), new Vector3(0.05f, 0.05f, 0.5f), new Color(0.1f, 0.1f, 0.1f), solid: false);
            Box(s, shown, "Stock", new Vector3(0, -0.15f, -0.45f), new Vector3(0.1f, 0.2f, 0.2f), new Color(0.35f, 0.22f, 0.12f), solid: false);
            shown.AddComponent<SphereCollider>().IsTrigger = true;
            // The trigger is centred on the shown weapon, 0.7 above the pickup's origin, and so
            // reaches beyond the crate on every side.
            shown.GetComponent<SphereCollider>()!.Radius = 1.2f;
            shown.AddComponent<PlayerGunChange>();
            // The base at -0.2 centres this 0.4 high crate on the pickup's origin, where it
            // matches the box collider set above; hence it has none of its own. A pickup's place
            // is therefore the middle of its crate, not its foot.
            Box(s, pickup, "Crate", new Vector3(0, -0.2f, 0), new Vector3(0.8f, 0.4f, 0.8f), new Color(0.3f, 0.4f, 0.25f), solid: false);
            pickup.AddComponent<WeaponPickup>().WeaponNumber = weapon;
        }
    }

    /// <summary>Whether a point lies on the square tracks the flatbeds of the hand-built works levels ride.</summary>
    static bool OnPlatformRoute(Vector3 p)
    {
        // Tests a band 6 units to either side of a square outline centred at (cx, 0). With half 20
        // the band lies between 14 and 26: for cx 40, the point (20, 0) has dx 20 and is on the
        // track, while (40, 0) has dx 0 and dz 0 and lies in the free middle.
        static bool Ring(Vector3 p, float cx, float half)
        {
            float dx = MathF.Abs(p.X - cx), dz = MathF.Abs(p.Z);
            return dx < half + 6 && dz < half + 6 && (dx > half - 6 || dz > half - 6);
        }
        return Ring(p, -40, 20) || Ring(p, 40, 20);
    }

    /// <summary>The root of an environment with its light and its ground.</summary>
    static (GameObject Root, EnvironmentData Data) Begin(Scene s, string name)
    {
        var data = EnvironmentTable.Get(name);
        var root = Node(s, name + "Env");
        var look = root.AddComponent<EnvironmentLook>();
        look.SkyColor = data.Sky;
        look.FogColor = data.Fog;
        look.FogDensity = data.FogDensity;
        look.Ambient = data.Ambient;
        look.SunColor = data.Sun;
        look.SunDirection = data.SunDirection;
        // With its base at -0.2 and a height of 0.2, the top of the ground is exactly Y 0, the
        // level on which everything else is placed.
        Box(s, root, "Ground", new Vector3(0, -0.2f, 0), new Vector3(HalfSize * 2, 0.2f, HalfSize * 2), data.Ground);
        Markings(s, root, data.Markings);
        return (root, data);
    }

    /// <summary>Painted lines, a thin film on the ground (dashes laid one by one), walked over and shot through.</summary>
    static void Markings(Scene s, GameObject root, IReadOnlyList<GroundMarking> markings)
    {
        if (markings.Count == 0) return;
        var paint = Node(s, "Markings", root);
        foreach (var m in markings)
        {
            var along = m.To - m.From;
            float length = along.Length();
            // A line of almost no length has no direction, and the division below would give
            // unusable numbers.
            if (length < 1e-3f) continue;
            var dir = along / length;
            // Markings are flat points whose Y is the world's Z. The strip is long along Z, so the
            // yaw is measured from +Z towards +X: a line from (0, 0) to (10, 0) gives 90 degrees.
            float yaw = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
            // A dash of zero or less means an unbroken line, laid as one piece of the full length.
            float dash = m.Dash > 0f ? m.Dash : length;
            // Each step covers a dash and its gap, and the last piece is cut at the end of the
            // line: length 12 with dash 3 and gap 2 gives pieces of 3, 3 and 2 starting at 0, 5
            // and 10. The 0.01 margin keeps rounding from adding a sliver at the end.
            for (float at = 0f; at < length - 0.01f; at += dash + m.Gap)
            {
                float piece = MathF.Min(dash, length - at);
                var centre = m.From + dir * (at + piece * 0.5f);
                var line = Box(s, paint, "Marking", new Vector3(centre.X, 0f, centre.Y), new Vector3(m.Width, 0.02f, piece), m.Colour, solid: false);
                line.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
                line.Tag = WeaponEffects.NoHitMarkTag;
            }
        }
    }

    /// <summary>What every environment ends with: its weapon pickups and the wall around it.</summary>
    static GameObject Finish(Scene s, GameObject root, EnvironmentData data)
    {
        LevelSceneProps.Build(s, root, data, PropTable.All);
        WeaponPickups(s, root, data.Pickups);
        Perimeter(s, root, data.Perimeter, data.PerimeterHeight);
        return root;
    }

    /// <summary>A wall around the play area.</summary>
    static void Perimeter(Scene s, GameObject root, Color colour, float height)
    {
        var walls = Node(s, "Perimeter", root);
        // Each wall is 1 thick and centred on the map's edge, so the inner faces stand at 79.5 and
        // the walls overlap at the corners without a gap.
        float e = HalfSize;
        Box(s, walls, "North", new Vector3(0, 0, e), new Vector3(e * 2, height, 1), colour);
        Box(s, walls, "South", new Vector3(0, 0, -e), new Vector3(e * 2, height, 1), colour);
        Box(s, walls, "East", new Vector3(e, 0, 0), new Vector3(1, height, e * 2), colour);
        Box(s, walls, "West", new Vector3(-e, 0, 0), new Vector3(1, height, e * 2), colour);
    }

    /// <summary>A parent whose children are start points, facing the middle of the map.</summary>
    public static GameObject StartPoints(Scene s, string name, IReadOnlyList<Vector3> points)
    {
        var parent = Node(s, name);
        for (int i = 0; i < points.Count; i++)
        {
            var p = Node(s, name + " " + i, parent, points[i]);
            // Height is dropped so that a raised start point turns only about the vertical axis.
            // From (30, 2, 40) the direction is (-30, 0, -40), which normalises to (-0.6, 0,
            // -0.8).
            var toCentre = -new Vector3(points[i].X, 0, points[i].Z);
            // A point within 0.1 of the centre has no usable direction to normalise and keeps its
            // default rotation.
            if (toCentre.LengthSquared() > 0.01f) p.Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(toCentre));
        }
        return parent;
    }

    /// <summary>How close the player must stand to hold an area (the disc's edge) or to defuse a bomb.</summary>
    public const float CaptureRadius = 4f, BombRadius = 2.2f;

    static void ObjectiveTrigger(GameObject obj, TaskObj kind, float radius)
    {
        var volume = obj.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        obj.AddComponent<MultipleFunctions>().CurrentTaskObj = kind;
    }

    /// <summary>A marker turning high over an objective while the level is played, to find it across the map.</summary>
    static void TurningMarker(Scene s, GameObject obj, float height, Color colour)
    {
        // Two nodes keep the turns apart: the marker spins about the vertical while the gem inside
        // it holds its fixed tilt. The marker also needs its own MultipleFunctions, because
        // CurrentTaskObj holds one kind and the objective's component already uses it.
        var marker = Node(s, "Marker", obj, new Vector3(0, height, 0));
        var gem = Solid(s, marker, "Gem", PrimitiveShape.Box, new Vector3(0, -0.35f, 0), new Vector3(0.5f, 0.5f, 0.5f), colour);
        gem.Transform.LocalEulerAngles = new Vector3(45, 0, 45);
        gem.GetComponent<MeshRenderer>()!.Unlit = true;
        var turn = marker.AddComponent<MultipleFunctions>();
        turn.CurrentTaskObj = TaskObj.RotateBullet;
        turn.RotationVector = new Vector3(0, 2f, 0);
    }

    /// <summary>Capture areas: a flat disc to stand in, tagged "capture"; hidden until a level uses one (or inside a level's contents).</summary>
    public static GameObject[] CaptureAreas(Scene s, string prefix, IReadOnlyList<Vector3> places, GameObject? parent = null)
    {
        var list = new GameObject[places.Count];
        for (int i = 0; i < places.Count; i++)
        {
            // Areas without a parent start hidden. Those given a parent start active themselves,
            // so they show or hide along with it.
            var area = Node(s, prefix + " " + i, parent, places[i], active: parent != null);
            area.Tag = "capture";
            area.AddComponent<MinimapMarker>();
            // Column takes a diameter, so 8 is twice CaptureRadius; change both together, or the
            // disc will no longer show the area that counts.
            var disc = Column(s, area, "Disc", Vector3.Zero, 8f, 0.08f, new Color(0.2f, 0.6f, 1f, 0.6f), solid: false);
            disc.GetComponent<MeshRenderer>()!.Unlit = true;
            Column(s, area, "Flag pole", new Vector3(0, 0, 0), 0.12f, 4f, new Color(0.8f, 0.8f, 0.8f));
            Box(s, area, "Flag", new Vector3(0.6f, 3.2f, 0), new Vector3(1.2f, 0.7f, 0.05f), new Color(0.2f, 0.6f, 1f), solid: false);
            ObjectiveTrigger(area, TaskObj.CaptureArea, CaptureRadius);
            TurningMarker(s, area, 5.5f, new Color(0.3f, 0.7f, 1f));
            list[i] = area;
        }
        return list;
    }

    /// <summary>Bombs, tagged "bomb": child 0 the charge, child 1 the defuse display whose child 0 shows while defusing.</summary>
    public static GameObject[] Bombs(Scene s, string prefix, IReadOnlyList<Vector3> places, GameObject? parent = null)
    {
        var list = new GameObject[places.Count];
        for (int i = 0; i < places.Count; i++)
        {
            var bomb = Node(s, prefix + " " + i, parent, places[i], active: parent != null);
            bomb.Tag = "bomb";
            bomb.AddComponent<MinimapMarker>();
            // The charge comes first and the display second to give them child indices 0 and 1.
            // Light and marker are added afterwards so that they do not shift these.
            Box(s, bomb, "Charge", Vector3.Zero, new Vector3(0.9f, 0.5f, 0.6f), new Color(0.35f, 0.3f, 0.2f));
            var display = Node(s, "Display", bomb, new Vector3(0, 0.6f, 0));
            var indicator = Box(s, display, "Defusing", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), new Color(0.2f, 1f, 0.3f), solid: false);
            indicator.GetComponent<MeshRenderer>()!.Unlit = true;
            indicator.SetActive(false);
            Box(s, bomb, "Light", new Vector3(0, 0.5f, 0), new Vector3(0.15f, 0.15f, 0.15f), Color.Red, solid: false).GetComponent<MeshRenderer>()!.Unlit = true;
            ObjectiveTrigger(bomb, TaskObj.DefuseTheBomb, BombRadius);
            TurningMarker(s, bomb, 3f, new Color(1f, 0.55f, 0.1f));
            list[i] = bomb;
        }
        return list;
    }
}
