/*
 * Checks how transformed shapes are merged into one chunk's flat vertex and index arrays. The
 * tests build a 24-corner cube on the CPU, add it to a ChunkMeshData and read the arrays back:
 * three floats a vertex for positions and normals, two for texture coordinates, four for tangents
 * and four bytes for colours. Positions and normals are stored with Z negated while Min and Max
 * are not, so an expected value must be put in the matching space first.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;

namespace Fireline.Desktop.Tests.Rendering;

public class ChunkMeshDataTests
{
    /// <summary>A unit cube like the GPU's: four corners a face, two triangles each.</summary>
    static UnitShape Cube()
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<ushort>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero. For n = +X, u is Y and v is X × Y = Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int first = pos.Count;
            // As u × v equals n, this order runs counter-clockwise seen from outside, before any
            // mirroring.
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                pos.Add((n + a * u + b * v) * 0.5f);
                nor.Add(n);
            }
            // The two triangles share corners 0 and 2. Adding first moves them to this face: the
            // second face, with first = 4, gets 4, 5, 6, 4, 6, 7.
            foreach (int k in new[] { 0, 1, 2, 0, 2, 3 }) idx.Add((ushort)(first + k));
        }
        return new UnitShape(pos.ToArray(), nor.ToArray(), idx.ToArray());
    }

    static Vector3 At(float[] a, int v) => new(a[3 * v], a[3 * v + 1], a[3 * v + 2]);

    [Fact]
    public void Add_PutsTheShapeInTheMirroredWorldWithItsFaceCoordinatesInMetres()
    {
        var data = new ChunkMeshData();
        var cube = Cube();
        // Applied left to right: size, quarter turn, then position. The centre height of 1.5 is
        // half of the 3 m, which puts the foot at 0, the contact base passed below.
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 1.5f, 20);
        data.Add(cube, world, new Color(1f, 0.5f, 0f), Surface.Brick, contactBase: 0f);

        Assert.Equal(24, data.VertexCount);
        Assert.Equal(36, data.IndexCount);
        for (int v = 0; v < 24; v++)
        {
            var expected = Vector3.Transform(cube.Positions[v], world) * new Vector3(1, 1, -1);
            Assert.True(Vector3.Distance(expected, At(data.Positions, v)) < 1e-4f);
            // The normal points the way the face does, through the mirror.
            var faceWorld = Vector3.Normalize(Vector3.TransformNormal(cube.Normals[v], world)) * new Vector3(1, 1, -1);
            Assert.True(Vector3.Dot(Vector3.Normalize(At(data.Normals, v)), faceWorld) > 0.999f);
            // Only the size is applied here, not the turn or the position, because the coordinates
            // follow the box's own axes in metres.
            var uv = ChunkMeshData.SurfaceCoordinates(cube.Positions[v] * new Vector3(2, 3, 4), cube.Normals[v]);
            Assert.Equal(uv, new Vector2(data.TexCoords[2 * v], data.TexCoords[2 * v + 1]));
            // Base, height of the shade (half of 3 m, at most 0.9) and the surface.
            Assert.Equal(new Vector3(0f, 0.9f, (float)Surface.Brick), new Vector3(data.Tangents[4 * v], data.Tangents[4 * v + 1], data.Tangents[4 * v + 2]));
            // 0.5 × 255 = 127.5 must come out as 128, so a channel is rounded, not cut off.
            Assert.Equal(new byte[] { 255, 128, 0, 255 }, data.Colors[(4 * v)..(4 * v + 4)]);
        }
        // The bounds in the engine's own (unmirrored) space: the box turned a quarter, 4 × 3 × 2.
        Assert.True(Vector3.Distance(new Vector3(8, 0, 19), data.Min) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(12, 3, 21), data.Max) < 1e-4f);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f)]   // +X face: across Z and up Y
    [InlineData(0f, -1f, 0f, 2f)]    // bottom: X and Z
    [InlineData(0f, 0f, 1f, 3f)]     // +Z face: X and Y
    public void SurfaceCoordinates_TakeTheAxesAcrossTheFace(float nx, float ny, float nz, float which)
    {
        // Three different components show which axes were taken and in what order: the +X face
        // must give (3, 2), Z before Y. The row's last number only picks the expected pair.
        var local = new Vector3(1, 2, 3);
        var uv = ChunkMeshData.SurfaceCoordinates(local, Vector3.Normalize(new Vector3(nx, ny, nz)));
        var expected = which switch { 1f => new Vector2(3, 2), 2f => new Vector2(1, 3), _ => new Vector2(1, 2) };
        Assert.Equal(expected, uv);
    }

    [Fact]
    public void Add_OffsetsEachShapesIndices_AndStopsFittingAtTheIndexLimit()
    {
        var data = new ChunkMeshData();
        var cube = Cube();
        data.Add(cube, Matrix4x4.Identity, Color.White, Surface.Plain, ContactSupport.NoBase);
        data.Add(cube, Matrix4x4.CreateTranslation(5, 0, 0), Color.White, Surface.Plain, ContactSupport.NoBase);
        // The second cube's indices start at 36 and must skip the first cube's 24 vertices.
        Assert.Equal(cube.Indices.Select(i => i + 24), data.Indices[36..72].Select(i => (int)i));
        // Vertex 30 belongs to the second cube, which holds 24 to 47.
        Assert.Equal(ContactSupport.NoBase, data.Tangents[4 * 30]);

        // Starts at 2 for the cubes already added, so the final count is the number of whole cubes
        // the vertex limit holds.
        int fit = 2;
        while (data.Fits(cube)) { data.Add(cube, Matrix4x4.Identity, Color.White, Surface.Plain, 0f); fit++; }
        Assert.Equal(ChunkMeshData.MaxVertices / 24, fit);
        Assert.True(data.VertexCount <= ChunkMeshData.MaxVertices);

        data.Clear();
        Assert.Equal(0, data.VertexCount);
        Assert.True(data.Fits(cube));
    }

    [Theory]
    [InlineData(0.4f, 1f, -0.3f)]
    [InlineData(-1f, 0.2f, 0f)]
    public void Add_SplitsAShapeIntoTheFacesTheSunLightsAndTheRest_KeepingOnlyTheirCorners(float x, float y, float z)
    {
        var cube = Cube();
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateTranslation(1, 2, 3);
        var towards = Vector3.Normalize(new Vector3(x, y, z));
        // Both halves need the same direction, or a face could land in both or in neither. For
        // (-1, 0.2, 0) the -X and +Y faces are sunward, 12 indices, and the other four are away,
        // 24.
        var sunward = new ChunkMeshData { TowardsSun = towards };
        var away = new ChunkMeshData { TowardsSun = towards };
        sunward.Add(cube, world, Color.White, Surface.Plain, 0f, ChunkMeshData.Faces.Sunward);
        away.Add(cube, world, Color.White, Surface.Plain, 0f, ChunkMeshData.Faces.Away);
        // Every face lands in one of the two, its four corners with it.
        Assert.Equal(36, sunward.IndexCount + away.IndexCount);
        Assert.Equal(24, sunward.VertexCount + away.VertexCount);
        foreach (var (data, lit) in new[] { (sunward, true), (away, false) })
        {
            Assert.True(data.IndexCount > 0);
            for (int t = 0; t < data.IndexCount; t += 3)
            {
                int v = data.Indices[t];
                // The kept corners are numbered afresh, so an index must stay within the reduced
                // vertex count.
                Assert.InRange(v, 0, data.VertexCount - 1);
                // One corner speaks for its triangle, as a face's corners share a normal. An
                // edge-on face, with a dot product of 0, counts as away.
                Assert.Equal(lit, Vector3.Dot(At(data.Normals, v), towards) > 0f);
            }
        }
    }
}
