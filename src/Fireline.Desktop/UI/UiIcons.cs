/*
 * Draws one icon per call in a single colour, inside the largest centred square that fits the
 * given rectangle. Draw sets up local helpers that map unit coordinates (0 to 1, y downward) to
 * pixels, then a switch picks the shapes for the icon. Line and ring widths come from the caller's
 * t in pixels and do not scale with the square. Icons the switch does not name go to DrawHudIcon,
 * with a Pen built from the same origin, size, thickness and colour.
 */
using System.Numerics;
using Fireline.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Fireline.Desktop.UI;

/// <summary>The procedural icons, drawn from lines, triangles and rings inside a square.</summary>
static partial class UiIcons
{
    public static void Draw(UiIcon icon, UiRect r, float t, RColor c)
    {
        float s = MathF.Min(r.Width, r.Height);
        // Centres the square along the longer side: a 40×20 rectangle at (0, 0) gives s = 20 and o
        // = (10, 0), so P(0.5, 0.5) is (20, 10).
        var o = new Vector2(r.X + (r.Width - s) * 0.5f, r.Y + (r.Height - s) * 0.5f);
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        void Line(float x0, float y0, float x1, float y1) => Raylib.DrawLineEx(P(x0, y0), P(x1, y1), t, c);
        // Corners arrive in either winding order (ArrowLeft clockwise on screen, ArrowRight
        // counter-clockwise), while raylib's own DrawTriangle expects counter-clockwise, so a
        // direct call is no substitute here.
        void Tri(Vector2 a, Vector2 b, Vector2 d) => Pen.Tri(a, b, d, c);
        void Box(float x0, float y0, float x1, float y1) => Raylib.DrawRectangleRec(new Rectangle(P(x0, y0), (x1 - x0) * s, (y1 - y0) * s), c);
        // The band straddles the radius by half of t on each side: s = 20, rad = 0.25 and t = 2
        // cover 4 to 6 pixels. Angles are degrees, with 0 to the right and growing clockwise.
        void Ring(float cx, float cy, float rad, float from, float to) =>
            Raylib.DrawRing(P(cx, cy), MathF.Max(0, rad * s - t * 0.5f), rad * s + t * 0.5f, from, to, 32, c);

        switch (icon)
        {
            case UiIcon.Circle: Raylib.DrawCircleV(P(0.5f, 0.5f), s * 0.5f, c); break;
            case UiIcon.Play: Tri(P(0.25f, 0.15f), P(0.25f, 0.85f), P(0.85f, 0.5f)); break;
            case UiIcon.Pause: Box(0.22f, 0.15f, 0.42f, 0.85f); Box(0.58f, 0.15f, 0.78f, 0.85f); break;
            case UiIcon.Cross: Line(0.2f, 0.2f, 0.8f, 0.8f); Line(0.8f, 0.2f, 0.2f, 0.8f); break;
            case UiIcon.Check: Line(0.15f, 0.55f, 0.4f, 0.8f); Line(0.4f, 0.8f, 0.85f, 0.25f); break;
            case UiIcon.ArrowLeft: Tri(P(0.2f, 0.5f), P(0.7f, 0.15f), P(0.7f, 0.85f)); break;
            case UiIcon.ArrowRight: Tri(P(0.8f, 0.5f), P(0.3f, 0.15f), P(0.3f, 0.85f)); break;
            case UiIcon.ArrowUp: Tri(P(0.5f, 0.2f), P(0.15f, 0.7f), P(0.85f, 0.7f)); break;
            case UiIcon.ArrowDown: Tri(P(0.5f, 0.8f), P(0.15f, 0.3f), P(0.85f, 0.3f)); break;
            case UiIcon.Gear:
                Ring(0.5f, 0.5f, 0.25f, 0, 360);
                // Eight teeth, 45 degrees apart, run outward from just beyond the ring's centre
                // line (0.28 against 0.25).
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(P(0.5f, 0.5f) + d * s * 0.28f, P(0.5f, 0.5f) + d * s * 0.45f, t * 1.6f, c);
                }
                break;
            // With y downward, 180 to 360 degrees is the upper half circle; its centre lies on the
            // body's top edge, so both ends meet the box.
            case UiIcon.Lock: Box(0.22f, 0.45f, 0.78f, 0.88f); Ring(0.5f, 0.45f, 0.2f, 180, 360); break;
            case UiIcon.SoundOn:
            case UiIcon.SoundOff:
                Box(0.12f, 0.38f, 0.3f, 0.62f);
                Tri(P(0.22f, 0.5f), P(0.5f, 0.15f), P(0.5f, 0.85f));
                if (icon == UiIcon.SoundOn) { Ring(0.5f, 0.5f, 0.18f, -50, 50); Ring(0.5f, 0.5f, 0.33f, -50, 50); }
                else { Line(0.6f, 0.35f, 0.88f, 0.65f); Line(0.88f, 0.35f, 0.6f, 0.65f); }
                break;
            case UiIcon.Crosshair:
                Ring(0.5f, 0.5f, 0.28f, 0, 360);
                Line(0.5f, 0.05f, 0.5f, 0.32f); Line(0.5f, 0.68f, 0.5f, 0.95f);
                Line(0.05f, 0.5f, 0.32f, 0.5f); Line(0.68f, 0.5f, 0.95f, 0.5f);
                break;
            case UiIcon.Bullet: Box(0.4f, 0.35f, 0.6f, 0.88f); Tri(P(0.4f, 0.35f), P(0.6f, 0.35f), P(0.5f, 0.1f)); break;
            case UiIcon.Reload:
            case UiIcon.Restart:
                // The arc spans 280 degrees and leaves its gap at the top; the triangle sits over
                // the -60 degree end as the arrowhead.
                Ring(0.5f, 0.5f, 0.3f, -60, 220);
                Tri(P(0.62f, 0.1f), P(0.9f, 0.28f), P(0.6f, 0.42f));
                break;
            case UiIcon.Jump: Tri(P(0.5f, 0.1f), P(0.15f, 0.5f), P(0.85f, 0.5f)); Box(0.4f, 0.5f, 0.6f, 0.9f); break;
            case UiIcon.Crouch: Tri(P(0.5f, 0.9f), P(0.15f, 0.5f), P(0.85f, 0.5f)); Box(0.4f, 0.1f, 0.6f, 0.5f); break;
            case UiIcon.Hand: Raylib.DrawRectangleRounded(new Rectangle(P(0.25f, 0.3f), 0.5f * s, 0.55f * s), 0.5f, 6, c); Box(0.3f, 0.1f, 0.4f, 0.4f); break;
            case UiIcon.Camera: Raylib.DrawRectangleRoundedLinesEx(new Rectangle(P(0.12f, 0.3f), 0.76f * s, 0.5f * s), 0.3f, 6, t, c); Ring(0.5f, 0.55f, 0.13f, 0, 360); Box(0.35f, 0.2f, 0.55f, 0.3f); break;
            case UiIcon.Swap:
                Line(0.2f, 0.35f, 0.75f, 0.35f); Tri(P(0.9f, 0.35f), P(0.72f, 0.2f), P(0.72f, 0.5f));
                Line(0.25f, 0.65f, 0.8f, 0.65f); Tri(P(0.1f, 0.65f), P(0.28f, 0.5f), P(0.28f, 0.8f));
                break;
            case UiIcon.Star:
                for (int i = 0; i < 5; i++)
                {
                    // The first tip points straight up and the inner corners lie 36 degrees to
                    // either side. Neighbouring points share a corner: a1 of point 0 and am of
                    // point 1 are both -54 degrees, so the five pairs of triangles join without
                    // gaps.
                    float a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5, a1 = a0 + MathF.PI / 5, am = a0 - MathF.PI / 5;
                    var ctr = P(0.5f, 0.5f);
                    var tip = ctr + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s * 0.45f;
                    var l = ctr + new Vector2(MathF.Cos(am), MathF.Sin(am)) * s * 0.19f;
                    var rr = ctr + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s * 0.19f;
                    Tri(tip, l, rr); Tri(ctr, l, rr);
                }
                break;
            case UiIcon.Home: Tri(P(0.5f, 0.12f), P(0.1f, 0.5f), P(0.9f, 0.5f)); Box(0.22f, 0.5f, 0.78f, 0.88f); break;
            default: DrawHudIcon(icon, new Pen(o, s, t, c)); break;
        }
    }
}
