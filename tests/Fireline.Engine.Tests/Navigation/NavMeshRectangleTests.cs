/*
 * Bakes randomly cluttered floors and checks the baked grid cell by cell against the rectangles
 * laid over it and the boxes that were placed. Cluttered builds the scene from a seed and hands
 * back the boxes, so a test can compare the bake with the real geometry. The tests read the arrays
 * in NavMeshData directly: a rectangle runs from X0, Z0 up to but not including X1, Z1, and RectOf
 * maps a cell to its rectangle or to -1. Level and NearWalkable hold the geometric checks for
 * seams and for points along a path.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Navigation;

/// <summary>The walkable rectangles of a bake: large, never over blocked ground, covering exactly what is walkable.</summary>
public class NavMeshRectangleTests
{
    /// <summary>A 60 m floor with boxes of every size, half of them turned, a low step and a high block.</summary>
    static (GameEngine engine, List<(Vector3 centre, Vector3 size, float yaw)> boxes) Cluttered(int seed)
    {
        var engine = new GameEngine(seed: seed);
        var boxes = new List<(Vector3, Vector3, float)>();
        // The seed fixes the whole layout, so adding or reordering draws below changes the scene
        // for each seed.
        var rng = new Random(seed);
        engine.Scenes.LoadNow(scene =>
        {
            NavMeshTests.Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
            NavMeshTests.Box(scene, "Step", new Vector3(-20, 0.15f, -20), new Vector3(6, 0.3f, 6));
            NavMeshTests.Box(scene, "Block", new Vector3(20, 0.5f, 20), new Vector3(6, 1f, 6));
            for (int i = 0; i < 40; i++)
            {
                var size = new Vector3(1 + 4 * rng.NextSingle(), 2f, 1 + 4 * rng.NextSingle());
                // Centres stay within 26 m of the middle. Half the diagonal of a 5 by 5 m box is
                // about 3.5 m, so even a turned one ends inside the floor's 30 m edge.
                var centre = new Vector3(-26 + 52 * rng.NextSingle(), 1f, -26 + 52 * rng.NextSingle());
                float yaw = rng.NextSingle() < 0.5f ? 0f : 90f * rng.NextSingle();
                var o = NavMeshTests.Box(scene, "Box" + i, centre, size);
                o.Transform.Rotation = QuaternionExt.Euler(0, yaw, 0);
                boxes.Add((centre, size, yaw));
            }
        });
        return (engine, boxes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryRectangle_HoldsOnlyItsOwnWalkableCells_AndTogetherTheyHoldThemAll(int seed)
    {
        var mesh = NavMesh.Of(Cluttered(seed).engine);
        var d = mesh.Data;
        long area = 0;
        for (int r = 0; r < d.RectCount; r++)
        {
            Assert.True(d.RectX1[r] > d.RectX0[r] && d.RectZ1[r] > d.RectZ0[r], $"rectangle {r} is empty");
            for (int z = d.RectZ0[r]; z < d.RectZ1[r]; z++)
                for (int x = d.RectX0[r]; x < d.RectX1[r]; x++)
                {
                    // Cells are stored row by row: i - 1 is the neighbour in x and i - Width the
                    // neighbour in z.
                    int i = d.CellIndex(x, z);
                    // A cell of another rectangle or a blocked one (-1) inside this one is an overlap or a crossing.
                    Assert.Equal(r, d.RectOf[i]);
                    // The first column is skipped because its left neighbour lies outside the
                    // rectangle, where a ledge is allowed.
                    if (x > d.RectX0[r]) Assert.True(MathF.Abs(d.Surface[i] - d.Surface[i - 1]) <= d.MaxClimb, $"rectangle {r} spans a ledge");
                    if (z > d.RectZ0[r]) Assert.True(MathF.Abs(d.Surface[i] - d.Surface[i - d.Width]) <= d.MaxClimb, $"rectangle {r} spans a ledge");
                }
            // No cell can be counted twice, since each was just found to belong to r. A total
            // equal to the walkable count therefore means that no walkable cell was left out.
            area += (d.RectX1[r] - d.RectX0[r]) * (d.RectZ1[r] - d.RectZ0[r]);
        }
        int walkable = d.RectOf.Count(id => id >= 0);
        Assert.Equal(walkable, area);
        Assert.All(d.RectOf, id => Assert.True(id >= -1 && id < d.RectCount));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NoWalkableCell_OnTheFloor_HasItsCentreUnderABox(int seed)
    {
        var (engine, boxes) = Cluttered(seed);
        var d = NavMesh.Of(engine).Data;
        for (int z = 0; z < d.Height; z++)
            for (int x = 0; x < d.Width; x++)
            {
                // Box tops are at 2 m, the step at 0.3 m and the block at 1 m; they are walkable
                // surfaces of their own, so the check keeps to cells at floor height.
                if (!d.Walkable(x, z) || d.Surface[d.CellIndex(x, z)] > 0.01f) continue;
                var c = d.CellCentre(x, z);
                foreach (var (centre, size, yaw) in boxes)
                {
                    // Undoing the yaw brings the cell into the box's own axes, where half sizes
                    // can be compared. With size 4 by 2 and a yaw of 90, a cell 1.5 m off in z
                    // becomes 1.5 m off in local x, under the box since 1.5 < 2. CellCentre is
                    // two-dimensional, so its Y is the world z.
                    var local = Vector3.Transform(new Vector3(c.X - centre.X, 0, c.Y - centre.Z), Quaternion.Inverse(QuaternionExt.Euler(0, yaw, 0)));
                    Assert.False(MathF.Abs(local.X) < size.X / 2 && MathF.Abs(local.Z) < size.Z / 2, $"cell {x},{z} at {c} is walkable under a box at {centre}");
                }
            }
    }

    [Fact]
    public void ClearGround_IsOneRectangle()
    {
        var open = new GameEngine(seed: 1);
        open.Scenes.LoadNow(scene => NavMeshTests.Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)));
        Assert.Equal(1, NavMesh.Of(open).PolygonCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NoTwoRectangles_ShareAWholeSide_ThatCouldBeMerged(int seed)
    {
        var d = NavMesh.Of(Cluttered(seed).engine).Data;
        for (int r = 0; r < d.RectCount; r++)
        {
            // These ends are exclusive, so x1 and z1 are already the first column and row of the
            // neighbours.
            int x1 = d.RectX1[r], z1 = d.RectZ1[r];
            // A neighbour counts as mergeable when it has the same z range and the joined width is
            // at most 128 cells. Widths of 50 and 70 give 120, so a ledge must explain the split;
            // 50 and 90 give 140 and are passed over.
            if (x1 < d.Width && d.RectOf[d.CellIndex(x1, d.RectZ0[r])] is int q && q >= 0
                && d.RectZ0[q] == d.RectZ0[r] && d.RectZ1[q] == z1 && d.RectX1[q] - d.RectX0[r] <= 128)
                Assert.False(Level(d, r, x1, vertical: true), $"rectangles {r} and {q} side by side could be one");
            if (z1 < d.Height && d.RectOf[d.CellIndex(d.RectX0[r], z1)] is int b && b >= 0
                && d.RectX0[b] == d.RectX0[r] && d.RectX1[b] == x1 && d.RectZ1[b] - d.RectZ0[r] <= 128)
                Assert.False(Level(d, r, z1, vertical: false), $"rectangles {r} and {b} one above the other could be one");
        }
    }

    /// <summary>Whether the seam along a rectangle's right (or lower) side is level enough to walk across everywhere.</summary>
    static bool Level(NavMeshData d, int r, int line, bool vertical)
    {
        // Compares the cells on both sides of the seam, line - 1 and line. A single pair further
        // apart than MaxClimb is reason enough to keep the rectangles separate.
        if (vertical)
        {
            for (int z = d.RectZ0[r]; z < d.RectZ1[r]; z++)
                if (MathF.Abs(d.Surface[d.CellIndex(line, z)] - d.Surface[d.CellIndex(line - 1, z)]) > d.MaxClimb) return false;
        }
        else
        {
            for (int x = d.RectX0[r]; x < d.RectX1[r]; x++)
                if (MathF.Abs(d.Surface[d.CellIndex(x, line)] - d.Surface[d.CellIndex(x, line - 1)]) > d.MaxClimb) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PathsAcrossTheRectangles_StayOnWalkableGround(int seed)
    {
        var mesh = NavMesh.Of(Cluttered(seed).engine);
        var d = mesh.Data;
        var rng = new Random(seed * 7);
        var path = new NavMeshPath();
        int checkedPaths = 0;
        // Counts completed paths, not attempts: a pair that misses the mesh or cannot be joined is
        // drawn again.
        while (checkedPaths < 60)
        {
            var a = new Vector3(-28 + 56 * rng.NextSingle(), 0, -28 + 56 * rng.NextSingle());
            var b = new Vector3(-28 + 56 * rng.NextSingle(), 0, -28 + 56 * rng.NextSingle());
            if (!mesh.SamplePosition(a, out var ha, 0.5f) || !mesh.SamplePosition(b, out var hb, 0.5f)) continue;
            if (!mesh.CalculatePath(ha.Position, hb.Position, path) || path.Status != NavMeshPathStatus.PathComplete) continue;
            checkedPaths++;
            for (int i = 1; i < path.CornerCount; i++)
            {
                var p = path.Corners[i - 1]; var q = path.Corners[i];
                // Samples lie about 5 cm apart. A 0.12 m leg gives 2 steps and so 3 points; the
                // minimum of 1 avoids dividing by zero when two corners nearly coincide.
                int steps = System.Math.Max(1, (int)(Vector3.Distance(p, q) / 0.05f));
                for (int k = 0; k <= steps; k++)
                {
                    var s = Vector3.Lerp(p, q, k / (float)steps);
                    Assert.True(NearWalkable(d, s.X, s.Z), $"path {ha.Position} → {hb.Position}: {s} between corners {i - 1} and {i} is off the walkable ground");
                }
            }
        }
    }

    /// <summary>
    /// Within half a cell of a walkable cell. A bend is pushed half a cell off the corner it rounds, so a leg may
    /// graze the margin kept clear of an obstacle by that much, never more and never the obstacle itself.
    /// </summary>
    static bool NearWalkable(NavMeshData d, float x, float z)
    {
        // The extra millimetre absorbs float rounding at exactly half a cell.
        float reach = d.CellSize * 0.5f + 1e-3f;
        if (!d.CellAt(x, z, out int cx, out int cz)) return false;
        for (int oz = -1; oz <= 1; oz++)
            for (int ox = -1; ox <= 1; ox++)
            {
                if (!d.Walkable(cx + ox, cz + oz)) continue;
                float x0 = d.MinX + (cx + ox) * d.CellSize, z0 = d.MinZ + (cz + oz) * d.CellSize;
                // Distance along x from the point to the cell, zero when inside its span. For a
                // cell from 1 to 1.25 and x = 1.35 it is 0.1, within the 0.126 reach that a 0.25 m
                // cell gives.
                float dx = MathF.Max(0f, MathF.Max(x0 - x, x - (x0 + d.CellSize)));
                float dz = MathF.Max(0f, MathF.Max(z0 - z, z - (z0 + d.CellSize)));
                if (dx * dx + dz * dz <= reach * reach) return true;
            }
        return false;
    }
}
