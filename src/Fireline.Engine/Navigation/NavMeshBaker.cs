/*
 * Turns static box, sphere and capsule colliders into a grid with one ground height per cell, then
 * links the walkable cells into a graph. Bake gathers Solids through Collect and Add, has
 * Rasterize cut each into vertical spans, and takes the top of a cell's lowest span as its ground.
 * A distance transform drops cells too near an edge. BuildRects, BuildPortals and BuildRegions
 * then run in that order, since portals join rectangles and regions follow portals. The steps
 * share one NavMeshData, which is filled as they go.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>Bakes a <see cref="NavMeshData"/> from the solid static colliders of the loaded scenes.</summary>
internal static partial class NavMeshBaker
{
    /// <summary>
    /// A cell owns this many consecutive slots in bottoms and tops, starting at cell * MaxSpans;
    /// counts says how many are in use.
    /// </summary>
    const int MaxSpans = 4;

    readonly struct Solid
    {
        public readonly int Kind; // 0 box, 1 sphere, 2 capsule
        /// <summary>
        /// Half is read only for a box, and A and B, the ends of the axis, only for a capsule.
        /// </summary>
        public readonly Vector3 Centre, Half, A, B;
        public readonly Quaternion InvRotation;
        public readonly float Radius;
        /// <summary>
        /// World bounds: together they size the grid, and singly they limit the cells Rasterize
        /// visits.
        /// </summary>
        public readonly Vector3 Min, Max;

        public Solid(int kind, Vector3 centre, Vector3 half, Quaternion invRotation, float radius, Vector3 a, Vector3 b, Vector3 min, Vector3 max)
        {
            Kind = kind; Centre = centre; Half = half; InvRotation = invRotation; Radius = radius; A = a; B = b; Min = min; Max = max;
        }
    }

    public static NavMeshData Bake(GameEngine engine, NavMesh settings, int stamp)
    {
        var solids = new List<Solid>();
        foreach (var scene in engine.Scenes.LoadedScenes)
            for (int i = 0; i < scene.RootList.Count; i++) Collect(scene.RootList[i], solids, false, stamp);
        var data = new NavMeshData { CellSize = settings.CellSize };
        // With nothing solid the result keeps Width 0 and empty arrays, and NavMeshData.Nearest
        // then returns false.
        if (solids.Count == 0) return data;

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var s in solids)
        {
            minX = MathF.Min(minX, s.Min.X); minZ = MathF.Min(minZ, s.Min.Z);
            maxX = MathF.Max(maxX, s.Max.X); maxZ = MathF.Max(maxZ, s.Max.Z);
        }
        // May end above the requested size: 1000 by 1000 units at 0.2 would be 25 million cells,
        // so it grows to 0.3 (11.1 million) and then 0.45 (4.9 million). Later steps must use cs
        // or data.CellSize, not settings.CellSize.
        float cs = settings.CellSize;
        // Keep the grid within a sane size for huge worlds.
        while ((maxX - minX) / cs * ((maxZ - minZ) / cs) > 9_000_000f) cs *= 1.5f;
        // At least one cell each way, so geometry with no extent along an axis still gets a grid.
        int w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cs));
        int h = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cs));
        data.CellSize = cs; data.MinX = minX; data.MinZ = minZ; data.Width = w; data.Height = h;
        int n = w * h;

        var bottoms = new float[n * MaxSpans];
        var tops = new float[n * MaxSpans];
        var counts = new byte[n];
        float merge = settings.AgentHeight;
        foreach (var s in solids) Rasterize(s, data, bottoms, tops, counts, merge);

        // The ground of a cell is the top of its lowest solid: every gap above it leaves headroom.
        var surface = new float[n];
        for (int i = 0; i < n; i++)
        {
            int c = counts[i];
            if (c == 0) { surface[i] = float.NaN; continue; }
            int best = 0;
            // AddSpan leaves spans unsorted, so the lowest has to be searched for.
            for (int k = 1; k < c; k++) if (bottoms[i * MaxSpans + k] < bottoms[i * MaxSpans + best]) best = k;
            surface[i] = tops[i * MaxSpans + best];
        }
        data.Surface = surface;
        // The height change allowed between neighbours is the larger of the step limit and what
        // the steepest slope gains across one cell: 0.5 at 45 degrees with cells of 0.5. The clamp
        // at 80 degrees keeps the tangent from growing without bound.
        float climb = MathF.Max(settings.MaxClimb, cs * MathF.Tan(Math.Clamp(settings.MaxSlope, 0f, 80f) * MathF.PI / 180f));
        data.MaxClimb = climb;

        // Distance (in cells, chamfer) from the nearest cell at an edge: a drop, a wall or the grid's border.
        const float Inf = 1e9f;
        var dist = new float[n];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                float sh = surface[i];
                // -1 sets a cell without ground apart from an edge cell at 0; both sweeps below
                // leave either value alone.
                if (float.IsNaN(sh)) { dist[i] = -1f; continue; }
                bool edge = !Linked(surface, w, h, x, z, x + 1, z, climb) || !Linked(surface, w, h, x, z, x - 1, z, climb)
                         || !Linked(surface, w, h, x, z, x, z + 1, climb) || !Linked(surface, w, h, x, z, x, z - 1, climb);
                dist[i] = edge ? 0f : Inf;
            }
        const float D1 = 1f, D2 = 1.41421356f;
        // First of two sweeps: this one carries distances in from lower x and z, the next from
        // higher x and z. Either alone would miss the nearer edge on the other side. Across a long
        // strip five cells wide the two together give 0, 1, 2, 1, 0.
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (dist[i] <= 0f) continue;
                float d = dist[i];
                if (x > 0) d = MathF.Min(d, Dist(dist, i - 1) + D1);
                if (z > 0)
                {
                    d = MathF.Min(d, Dist(dist, i - w) + D1);
                    if (x > 0) d = MathF.Min(d, Dist(dist, i - w - 1) + D2);
                    if (x < w - 1) d = MathF.Min(d, Dist(dist, i - w + 1) + D2);
                }
                dist[i] = d;
            }
        // Goes backwards so that the neighbours it reads have already been updated by this sweep.
        for (int z = h - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = z * w + x;
                if (dist[i] <= 0f) continue;
                float d = dist[i];
                if (x < w - 1) d = MathF.Min(d, Dist(dist, i + 1) + D1);
                if (z < h - 1)
                {
                    d = MathF.Min(d, Dist(dist, i + w) + D1);
                    if (x < w - 1) d = MathF.Min(d, Dist(dist, i + w + 1) + D2);
                    if (x > 0) d = MathF.Min(d, Dist(dist, i + w - 1) + D2);
                }
                dist[i] = d;
            }

        // Walkable: far enough from every edge for the agent's radius.
        var rectOf = new int[n];
        // The radius in cells: 0.5 with cells of 0.2 needs 2.5, so a cell at 2.41 (one straight
        // and one diagonal step) fails and one at 3 passes. The small slack keeps rounding from
        // rejecting a cell exactly at the limit.
        float need = settings.AgentRadius / cs - 1e-4f;
        // -2 marks a cell that may join a rectangle and -1 one that may not. Both are negative, so
        // BuildPortals skips any cell without a rectangle index.
        for (int i = 0; i < n; i++) rectOf[i] = dist[i] >= 0f && dist[i] >= need ? -2 : -1;
        data.RectOf = rectOf;

        BuildRects(data, climb);
        BuildPortals(data, climb);
        BuildRegions(data);
        return data;
    }

    /// <summary>
    /// Counts a cell without ground as distance 0. Its raw -1 would put a diagonal neighbour at
    /// 0.41 instead of 1.41 and erode too much.
    /// </summary>
    static float Dist(float[] d, int i) => d[i] < 0f ? 0f : d[i];

    /// <summary>
    /// The height test is symmetric, so a drop deeper than climb cuts the link just as a wall does.
    /// Leaving the grid or reaching a cell without ground is no link either.
    /// </summary>
    static bool Linked(float[] surface, int w, int h, int x0, int z0, int x1, int z1, float climb)
    {
        if (x1 < 0 || z1 < 0 || x1 >= w || z1 >= h) return false;
        float b = surface[z1 * w + x1];
        return !float.IsNaN(b) && MathF.Abs(b - surface[z0 * w + x0]) <= climb;
    }

    // ---- gathering the solids ------------------------------------------------------------------------
    /// <summary>Whether a collider counts as level geometry, wherever it stands in the hierarchy.</summary>
    internal static bool Counts(Collider c)
    {
        // Collect applies the same tests on its way down the tree, so a change to what counts
        // belongs in both places.
        if (c.Destroyed || !c.Enabled || c.IsTrigger || !c.NavMeshStatic || c is CharacterController) return false;
        // Starts at the collider's own object, then climbs: an agent or rigidbody on any ancestor
        // rules the collider out.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is NavMeshAgent or Rigidbody) return false;
        }
        return true;
    }

    static void Collect(GameObject obj, List<Solid> into, bool moving, int stamp)
    {
        // Returning here leaves out the children as well.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.DestroyQueued) return;
        var comps = obj.ComponentList;
        // Once set, moving is handed down to all descendants, because geometry under an agent or
        // rigidbody travels with it.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is NavMeshAgent or Rigidbody) { moving = true; break; }
        if (!moving)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Collider c || c.Destroyed || !c.Enabled || c.IsTrigger || !c.NavMeshStatic) continue;
                if (c is CharacterController) continue;
                Add(c, into);
                // Records on the collider which bake took it in.
                c.NavBake = stamp;
            }
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into, moving, stamp);
    }

    static void Add(Collider c, List<Solid> into)
    {
        c.GetWorldBounds(out var min, out var max);
        var t = c.Transform;
        // Mirrored objects have negative scale; sizes need its magnitude.
        var scale = Vector3.Abs(t.LossyScale);
        var centre = c.WorldCenter;
        switch (c)
        {
            case BoxCollider box:
                into.Add(new Solid(0, centre, Vector3.Abs(box.Size * scale) * 0.5f, Quaternion.Inverse(t.Rotation), 0, default, default, min, max));
                break;
            case SphereCollider sphere:
                // A sphere stays round under uneven scale by taking the largest axis: radius 0.5
                // at scale (1, 2, 3) becomes 1.5.
                into.Add(new Solid(1, centre, default, Quaternion.Identity, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), default, default, min, max));
                break;
            case CapsuleCollider cap:
            {
                var rot = c.WorldShapeRotation;
                float axisScale = cap.Direction switch { CapsuleDirection.X => scale.X, CapsuleDirection.Z => scale.Z, _ => scale.Y };
                float across = cap.Direction switch { CapsuleDirection.X => MathF.Max(scale.Y, scale.Z), CapsuleDirection.Z => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
                float r = cap.Radius * across;
                // Height includes both caps, so half the straight part is half the height less the
                // radius: height 2 and radius 0.5 give 0.5. A capsule too short for its radius
                // gets 0 and acts as a sphere. CapsuleCollider.BuildShape follows the same
                // proportions.
                float half = MathF.Max(0f, cap.Height * axisScale / 2f - r);
                var axis = Vector3.Transform(Vector3.UnitY, rot) * half;
                into.Add(new Solid(2, centre, default, Quaternion.Identity, r, centre - axis, centre + axis, min, max));
                break;
            }
        }
    }

    // ---- rasterising into vertical spans ------------------------------------------------------------
    static void Rasterize(in Solid s, NavMeshData g, float[] bottoms, float[] tops, byte[] counts, float merge)
    {
        float cs = g.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((s.Min.X - g.MinX) / cs));
        // A solid touching the far border lands one past the last cell (10 / 1 = 10 in a grid of
        // 10), hence the clamp.
        int x1 = Math.Min(g.Width - 1, (int)MathF.Floor((s.Max.X - g.MinX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((s.Min.Z - g.MinZ) / cs));
        int z1 = Math.Min(g.Height - 1, (int)MathF.Floor((s.Max.Z - g.MinZ) / cs));
        // World up in the box's own space. It is the same for every column, so it is worked out
        // once per solid.
        var up = Vector3.Transform(Vector3.UnitY, s.InvRotation);
        for (int z = z0; z <= z1; z++)
        {
            float pz = g.MinZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float px = g.MinX + (x + 0.5f) * cs;
                if (Column(s, px, pz, up, out float lo, out float hi))
                    AddSpan(z * g.Width + x, lo, hi, bottoms, tops, counts, merge);
            }
        }
    }

    /// <summary>Where the vertical line through (x, z) passes through the solid.</summary>
    static bool Column(in Solid s, float x, float z, Vector3 localUp, out float lo, out float hi)
    {
        lo = hi = 0;
        switch (s.Kind)
        {
            case 0:
            {
                // Moves the column into the box's space, starting level with the centre. Rotation
                // keeps lengths, so distance along localUp is world height above the centre, and
                // tmin and tmax can be added to Centre.Y directly.
                var p = Vector3.Transform(new Vector3(x, s.Centre.Y, z) - s.Centre, s.InvRotation);
                float tmin = float.MinValue, tmax = float.MaxValue;
                if (!Slab(p.X, localUp.X, s.Half.X, ref tmin, ref tmax)) return false;
                if (!Slab(p.Y, localUp.Y, s.Half.Y, ref tmin, ref tmax)) return false;
                if (!Slab(p.Z, localUp.Z, s.Half.Z, ref tmin, ref tmax)) return false;
                lo = s.Centre.Y + tmin; hi = s.Centre.Y + tmax;
                return tmax >= tmin;
            }
            case 1:
            {
                float dx = x - s.Centre.X, dz = z - s.Centre.Z;
                // Squared half-length of the chord: radius 1 at 0.6 from the centre gives 0.64, so
                // the span reaches 0.8 up and down.
                float d2 = s.Radius * s.Radius - dx * dx - dz * dz;
                if (d2 < 0f) return false;
                float e = MathF.Sqrt(d2);
                lo = s.Centre.Y - e; hi = s.Centre.Y + e;
                return true;
            }
            default:
            {
                // A capsule as spheres along its axis; close enough for level geometry.
                float len = Vector3.Distance(s.A, s.B);
                // Spheres sit at most half a radius apart, or 0.05 for thin capsules: radius 0.5
                // and length 1 give 4 steps, so 5 spheres. The minimum of 1 avoids dividing by
                // zero when A equals B.
                int steps = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(0.05f, s.Radius * 0.5f)));
                bool any = false;
                lo = float.MaxValue; hi = float.MinValue;
                for (int k = 0; k <= steps; k++)
                {
                    var c = Vector3.Lerp(s.A, s.B, k / (float)steps);
                    float dx = x - c.X, dz = z - c.Z;
                    float d2 = s.Radius * s.Radius - dx * dx - dz * dz;
                    if (d2 < 0f) continue;
                    float e = MathF.Sqrt(d2);
                    lo = MathF.Min(lo, c.Y - e); hi = MathF.Max(hi, c.Y + e);
                    any = true;
                }
                return any;
            }
        }
    }

    /// <summary>
    /// Narrows tmin..tmax to the stretch where the line p + t * d lies within -half..half on one
    /// axis; false means it misses the box. A line parallel to the faces cannot be divided by d, so
    /// it is either inside throughout or out. The up vector has unit length, so at least one axis
    /// sets finite limits.
    /// </summary>
    static bool Slab(float p, float d, float half, ref float tmin, ref float tmax)
    {
        if (MathF.Abs(d) < 1e-7f) return MathF.Abs(p) <= half;
        float t0 = (-half - p) / d, t1 = (half - p) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        tmin = MathF.Max(tmin, t0);
        tmax = MathF.Min(tmax, t1);
        return tmax >= tmin;
    }

    /// <summary>Adds a span to a cell, merging it with spans closer than the agent's height (no room between).</summary>
    static void AddSpan(int cell, float lo, float hi, float[] bottoms, float[] tops, byte[] counts, float merge)
    {
        int baseIndex = cell * MaxSpans;
        int c = counts[cell];
        for (int k = 0; k < c; k++)
        {
            float b = bottoms[baseIndex + k], t = tops[baseIndex + k];
            // With merge 2, a floor topping out at 0.2 and a slab from 1.5 to 1.7 become one span,
            // and the ground moves up to 1.7. A slab starting at 3 stays separate.
            if (lo <= t + merge && hi >= b - merge)
            {
                lo = MathF.Min(lo, b); hi = MathF.Max(hi, t);
                // Remove it and try again: the grown span may now reach others.
                bottoms[baseIndex + k] = bottoms[baseIndex + c - 1];
                tops[baseIndex + k] = tops[baseIndex + c - 1];
                // The last span filled the hole, so the scan restarts. With merge 2 and spans 0..1
                // and 6..7, adding 2.5..4.5 first grows to 0..4.5, which then reaches the second
                // and ends as 0..7.
                c--; k = -1;
            }
        }
        if (c == MaxSpans)
        {
            // Out of room: fold into the last span.
            int k = c - 1;
            bottoms[baseIndex + k] = MathF.Min(bottoms[baseIndex + k], lo);
            tops[baseIndex + k] = MathF.Max(tops[baseIndex + k], hi);
        }
        else
        {
            bottoms[baseIndex + c] = lo; tops[baseIndex + c] = hi;
            c++;
        }
        counts[cell] = (byte)c;
    }

    // ---- portals, regions (the rectangles are in NavMeshBaker.Rects.cs) ---------------------------------
    static void BuildPortals(NavMeshData g, float climb)
    {
        int w = g.Width, h = g.Height;
        var rectOf = g.RectOf;
        var s = g.Surface;
        // Each shared edge twice, once from each side, its ends named left and right of the way across.
        var edges = new List<(int from, NavMeshData.Portal portal)>();
        float cs = g.CellSize;
        // Boundaries between columns x and x+1, run along z.
        for (int x = 0; x + 1 < w; x++)
        {
            int runA = -1, runB = -1, runStart = 0;
            // Runs one step past the last row, where a and b stay -1, so that a run reaching the
            // border is still closed.
            for (int z = 0; z <= h; z++)
            {
                int a = -1, b = -1;
                if (z < h)
                {
                    int i = z * w + x;
                    a = rectOf[i]; b = rectOf[i + 1];
                    // A height break ends the run too, so two rectangles can share several
                    // portals.
                    if (a < 0 || b < 0 || a == b || MathF.Abs(s[i] - s[i + 1]) > climb) { a = -1; b = -1; }
                }
                // A run lasts while the same pair of rectangles faces each other. If 3 borders 5
                // and then 7, the change closes the first portal and opens the second.
                if (a != runA || b != runB)
                {
                    if (runA >= 0)
                    {
                        float px = g.MinX + (x + 1) * cs;
                        var low = new Vector2(px, g.MinZ + runStart * cs);
                        var high = new Vector2(px, g.MinZ + z * cs);
                        // Towards +x the far end in z is on the left.
                        edges.Add((runA, new NavMeshData.Portal { To = runB, Left = high, Right = low }));
                        edges.Add((runB, new NavMeshData.Portal { To = runA, Left = low, Right = high }));
                    }
                    runA = a; runB = b; runStart = z;
                }
            }
        }
        // Boundaries between rows z and z+1, run along x.
        for (int z = 0; z + 1 < h; z++)
        {
            int runA = -1, runB = -1, runStart = 0;
            for (int x = 0; x <= w; x++)
            {
                int a = -1, b = -1;
                if (x < w)
                {
                    int i = z * w + x;
                    a = rectOf[i]; b = rectOf[i + w];
                    if (a < 0 || b < 0 || a == b || MathF.Abs(s[i] - s[i + w]) > climb) { a = -1; b = -1; }
                }
                if (a != runA || b != runB)
                {
                    if (runA >= 0)
                    {
                        float pz = g.MinZ + (z + 1) * cs;
                        var low = new Vector2(g.MinX + runStart * cs, pz);
                        var high = new Vector2(g.MinX + x * cs, pz);
                        // Towards +z the near end in x is on the left.
                        edges.Add((runA, new NavMeshData.Portal { To = runB, Left = low, Right = high }));
                        edges.Add((runB, new NavMeshData.Portal { To = runA, Left = high, Right = low }));
                    }
                    runA = a; runB = b; runStart = x;
                }
            }
        }
        // Sorting puts the portals leaving one rectangle side by side, which the index below
        // relies on.
        edges.Sort(static (p, q) => p.from.CompareTo(q.from));
        int rc = g.RectCount;
        g.EdgeStart = new int[rc + 1];
        g.Portals = new NavMeshData.Portal[edges.Count];
        for (int k = 0; k < edges.Count; k++)
        {
            var e = edges[k];
            g.Portals[k] = e.portal;
            // Counts are stored one slot late so that the running sum turns them into starts: 2, 0
            // and 1 portals give 0, 2, 2, 3. Rectangle r then owns EdgeStart[r] up to, but not
            // including, EdgeStart[r + 1].
            g.EdgeStart[e.from + 1]++;
        }
        for (int r = 0; r < rc; r++) g.EdgeStart[r + 1] += g.EdgeStart[r];
    }

    /// <summary>
    /// Flood fills over the portals, giving rectangles that can reach each other the same number.
    /// Each portal exists in both directions, so the starting rectangle doesn't affect the
    /// grouping.
    /// </summary>
    static void BuildRegions(NavMeshData g)
    {
        int rc = g.RectCount;
        var region = new int[rc];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int r = 0; r < rc; r++)
        {
            if (region[r] >= 0) continue;
            region[r] = next;
            stack.Push(r);
            while (stack.Count > 0)
            {
                int q = stack.Pop();
                for (int e = g.EdgeStart[q]; e < g.EdgeStart[q + 1]; e++)
                {
                    int t = g.Portals[e].To;
                    // Numbered before it is pushed, so a rectangle enters the stack only once.
                    if (region[t] < 0) { region[t] = next; stack.Push(t); }
                }
            }
            next++;
        }
        g.Region = region;
    }
}
