// The HUD's icons: weapon silhouettes (side on, muzzle right), objective signs, armour, health and the hit marker.
using System.Numerics;
using Fireline.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Fireline.Desktop.UI;

static partial class UiIcons
{
    /// <summary>Draws in a square of side <c>S</c> at <c>O</c>, in fractions of the side (x right, y down).</summary>
    readonly record struct Pen(Vector2 O, float S, float T, RColor C)
    {
        /// <summary>
        /// Maps fractions of the square to screen pixels: with O at (100, 50) and S 40, (0.5, 0.25)
        /// lands on (120, 60).
        /// </summary>
        Vector2 P(float x, float y) => O + new Vector2(x * S, y * S);
        /// <summary>
        /// Takes the top left and bottom right corners, not a corner and a size, so x1 and y1 must
        /// be the larger values.
        /// </summary>
        public void Box(float x0, float y0, float x1, float y1) => Raylib.DrawRectangleRec(new Rectangle(P(x0, y0), (x1 - x0) * S, (y1 - y0) * S), C);
        public void Round(float x0, float y0, float x1, float y1, float roundness) =>
            Raylib.DrawRectangleRounded(new Rectangle(P(x0, y0), (x1 - x0) * S, (y1 - y0) * S), roundness, 6, C);
        /// <summary>
        /// Only the end points scale with S; the thickness is T in pixels times width, so T 5 with
        /// width 0.8 gives 4 pixels.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float width = 1f) => Raylib.DrawLineEx(P(x0, y0), P(x1, y1), T * width, C);
        public void Circle(float x, float y, float r, RColor? c = null) => Raylib.DrawCircleV(P(x, y), r * S, c ?? C);
        /// <summary>
        /// The stroke is centred on r: S 100, r 0.06 and T 4 fill from 4 to 8 pixels. The inner
        /// radius stops at 0 when a small icon's stroke is thicker than its ring. Angles are
        /// degrees from the right, clockwise on screen.
        /// </summary>
        public void Ring(float x, float y, float r, float from = 0, float to = 360) =>
            Raylib.DrawRing(P(x, y), MathF.Max(0, r * S - T * 0.5f), r * S + T * 0.5f, from, to, 32, C);
        public void Tri(float ax, float ay, float bx, float by, float cx, float cy, RColor? c = null) => Tri(P(ax, ay), P(bx, by), P(cx, cy), c ?? C);

        /// <summary>A filled triangle of screen points, whichever way round they come.</summary>
        public static void Tri(Vector2 a, Vector2 b, Vector2 d, RColor c)
        {
            // raylib fills counter-clockwise triangles only
            float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            // With y down, a positive cross product means clockwise on screen, so two corners are
            // swapped. For a (0, 0), b (10, 0), d (0, 10) it is 100, and raylib gets a, d, b.
            if (cross > 0) Raylib.DrawTriangle(a, d, b, c); else Raylib.DrawTriangle(a, b, d, c);
        }
        /// <summary>A convex four-sided shape, corners in order.</summary>
        public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
        {
            // Splits the shape along the diagonal from a to c. Corners given out of order would
            // make the halves overlap or leave a notch; their direction is free, since Tri turns
            // each half as needed.
            Tri(ax, ay, bx, by, cx, cy);
            Tri(ax, ay, cx, cy, dx, dy);
        }
        /// <summary>Dark detail (eyes, a hole) that reads on the icon's colour.</summary>
        public RColor Shade => new(0, 0, 0, (int)(C.A * 0.8f));
    }

    /// <summary>
    /// Paints the icon's shapes in order, later ones over earlier ones, so details in Shade must
    /// follow the body they mark. An icon without a case here draws nothing.
    /// </summary>
    static void DrawHudIcon(UiIcon icon, Pen p)
    {
        switch (icon)
        {
            case UiIcon.Knife:
                // The third corner, at 0.98, reaches past the upper edge's end at 0.84 and makes
                // the blade's point.
                p.Quad(0.42f, 0.43f, 0.84f, 0.43f, 0.98f, 0.49f, 0.42f, 0.54f);
                p.Box(0.37f, 0.36f, 0.42f, 0.61f);
                p.Round(0.08f, 0.44f, 0.37f, 0.53f, 0.6f);
                break;
            case UiIcon.Pistol:
                p.Box(0.24f, 0.33f, 0.84f, 0.45f);
                p.Box(0.28f, 0.45f, 0.78f, 0.5f);
                p.Quad(0.3f, 0.48f, 0.47f, 0.48f, 0.42f, 0.8f, 0.24f, 0.78f);
                // Only the lower half of the ring is drawn, from 0 to 180 degrees, so the trigger
                // guard hangs below the frame.
                p.Ring(0.52f, 0.53f, 0.06f, 0, 180);
                p.Box(0.78f, 0.3f, 0.82f, 0.33f);
                break;
            case UiIcon.Smg:
                // The stock is two strokes meeting at (0.06, 0.43), so its thickness follows T and
                // not the icon's size.
                p.Line(0.06f, 0.43f, 0.24f, 0.43f, 0.8f); p.Line(0.06f, 0.43f, 0.06f, 0.58f, 0.8f);
                p.Box(0.22f, 0.39f, 0.66f, 0.51f);
                p.Box(0.66f, 0.43f, 0.84f, 0.47f);
                p.Box(0.46f, 0.51f, 0.54f, 0.8f);
                p.Quad(0.28f, 0.51f, 0.36f, 0.51f, 0.34f, 0.68f, 0.25f, 0.68f);
                break;
            case UiIcon.Rifle:
            case UiIcon.SilencedRifle:
            case UiIcon.MachineGun:
                // Three weapons share this stock, body, sight and grip; a change here alters all
                // of them, and only the magazine and the muzzle end differ below.
                p.Quad(0.02f, 0.41f, 0.2f, 0.42f, 0.2f, 0.55f, 0.04f, 0.62f);
                p.Box(0.2f, 0.4f, 0.6f, 0.52f);
                p.Box(0.6f, 0.42f, 0.8f, 0.5f);
                p.Box(0.3f, 0.35f, 0.42f, 0.4f);
                p.Quad(0.27f, 0.52f, 0.35f, 0.52f, 0.33f, 0.68f, 0.25f, 0.68f);
                if (icon == UiIcon.MachineGun)
                {
                    p.Box(0.8f, 0.445f, 0.99f, 0.475f);
                    p.Box(0.4f, 0.52f, 0.56f, 0.66f);
                    // The bipod's legs start at one point under the barrel and spread 0.06 to
                    // either side.
                    p.Line(0.84f, 0.48f, 0.78f, 0.72f, 0.7f); p.Line(0.84f, 0.48f, 0.9f, 0.72f, 0.7f);
                }
                else
                {
                    p.Quad(0.42f, 0.52f, 0.51f, 0.52f, 0.56f, 0.72f, 0.47f, 0.74f);
                    // The silencer is 0.08 high against the plain barrel's 0.03, and starts at
                    // 0.78, inside the fore-end that ends at 0.8, so its rounded corners leave no
                    // gap.
                    if (icon == UiIcon.SilencedRifle) p.Round(0.78f, 0.42f, 0.99f, 0.5f, 0.5f);
                    else p.Box(0.8f, 0.445f, 0.95f, 0.475f);
                }
                break;
            case UiIcon.Shotgun:
                p.Quad(0.02f, 0.44f, 0.24f, 0.41f, 0.24f, 0.53f, 0.04f, 0.62f);
                p.Box(0.24f, 0.4f, 0.42f, 0.52f);
                p.Box(0.42f, 0.4f, 0.98f, 0.45f);
                p.Box(0.56f, 0.45f, 0.8f, 0.52f);
                p.Quad(0.28f, 0.52f, 0.36f, 0.52f, 0.34f, 0.66f, 0.26f, 0.66f);
                break;
            case UiIcon.SniperRifle:
                p.Quad(0.02f, 0.43f, 0.22f, 0.45f, 0.22f, 0.56f, 0.05f, 0.63f);
                p.Box(0.22f, 0.45f, 0.5f, 0.53f);
                p.Box(0.5f, 0.462f, 0.99f, 0.5f);
                p.Round(0.24f, 0.31f, 0.54f, 0.4f, 0.6f);
                // The two mounts fill the gap between the scope's underside at 0.4 and the body's
                // top at 0.45.
                p.Box(0.31f, 0.4f, 0.34f, 0.45f); p.Box(0.44f, 0.4f, 0.47f, 0.45f);
                p.Quad(0.27f, 0.53f, 0.34f, 0.53f, 0.32f, 0.67f, 0.25f, 0.67f);
                break;
            case UiIcon.Grenade:
                p.Circle(0.5f, 0.6f, 0.27f);
                p.Box(0.41f, 0.24f, 0.59f, 0.36f);
                p.Line(0.59f, 0.27f, 0.76f, 0.44f, 0.9f);
                // The pin's ring reaches x 0.44, overlapping the neck that starts at 0.41, so the
                // two look joined.
                p.Ring(0.36f, 0.24f, 0.08f);
                break;
            case UiIcon.Skull:
                p.Circle(0.5f, 0.43f, 0.32f);
                p.Round(0.32f, 0.56f, 0.68f, 0.86f, 0.4f);
                // The eyes are painted over the finished head. Shade takes 0.8 of the icon's alpha
                // (200 gives 160), so they fade together with it.
                p.Circle(0.38f, 0.46f, 0.085f, p.Shade); p.Circle(0.62f, 0.46f, 0.085f, p.Shade);
                p.Tri(0.5f, 0.56f, 0.45f, 0.65f, 0.55f, 0.65f, p.Shade);
                p.Line(0.43f, 0.74f, 0.43f, 0.86f, 0.6f); p.Line(0.57f, 0.74f, 0.57f, 0.86f, 0.6f);
                break;
            case UiIcon.Flag:
                p.Box(0.2f, 0.1f, 0.27f, 0.92f);
                // The cloth narrows away from the pole, from 0.4 high to 0.28.
                p.Quad(0.27f, 0.12f, 0.86f, 0.2f, 0.86f, 0.48f, 0.27f, 0.52f);
                break;
            case UiIcon.Bomb:
                p.Circle(0.45f, 0.6f, 0.3f);
                p.Box(0.55f, 0.26f, 0.7f, 0.36f);
                p.Line(0.64f, 0.28f, 0.8f, 0.12f, 0.8f);
                p.Circle(0.84f, 0.1f, 0.07f);
                break;
            case UiIcon.HeadShot:
                p.Circle(0.5f, 0.36f, 0.24f);
                p.Quad(0.18f, 0.92f, 0.3f, 0.64f, 0.7f, 0.64f, 0.82f, 0.92f);
                p.Circle(0.5f, 0.33f, 0.08f, p.Shade);
                break;
            case UiIcon.Shield:
                p.Quad(0.16f, 0.14f, 0.84f, 0.14f, 0.84f, 0.5f, 0.16f, 0.5f);
                // Shares the edge at y 0.5 with the quad above, so both must move together or the
                // shield splits.
                p.Tri(0.16f, 0.5f, 0.84f, 0.5f, 0.5f, 0.92f);
                break;
            case UiIcon.Medic:
                // Both bars are 0.24 thick and centred on 0.5, which keeps the cross symmetrical.
                p.Box(0.38f, 0.12f, 0.62f, 0.88f);
                p.Box(0.12f, 0.38f, 0.88f, 0.62f);
                break;
            case UiIcon.HitMarker:
                // The four strokes stop at 0.34 and 0.66, leaving the middle open so the target
                // stays visible.
                p.Line(0.08f, 0.08f, 0.34f, 0.34f); p.Line(0.92f, 0.08f, 0.66f, 0.34f);
                p.Line(0.08f, 0.92f, 0.34f, 0.66f); p.Line(0.92f, 0.92f, 0.66f, 0.66f);
                break;
        }
    }
}
