namespace Fireline.Engine;

/// <summary>
/// Generates the surface textures as one atlas of 4 × 4 tiles. A tile's centre holds a seamless texture of
/// <see cref="TileMetres"/> metres; a gutter of its own wrapped texels around it lets filtered, mipmapped
/// lookups stay inside the tile. Colours are multipliers around mid grey (128 leaves the shape's colour as it
/// is); alpha is a height for the renderer's bump detail. Deterministic: the same bytes every run.
/// </summary>
public static partial class SurfaceTextures
{
    public const int Columns = 4;
    public const int TileSize = 256;
    public const int Gutter = 16;
    public const int Inner = TileSize - 2 * Gutter;
    public const int AtlasSize = TileSize * Columns;
    /// <summary>Metres one tile's texture spans before it repeats.</summary>
    public const float TileMetres = 2f;

    /// <summary>RGBA bytes of the whole atlas, rows from the top.</summary>
    public static byte[] BuildAtlas()
    {
        var atlas = new byte[AtlasSize * AtlasSize * 4];
        var surfaces = Enum.GetValues<Surface>();
        Parallel.ForEach(surfaces, s => FillTile(atlas, s));
        return atlas;
    }

    public const int CloudSize = 256;

    /// <summary>A seamless cloud density map, RGBA bytes (all four the same), for the sky.</summary>
    public static byte[] BuildClouds()
    {
        var pixels = new byte[CloudSize * CloudSize * 4];
        Parallel.For(0, CloudSize, y =>
        {
            for (int x = 0; x < CloudSize; x++)
            {
                float u = x / (float)CloudSize, v = y / (float)CloudSize;
                float n = Fbm(u, v, 4, 5, 901);
                // Billows: the broad shape with its edges sharpened by a finer layer.
                n = 0.75f * n + 0.25f * Fbm(u, v, 16, 3, 902);
                byte b = (byte)Math.Clamp(n * 255f, 0f, 255f);
                int i = (y * CloudSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = b;
            }
        });
        return pixels;
    }

    static void FillTile(byte[] atlas, Surface s)
    {
        int index = (int)s;
        int ox = index % Columns * TileSize, oy = index / Columns * TileSize;
        var inner = new float[Inner * Inner * 4];
        for (int y = 0; y < Inner; y++)
            for (int x = 0; x < Inner; x++)
            {
                var (r, g, b, h) = Texel(s, x / (float)Inner, y / (float)Inner);
                int i = (y * Inner + x) * 4;
                inner[i] = r; inner[i + 1] = g; inner[i + 2] = b; inner[i + 3] = h;
            }
        for (int y = 0; y < TileSize; y++)
            for (int x = 0; x < TileSize; x++)
            {
                int sx = ((x - Gutter) % Inner + Inner) % Inner, sy = ((y - Gutter) % Inner + Inner) % Inner;
                int si = (sy * Inner + sx) * 4, di = ((oy + y) * AtlasSize + ox + x) * 4;
                for (int c = 0; c < 4; c++) atlas[di + c] = (byte)Math.Clamp(inner[si + c] * 255f + 0.5f, 0f, 255f);
            }
    }

    /// <summary>One texel of a surface at (u, v) in [0, 1) of its tile: colour multipliers (0.5 neutral) and height.</summary>
    public static (float R, float G, float B, float H) Texel(Surface s, float u, float v) => s switch
    {
        Surface.Sand => Sand(u, v),
        Surface.Plaster => Plaster(u, v),
        Surface.Brick => Brick(u, v),
        Surface.Concrete => Concrete(u, v),
        Surface.Corrugated => Corrugated(u, v),
        Surface.PaintedMetal => PaintedMetal(u, v),
        Surface.Rust => Rust(u, v),
        Surface.Wood => Wood(u, v),
        Surface.Gravel => Gravel(u, v),
        Surface.Asphalt => Asphalt(u, v),
        Surface.Fabric => Fabric(u, v),
        Surface.Foliage => Foliage(u, v),
        Surface.Paving => Paving(u, v),
        _ => (0.5f, 0.5f, 0.5f, 0.5f),
    };

    static (float, float, float, float) Grey(float m, float h) => (0.5f * m, 0.5f * m, 0.5f * m, h);
    static (float, float, float, float) Tint(float m, float r, float g, float b, float h) => (0.5f * m * r, 0.5f * m * g, 0.5f * m * b, h);
}
