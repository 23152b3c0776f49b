/*
 * Turns a point (u, v) on the tile into four floats: three for colour and a last one that drops in
 * gaps and cracks. Each generator builds fields from the shared noise and hash helpers, shapes
 * them into masks from 0 to 1, then adds these with small weights to a brightness m. They hold no
 * state, so a point gives the same result whatever the order of calls. Different seeds keep the
 * fields of one material from lining up.
 */
namespace Fireline.Engine;

/// <summary>The surface generators, one per kind; the tile spans two metres.</summary>
public static partial class SurfaceTextures
{
    static (float, float, float, float) Sand(float u, float v)
    {
        // Wind ripples about 12 cm apart, bent by low noise, over fine grain.
        float warp = Fbm(u, v, 4, 3, 11) * 2.2f;
        // Sixteen whole waves cross the tile, so the sine meets itself at v = 1; a fractional
        // count would leave a seam. The warp shifts the phase by up to 2.2 waves.
        float ripple = 0.5f + 0.5f * MathF.Sin((v * 16 + warp) * MathF.Tau);
        float grain = Noise(u, v, 128, 12);
        float blotch = Fbm(u, v, 3, 2, 13);
        float m = 0.9f + 0.1f * ripple + 0.12f * (grain - 0.5f) + 0.14f * (blotch - 0.5f);
        return Grey(m + 0.06f, 0.35f + 0.4f * ripple + 0.15f * grain);
    }

    static (float, float, float, float) Plaster(float u, float v)
    {
        float blotch = Fbm(u, v, 4, 4, 21);
        float fine = Noise(u, v, 96, 22);
        // Cracks: thin lines along a level set of warped noise.
        float crackField = Fbm(u, v, 4, 4, 23);
        // 1 where the field equals 0.5, gone once it differs by 0.006: a field of 0.503 gives 0.5.
        float crack = 1f - Smooth(0.0f, 0.006f, MathF.Abs(crackField - 0.5f));
        // A second, coarse noise keeps cracks to patches: none where it is below 0.58, full
        // strength from 0.75.
        crack *= Smooth(0.58f, 0.75f, Fbm(u, v, 2, 2, 24));
        // The last factor has its edges reversed, so it falls as v rises: 1 at v = 0, 0.5 at 0.3
        // and nothing from 0.6 on.
        float stain = Smooth(0.55f, 0.85f, Fbm(u * 0.5f + v * 0.5f, v, 2, 3, 25)) * Smooth(0.6f, 0f, v);
        float m = 0.95f + 0.16f * (blotch - 0.5f) + 0.06f * (fine - 0.5f) - 0.3f * crack - 0.12f * stain;
        return Tint(m + 0.04f, 1f, 0.98f, 0.95f, 0.55f + 0.25f * (blotch - 0.5f) + 0.1f * fine - 0.5f * crack);
    }

    static (float, float, float, float) Brick(float u, float v)
    {
        // 24 courses and 8 bricks a course: 25 × 8 cm with mortar joints, every other course offset by half.
        const int rows = 24, perRow = 8;
        float y = v * rows;
        int row = (int)MathF.Floor(y);
        // The half-brick shift closes over the tile only while rows is even.
        float x = u * perRow + (row % 2) * 0.5f;
        int col = (int)MathF.Floor(x);
        float fx = x - col, fy = y - row;
        // Distance to the nearest brick edge, in course heights. A brick is about three times as
        // long as high, so fx is scaled to make upright and level joints about equally thick.
        float joint = MathF.Min(MathF.Min(fx, 1 - fx) * 3.1f, MathF.Min(fy, 1 - fy));
        float mortar = 1f - Smooth(0.06f, 0.12f, joint);
        // In a shifted row the last brick runs over the tile's edge: at u = 0.97, x is 8.26 and
        // col 8, which wraps to 0, the brick seen at u = 0.03. Without the wrap its two halves
        // would differ in shade.
        float shade = Hash(Wrap(col, perRow), row, 31);
        float grit = Noise(u, v, 128, 32);
        float edge = Fbm(u, v, 16, 2, 33);
        float m = Lerp(0.82f + 0.3f * shade + 0.1f * (grit - 0.5f), 1.25f, mortar);
        float r = Lerp(1.05f + 0.08f * (edge - 0.5f), 1f, mortar), g = Lerp(0.95f, 1f, mortar), b = Lerp(0.9f, 1f, mortar);
        return Tint(m, r, g, b, Lerp(0.7f + 0.15f * grit, 0.2f, mortar));
    }

    static (float, float, float, float) Concrete(float u, float v)
    {
        float fine = Noise(u, v, 128, 41), mid = Fbm(u, v, 8, 3, 42);
        // Rain streaks down from the top and darker blotches, with a formwork seam every metre.
        float streak = Fbm(u, v * 0.1f, 24, 2, 43) * Smooth(0.2f, 1f, 1 - v);
        float stain = Smooth(0.55f, 0.8f, Fbm(u, v, 3, 3, 44));
        // Taking the nearer of both sides centres the seam on v = 0 and 0.5, fading out 6 mm away.
        float seam = 1f - Smooth(0f, 0.006f, MathF.Min(Frac(v * 2f), 1 - Frac(v * 2f)));
        float pores = Smooth(0.82f, 0.9f, Noise(u, v, 160, 45));
        float m = 0.98f + 0.1f * (mid - 0.5f) + 0.05f * (fine - 0.5f) - 0.16f * streak * 0.6f - 0.14f * stain - 0.25f * seam - 0.2f * pores;
        return Grey(m, 0.55f + 0.15f * mid - 0.4f * seam - 0.3f * pores);
    }

    static (float, float, float, float) Corrugated(float u, float v)
    {
        // Ridges every 12.5 cm across, with grime collecting lower down and a few rust streaks.
        float ridge = 0.5f + 0.5f * MathF.Cos(u * 16 * MathF.Tau);
        float grime = Fbm(u * 4 % 1f, v, 4, 3, 51);
        // Scaling v by 0.25 stretches the noise fourfold along v, which turns blotches into
        // streaks.
        float rust = Smooth(0.62f, 0.78f, Fbm(u, v * 0.25f, 12, 3, 52));
        float m = 0.88f + 0.22f * ridge - 0.12f * grime;
        return (0.5f * m * Lerp(1f, 1.15f, rust), 0.5f * m * Lerp(1f, 0.78f, rust), 0.5f * m * Lerp(1f, 0.6f, rust), ridge * 0.8f + 0.1f);
    }

    static (float, float, float, float) PaintedMetal(float u, float v)
    {
        // Sheets 1 m square with seams; paint chipped along them shows dark metal.
        float sx = Frac(u * 2), sy = Frac(v * 2);
        float seam = 1f - Smooth(0f, 0.012f, MathF.Min(MathF.Min(sx, 1 - sx), MathF.Min(sy, 1 - sy)));
        // A seam adds 0.25, so paint there starts to chip at a noise of 0.45 instead of 0.7.
        float chip = Smooth(0.7f, 0.74f, Fbm(u, v, 8, 4, 61) + 0.25f * seam);
        float wear = Fbm(u, v, 4, 3, 62);
        float m = 0.98f + 0.08f * (wear - 0.5f) - 0.3f * seam;
        return (Lerp(0.5f * m, 0.22f, chip), Lerp(0.5f * m, 0.18f, chip), Lerp(0.5f * m, 0.16f, chip), 0.6f - 0.4f * seam - 0.2f * chip);
    }

    static (float, float, float, float) Rust(float u, float v)
    {
        float a = Fbm(u, v, 6, 5, 71), b = Noise(u, v, 96, 72);
        float pits = Smooth(0.75f, 0.85f, Noise(u, v, 64, 73));
        float m = 0.85f + 0.35f * (a - 0.5f) + 0.1f * (b - 0.5f) - 0.2f * pits;
        return Tint(m, 1.25f, 0.82f, 0.6f, 0.5f + 0.3f * (a - 0.5f) - 0.3f * pits);
    }

    static (float, float, float, float) Wood(float u, float v)
    {
        // Planks 20 cm wide running along u, each its own shade, with dark gaps and wavy grain.
        float y = v * 10;
        int plank = (int)MathF.Floor(y);
        float fy = y - plank;
        float gap = 1f - Smooth(0.02f, 0.06f, MathF.Min(fy, 1 - fy));
        float shade = Hash(plank, 0, 81);
        // Seven grain lines cross a plank, bent by the noise; the plank number in the seed and the
        // shade in the phase keep neighbours from matching.
        float grain = 0.5f + 0.5f * MathF.Sin((fy * 7 + Fbm(u, v, 4, 3, 82 + plank) * 5 + shade * 9) * MathF.Tau);
        // Board ends come every metre, shifted along u by the plank's shade so they are staggered.
        float joint = 1f - Smooth(0f, 0.01f, MathF.Min(Frac(u * 2 + shade), 1 - Frac(u * 2 + shade)));
        // The larger of gap and joint is used, not their sum, so a crossing is not darkened twice.
        float m = 0.85f + 0.25f * (shade - 0.5f) + 0.12f * grain - 0.6f * MathF.Max(gap, joint);
        return Tint(m, 1.05f, 0.97f, 0.9f, 0.6f + 0.2f * grain - 0.6f * MathF.Max(gap, joint));
    }

    static (float, float, float, float) Gravel(float u, float v)
    {
        // Stones about 4 cm across, each its own shade, dark between them.
        var (f1, f2, id) = Cells(u, v, 48, 91);
        // The two distances are equal on the border between stones, so edge is 0 there and reaches
        // 1 where they differ by 0.25.
        float edge = Smooth(0f, 0.25f, f2 - f1);
        float fine = Noise(u, v, 192, 92);
        float m = Lerp(0.45f, 0.75f + 0.5f * id + 0.1f * fine, edge);
        // The last value domes each stone: 0.8 at its point, where f1 is 0, down to 0 at the
        // border.
        return Tint(m, 1f + 0.06f * (id - 0.5f), 1f, 1f - 0.06f * (id - 0.5f), edge * (0.4f + 0.4f * (1 - f1)));
    }

    static (float, float, float, float) Asphalt(float u, float v)
    {
        float fine = Noise(u, v, 192, 101), grit = Smooth(0.8f, 0.9f, Noise(u, v, 128, 102));
        float patch = Fbm(u, v, 3, 3, 103);
        float crackField = Fbm(u, v, 2, 4, 104);
        float crack = (1f - Smooth(0f, 0.008f, MathF.Abs(crackField - 0.5f))) * Smooth(0.5f, 0.7f, Fbm(u, v, 2, 2, 105));
        float m = 0.95f + 0.12f * (fine - 0.5f) + 0.25f * grit + 0.12f * (patch - 0.5f) - 0.4f * crack;
        return Grey(m, 0.5f + 0.2f * fine + 0.2f * grit - 0.5f * crack);
    }

    static (float, float, float, float) Fabric(float u, float v)
    {
        // A twill and a faint blotchy pattern, as on worn uniforms and canvas.
        float twill = 0.5f + 0.5f * MathF.Sin((u + v) * 56 * MathF.Tau);
        float pattern = Smooth(0.45f, 0.6f, Fbm(u, v, 6, 3, 111));
        float m = 0.96f + 0.02f * twill - 0.12f * pattern + 0.05f * (Noise(u, v, 64, 112) - 0.5f);
        return Grey(m + 0.05f, 0.5f - 0.1f * pattern);
    }

    static (float, float, float, float) Foliage(float u, float v)
    {
        var (f1, f2, id) = Cells(u, v, 20, 121);
        float leaf = Smooth(0f, 0.3f, f2 - f1);
        float m = Lerp(0.55f, 0.85f + 0.45f * id, leaf);
        return Tint(m, 0.95f + 0.1f * id, 1.05f, 0.9f, leaf * 0.8f);
    }

    static (float, float, float, float) Paving(float u, float v)
    {
        // Flagstones half a metre square, offset every other row, each its own shade.
        float y = v * 4;
        int row = (int)MathF.Floor(y);
        float x = u * 4 + (row % 2) * 0.5f;
        int col = (int)MathF.Floor(x);
        float fx = x - col, fy = y - row;
        float joint = 1f - Smooth(0.015f, 0.035f, MathF.Min(MathF.Min(fx, 1 - fx), MathF.Min(fy, 1 - fy)));
        // Wrapped as in Brick, so a stone cut by the tile's edge keeps one shade.
        float shade = Hash(Wrap(col, 4), row, 131);
        float wear = Fbm(u, v, 8, 3, 132);
        float m = 0.9f + 0.2f * (shade - 0.5f) + 0.12f * (wear - 0.5f) - 0.4f * joint;
        return Grey(m + 0.04f, 0.6f + 0.15f * wear - 0.5f * joint);
    }
}
