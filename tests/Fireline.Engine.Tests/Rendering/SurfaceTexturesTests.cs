/*
 * Tests the generated surface textures: the atlas with one tile per Surface, the single-texel
 * function Texel behind individual samples, and the cloud texture. Atlas tests read bytes through
 * At from one shared build, while the seam, plain and fabric tests call Texel with coordinates in
 * tile fractions. Together they guard repeatable output, gutters that continue the pattern,
 * seamless wrapping and a smooth fabric height.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Rendering;

public class SurfaceTexturesTests
{
    /// <summary>
    /// Built once for the class and only read, so the tests can share it in any order.
    /// </summary>
    static readonly byte[] Atlas = SurfaceTextures.BuildAtlas();

    /// <summary>
    /// Rows are stored one after another with four bytes per texel, so texel (2, 1) starts at byte
    /// (AtlasSize + 2) * 4.
    /// </summary>
    static byte At(int x, int y, int channel) => Atlas[(y * SurfaceTextures.AtlasSize + x) * 4 + channel];

    [Fact]
    public void Atlas_HoldsEverySurfaceInItsOwnTile()
    {
        // Tiles form a square grid indexed by the enum value, so a new surface beyond Columns *
        // Columns would have no tile.
        Assert.True(Enum.GetValues<Surface>().Length <= SurfaceTextures.Columns * SurfaceTextures.Columns);
        Assert.Equal(SurfaceTextures.AtlasSize * SurfaceTextures.AtlasSize * 4, Atlas.Length);
    }

    [Fact]
    public void Atlas_IsTheSameEveryRun() => Assert.Equal(Atlas, SurfaceTextures.BuildAtlas());

    [Theory]
    [InlineData(Surface.Sand)]
    [InlineData(Surface.Brick)]
    [InlineData(Surface.Wood)]
    [InlineData(Surface.Gravel)]
    public void Gutter_RepeatsTheFarSideOfTheTile(Surface s)
    {
        // The enum value modulo Columns gives the tile's column, and the integer quotient gives
        // its row; with 4 columns, value 6 would be column 2, row 1.
        int ox = (int)s % SurfaceTextures.Columns * SurfaceTextures.TileSize, oy = (int)s / SurfaceTextures.Columns * SurfaceTextures.TileSize;
        int g = SurfaceTextures.Gutter, inner = SurfaceTextures.Inner;
        // Every seventh position along the edge is sampled, corners of the gutter included; y
        // serves as the row in the first check and as the column in the second.
        for (int y = 0; y < SurfaceTextures.TileSize; y += 7)
            for (int c = 0; c < 4; c++)
            {
                // A texel left of the centre equals the one a tile's width to its right.
                Assert.Equal(At(ox + g + inner - 3, oy + y, c), At(ox + g - 3, oy + y, c));
                // The same rule vertically: two texels above the inner area must equal the texel
                // Inner rows further down.
                Assert.Equal(At(ox + y, oy + g + inner - 2, c), At(ox + y, oy + g - 2, c));
            }
    }

    [Theory]
    [InlineData(Surface.Sand)]
    [InlineData(Surface.Plaster)]
    [InlineData(Surface.Concrete)]
    [InlineData(Surface.Asphalt)]
    public void Texture_WrapsWithoutASeam(Surface s)
    {
        // Across the wrap the texture changes no more than between neighbours inside it.
        float worst = 0, typical = 0;
        // Points a and b are neighbours across the wrap, c and d equally close in the middle of
        // the tile. The largest red step of each pair over 64 rows is kept, so one bad row is
        // enough to fail.
        for (int i = 0; i < 64; i++)
        {
            float v = i / 64f;
            var a = SurfaceTextures.Texel(s, 1f - 1f / 224, v);
            var b = SurfaceTextures.Texel(s, 0f, v);
            var c = SurfaceTextures.Texel(s, 0.5f, v);
            var d = SurfaceTextures.Texel(s, 0.5f + 1f / 224, v);
            worst = MathF.Max(worst, MathF.Abs(a.R - b.R));
            typical = MathF.Max(typical, MathF.Abs(c.R - d.R));
        }
        Assert.True(worst <= typical + 0.05f, $"seam {worst} against {typical}");
    }

    [Fact]
    public void Plain_LeavesTheColourAsItIs()
        => Assert.Equal((0.5f, 0.5f, 0.5f, 0.5f), SurfaceTextures.Texel(Surface.Plain, 0.3f, 0.7f));

    [Fact]
    public void Clouds_CoverTheWholeRangeOfDensities()
    {
        var clouds = SurfaceTextures.BuildClouds();
        Assert.Equal(SurfaceTextures.CloudSize * SurfaceTextures.CloudSize * 4, clouds.Length);
        // Asks for a spread of more than 100 of the 255 possible byte steps, which a nearly flat
        // texture would not reach.
        Assert.True(clouds.Max() - clouds.Min() > 100);
    }

    // A weave finer than a few texels turns into a cross-hatch on uniforms once the renderer bumps it; the
    // fabric's height holds only its broad blotches.
    [Fact]
    public void FabricHeight_HasNoWeaveAtTheTexelPitch()
    {
        // Compares heights two texels apart, averaged over 1600 points. Broad blotches barely
        // change over that distance, whereas a fine weave would raise the mean.
        float step = 2f / SurfaceTextures.Inner, sum = 0;
        int n = 0;
        for (int i = 0; i < 40; i++)
            for (int j = 0; j < 40; j++)
            {
                float u = i / 40f, v = j / 40f;
                sum += MathF.Abs(SurfaceTextures.Texel(Surface.Fabric, u, v).H - SurfaceTextures.Texel(Surface.Fabric, u + step, v).H);
                n++;
            }
        Assert.True(sum / n < 0.02f, $"mean height step {sum / n}");
    }
}
