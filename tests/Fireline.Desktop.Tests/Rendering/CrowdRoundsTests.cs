/*
 * Checks the vertex stream that CrowdRounds writes against what instanced drawing would give for
 * the same pieces. Pieces go in through Add, Build orders and writes them for one eye position,
 * and the tests read the arrays back from Stream. Stream positions have Z mirrored, while the
 * matrices and the eye passed in do not. One test compares a single piece corner by corner, and
 * another overfills a run to check the order and the index ranges.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;

namespace Fireline.Desktop.Tests.Rendering;

public class CrowdRoundsTests
{
    /// <summary>
    /// Positions and normals lie flat, three floats a vertex, so vertex 2 is read from elements 6,
    /// 7 and 8.
    /// </summary>
    static Vector3 At(float[] a, int v) => new(a[3 * v], a[3 * v + 1], a[3 * v + 2]);

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0)]
    [InlineData(PrimitiveShape.Cylinder, 1)]
    [InlineData(PrimitiveShape.Capsule, 2)]
    public void Build_PlacesEachCornerWhereTheInstancedPassWould(PrimitiveShape shape, int detail)
    {
        // A head: scaled unevenly, turned and lifted.
        var world = Matrix4x4.CreateScale(0.21f, 0.25f, 0.23f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateRotationY(0.7f)
            * Matrix4x4.CreateTranslation(3, 1.6f, 5);
        int mesh = PrimitiveMeshes.Id(shape, detail);
        var rounds = new CrowdRounds();
        rounds.Add(world, new Color(1f, 0.5f, 0f), mesh, 1f);
        var eye = new Vector3(1, 2, -4);
        rounds.Build(eye);

        var (pos, nor, idx) = PrimitiveMeshes.Geometry(shape, detail);
        var s = rounds.Stream;
        // Corners of culled triangles are written too, so stream vertex v matches pos[v]; the
        // index and corner comparisons below rely on that.
        Assert.Equal(pos.Length, s.Vertices);
        // Only the triangles whose outside faces the eye (they are wound round their outward side), in their own
        // order: about half.
        var written = new HashSet<(int, int, int)>();
        for (int t = 0; t < s.IndexCount; t += 3) written.Add((s.Indices[t], s.Indices[t + 1], s.Indices[t + 2]));
        Assert.InRange(s.IndexCount, idx.Length / 3, idx.Length * 2 / 3);
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(pos[idx[t]], world), b = Vector3.Transform(pos[idx[t + 1]], world), c = Vector3.Transform(pos[idx[t + 2]], world);
            // The cross product points out of the triangle's wound side, so a positive dot product
            // means the eye is in front of its plane. This is worked out in unmirrored world
            // space, where the eye was given.
            float facing = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a);
            // Nearly edge-on triangles are skipped, since rounding could give the two calculations
            // opposite signs.
            if (MathF.Abs(facing) < 1e-5f) continue;
            Assert.Equal(facing > 0f, written.Contains((idx[t], idx[t + 1], idx[t + 2])));
        }
        // The instanced pass: the instance matrix is the world mirrored in Z, normals by its cofactors.
        var drawn = InstancePacking.Pack(world, Color.White, unlit: false);
        var mirrored = Matrix4x4.Transpose(drawn);
        // Pack keeps the colour in the bottom row, which the transpose moves into the fourth
        // column. It must become 0, 0, 0, 1 again before the matrix can be inverted as a plain
        // transform.
        mirrored.M14 = mirrored.M24 = mirrored.M34 = 0f;
        mirrored.M44 = 1f;
        Matrix4x4.Invert(mirrored, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int v = 0; v < pos.Length; v++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(pos[v], mirrored), At(s.Positions, v)) < 1e-4f);
            var expected = Vector3.Normalize(Vector3.TransformNormal(nor[v], normalMatrix));
            Assert.True(Vector3.Dot(expected, Vector3.Normalize(At(s.Normals, v))) > 0.9999f);
            // Contact shade from the ground up to half the piece's height; plain and lit.
            Assert.Equal(new Vector4(0f, new Vector3(world.M21, world.M22, world.M23).Length() * 0.5f, 0f, 0f),
                new Vector4(s.Tangents[4 * v], s.Tangents[4 * v + 1], s.Tangents[4 * v + 2], s.Tangents[4 * v + 3]));
            // Red is the lowest byte: 1 gives FF, 0.5 gives 80, 0 gives 00, and full alpha is the
            // top FF.
            Assert.Equal(0xFF00_80FFu, s.Colors[v]);
        }
    }

    [Fact]
    public void Build_WritesTheNearestFirst_AndStartsANewRunBeforeTheIndicesRunOut()
    {
        int mesh = PrimitiveMeshes.Id(PrimitiveShape.Sphere, 0);
        int perPiece = PrimitiveMeshes.Geometry(PrimitiveShape.Sphere, 0).Positions.Length;
        // The division gives the whole pieces that fit in one run, so two more must spill into a
        // second.
        int pieces = RoundStream.MaxRunVertices / perPiece + 2;
        var rounds = new CrowdRounds();
        // Farthest first, each a metre further along Z.
        for (int i = pieces - 1; i >= 0; i--) rounds.Add(Matrix4x4.CreateTranslation(0, 0, i), Color.White, mesh, i);
        rounds.Build(new Vector3(0, 0, -10));

        var s = rounds.Stream;
        Assert.Equal(2, s.Runs.Count);
        // Z is mirrored, so the nearest sphere lies around 0 and the farthest around -(pieces -
        // 1), each reaching 0.5 either way.
        Assert.True(At(s.Positions, 0).Z > -0.6f && At(s.Positions, s.Vertices - 1).Z < -(pieces - 2));
        for (int r = 0; r < s.Runs.Count; r++)
        {
            var (first, count, at, indices) = s.Run(r);
            Assert.True(count <= RoundStream.MaxRunVertices);
            // Each run's indices count from its own first corner.
            var used = s.Indices.Skip(at).Take(indices).ToArray();
            Assert.True(used.Min() < perPiece);
            Assert.True(used.Max() < count && used.Max() >= count - perPiece);
            // A closed mesh has about six indices a vertex; culling leaves about three, and the
            // bounds allow 1.5 to 4.5.
            Assert.InRange(indices, count * 3 / 2, count * 9 / 2);
        }
        Assert.Equal(s.Vertices, s.Run(0).Vertices + s.Run(1).Vertices);

        rounds.Clear();
        rounds.Build(Vector3.Zero);
        Assert.Equal(0, rounds.Stream.Vertices);
        Assert.Empty(rounds.Stream.Runs);
    }

    [Fact]
    public void Takes_OnlyTheRoundShapes()
    {
        Assert.False(CrowdRounds.Takes(PrimitiveMeshes.Id(PrimitiveShape.Box, 0)));
        Assert.False(CrowdRounds.Takes(PrimitiveMeshes.Id(PrimitiveShape.Plane, 0)));
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
            for (int detail = 0; detail < 3; detail++) Assert.True(CrowdRounds.Takes(PrimitiveMeshes.Id(shape, detail)));
    }
}
