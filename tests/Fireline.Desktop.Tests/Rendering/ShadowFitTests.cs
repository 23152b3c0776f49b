/*
 * Checks how ShadowFit places a square, parallel-projected shadow map along the sunlight. A fit is
 * built either from a camera's near view, sized by a sphere around that slice of the frustum, or
 * from a box around a whole level. WorldToClip then maps the world into -1..1 on each axis,
 * MayCast rejects objects whose shadows can't matter, and RectIn finds the part of one fit's map
 * that another fit covers. The near and level fits in a RectIn test share the same sun and map
 * size.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests.Rendering;

public class ShadowFitTests
{
    [Theory]
    [InlineData(60f, 1.6f, 0.05f, 45f)]
    [InlineData(65f, 1.6f, 0.03f, 45f)]
    [InlineData(20f, 1f, 1f, 10f)]
    [InlineData(90f, 2.4f, 0.1f, 100f)]
    public void FrustumSlice_SphereHoldsEveryCornerOfTheSlice(float fov, float aspect, float near, float far)
    {
        // Half the field of view in radians is fov * pi / 360; at 90 degrees tanV is 1.
        float tanV = MathF.Tan(fov * MathF.PI / 360f), tanH = tanV * aspect;
        ShadowFit.FrustumSlice(tanV, tanH, near, far, out float centre, out float radius);
        foreach (float z in new[] { near, far })
            foreach (float sx in new[] { -1f, 1f })
                foreach (float sy in new[] { -1f, 1f })
                {
                    // The slice widens with depth, so a corner's offsets are the tangents times z;
                    // the centre lies on the view axis.
                    var corner = new Vector3(sx * z * tanH, sy * z * tanV, z);
                    Assert.True(Vector3.Distance(corner, new Vector3(0, 0, centre)) <= radius * 1.0001f);
                }
        // No bigger than needed: some far corner lies on the sphere.
        var far1 = new Vector3(far * tanH, far * tanV, far);
        // Together with the containment check, this fails both a sphere that is too small and one
        // padded for safety.
        Assert.Equal(radius, Vector3.Distance(far1, new Vector3(0, 0, centre)), 3);
    }

    /// <summary>
    /// Keeps the view shape and map size the same in each near fit, so that tests vary only the
    /// camera's place, its direction and the sun.
    /// </summary>
    static ShadowFit Fit(Vector3 camPos, Vector3 forward, Vector3 sun)
        => new(camPos, forward, 0.6f, 0.96f, 0.05f, 45f, sun, 2048, 30f);

    [Fact]
    public void WorldToClip_PutsTheViewInsideTheMapAndTheSunwardSideInFront()
    {
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var fit = Fit(new Vector3(3, 1.7f, -8), Vector3.UnitZ, sun);
        var m = fit.WorldToClip();
        // Points of the near view land inside the map.
        foreach (var p in new[] { new Vector3(3, 0, -8), new Vector3(3, 0, 20), new Vector3(-20, 0, 30), new Vector3(26, 5, 30) })
        {
            // No divide by w is needed, because the projection is parallel.
            var c = Vector3.Transform(p, m);
            Assert.InRange(c.X, -1f, 1f);
            Assert.InRange(c.Y, -1f, 1f);
            Assert.InRange(c.Z, -1f, 1f);
        }
        // Further along the sunlight is deeper in the map.
        var a = Vector3.Transform(new Vector3(3, 0, 10), m);
        var b = Vector3.Transform(new Vector3(3, 0, 10) + sun * 5f, m);
        Assert.True(b.Z > a.Z);
        // Moving along the light changes depth alone, so a caster and the point it shades share
        // one texel.
        Assert.Equal(a.X, b.X, 4);
        Assert.Equal(a.Y, b.Y, 4);
    }

    [Fact]
    public void MayCast_KeepsCastersTowardsTheSunAndDropsThoseBesideTheMap()
    {
        var sun = Vector3.Normalize(new Vector3(0.2f, -1f, 0.1f));
        var fit = Fit(Vector3.Zero, Vector3.UnitZ, sun);
        Assert.True(fit.MayCast(new Vector3(0, 0, 10), 0.5f));
        // High above, towards the sun: its shadow falls into the view.
        Assert.True(fit.MayCast(new Vector3(0, 0, 10) - sun * 300f, 1f));
        // Far to the side of the map, and far below the ground.
        Assert.False(fit.MayCast(new Vector3(500, 0, 10), 1f));
        // This point lies 500 units down the light from the view, so its shadow falls away from
        // everything seen.
        Assert.False(fit.MayCast(new Vector3(0, 0, 10) + sun * 500f, 1f));
        // A big object reaching into the map counts even with its centre outside.
        Assert.True(fit.MayCast(new Vector3(fit.HalfSize + 40f, 0, 10), 60f));
    }

    [Fact]
    public void MapOrigin_MovesInWholeTexels_AndIgnoresTurning()
    {
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var fit = Fit(new Vector3(1, 1.7f, 2), Vector3.UnitZ, sun);
        // Clip space is 2 wide over 2048 texels, so dividing a clip offset by this gives texels.
        float texelClip = 2f / 2048;
        // The same world point, seen after a small camera move: its map position shifts by whole texels only.
        var moved = Fit(new Vector3(1.013f, 1.7f, 2.021f), Vector3.UnitZ, sun);
        var p = new Vector3(5, 0, 12);
        var before = Vector3.Transform(p, fit.WorldToClip());
        var after = Vector3.Transform(p, moved.WorldToClip());
        float dx = (after.X - before.X) / texelClip, dy = (after.Y - before.Y) / texelClip;
        // A fractional shift would resample still objects differently as the camera moves, and
        // their shadow edges would shimmer.
        Assert.Equal(MathF.Round(dx), dx, 2);
        Assert.Equal(MathF.Round(dy), dy, 2);
        // Turning the camera keeps the covered size.
        var turned = Fit(new Vector3(1, 1.7f, 2), Vector3.Normalize(new Vector3(1, -0.3f, 0.4f)), sun);
        // The size comes from the slice's bounding sphere, which is the same whichever way the
        // camera looks.
        Assert.Equal(fit.HalfSize, turned.HalfSize, 4);
    }

    [Fact]
    public void StraightDownSun_StillGivesAnUprightMap()
    {
        // This sun is parallel to world Y, so a cross product of the two would have zero length
        // and couldn't give the map a right axis.
        var fit = Fit(Vector3.Zero, Vector3.UnitZ, -Vector3.UnitY);
        Assert.Equal(1f, fit.Right.Length(), 4);
        Assert.Equal(1f, fit.Up.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(fit.Right, fit.Dir), 4);
        Assert.Equal(0f, Vector3.Dot(fit.Up, fit.Dir), 4);
    }

    [Theory]
    [InlineData(0.2f, -1f, 0.1f)]
    [InlineData(-0.8f, -0.45f, 0.3f)]
    [InlineData(0f, -1f, 0f)]
    public void LevelFit_HoldsEveryCornerOfTheBox(float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(x, y, z));
        var min = new Vector3(-80, -0.4f, -80);
        var max = new Vector3(80, 26, 80);
        // The box's half diagonal is about 114 (80, 13.2 and 80 along the axes), so the limit of
        // 130 below leaves only a little slack.
        var fit = new ShadowFit(min, max, sun, 2048);
        var m = fit.WorldToClip();
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick the side on each axis: i = 5 takes max X, min Y and max Z.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector3.Transform(corner, m);
            Assert.InRange(c.X, -1f, 1f);
            Assert.InRange(c.Y, -1f, 1f);
            Assert.InRange(c.Z, -1f, 1f);
        }
        // Not much bigger than the box seen from the sun.
        Assert.True(fit.HalfSize < 130f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(60f, -45f)]
    [InlineData(75f, 70f)]
    public void NearSquare_InTheLevelMap_HoldsWhatTheNearViewSees_AndStaysInTheMap(float x, float z)
    {
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        const int size = 2048;
        var level = new ShadowFit(new Vector3(-80, -0.2f, -80), new Vector3(80, 9, 80), sun, size);
        var near = Fit(new Vector3(x, 1.7f, z), Vector3.UnitZ, sun);
        var rect = near.RectIn(level, size);
        Assert.False(rect.IsEmpty);
        // A camera near the level's edge has a near square that overhangs the level map, so the
        // rectangle must be cut to 0..size.
        Assert.InRange(rect.X, 0, size);
        Assert.InRange(rect.X + rect.Width, 0, size);
        Assert.InRange(rect.Y, 0, size);
        Assert.InRange(rect.Y + rect.Height, 0, size);
        // No wider than the near square and its filter margin.
        float texel = level.TexelSize(size);
        // The extra 4 texels allow a margin of two on each side.
        Assert.True(rect.Width <= 2f * near.HalfSize / texel + 4f);
        var nearClip = near.WorldToClip();
        var levelClip = level.WorldToClip();
        foreach (var p in new[] { new Vector3(x, 0, z), new Vector3(x - 15, 0, z + 20), new Vector3(x + 15, 3, z + 30) })
        {
            var c = Vector3.Transform(p, nearClip);
            // A point the near square covers lands in its texels of the level map, unless beyond that map's edge.
            if (MathF.Abs(c.X) > 1f || MathF.Abs(c.Y) > 1f) continue;
            var l = Vector3.Transform(p, levelClip);
            // Clip -1..1 becomes texels 0..size, so clip 0 lands on 1024.
            float tx = (l.X * 0.5f + 0.5f) * size, ty = (l.Y * 0.5f + 0.5f) * size;
            if (tx < 0 || tx > size || ty < 0 || ty > size) continue;
            // Staying a texel inside the rectangle leaves room for filtering to read neighbouring
            // texels.
            Assert.InRange(tx, rect.X + 1f, rect.X + rect.Width - 1f);
            Assert.InRange(ty, rect.Y + 1f, rect.Y + rect.Height - 1f);
        }
    }

    [Fact]
    public void NearSquare_BesideTheLevelMap_IsEmpty()
    {
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var level = new ShadowFit(new Vector3(-80, -0.2f, -80), new Vector3(80, 9, 80), sun, 2048);
        var far = Fit(new Vector3(900, 1.7f, 900), Vector3.UnitZ, sun);
        // The camera stands far outside the 80-unit level, so the squares don't overlap and the
        // cut must end as empty.
        Assert.True(far.RectIn(level, 2048).IsEmpty);
    }
}
