using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The first-person muzzle flash: a small white-hot core, an eight-pointed star of flame round the bore and a
/// tongue of fire out along it; a soldier's is a smaller form of it that also reads from the side.
/// Turned to a new roll at each shot (<see cref="Roll"/>) so one flash does not look like the last.
/// </summary>
public static class MuzzleFlashShape
{
    static readonly Color Core = new(1f, 0.95f, 0.75f), Flame = new(1f, 0.7f, 0.28f), Tongue = new(1f, 0.82f, 0.42f);
    // Deeper than the first-person tongue: seen from the side against sand or sky, a pale flame is lost.
    static readonly Color SideFlame = new(1f, 0.58f, 0.16f);

    /// <summary>Builds the flash's pieces under <paramref name="flash"/>; a suppressed gun gets only a faint core.</summary>
    public static void Build(Scene scene, GameObject flash, bool silenced, int renderLayer)
    {
        if (silenced)
        {
            Piece(scene, flash, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.05f), 0f, Flame, renderLayer);
            return;
        }
        Piece(scene, flash, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.055f, 0.055f, 0.08f), 0f, Core, renderLayer);
        for (int i = 0; i < 4; i++)
        {
            // Long points on the cross, short ones between them.
            float length = i % 2 == 0 ? 0.21f : 0.13f;
            Piece(scene, flash, "Point", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.016f, length, 0.01f), i * MathF.PI / 4f, Flame, renderLayer);
        }
        Piece(scene, flash, "Tongue", PrimitiveShape.Box, new Vector3(0f, 0f, 0.09f), new Vector3(0.026f, 0.026f, 0.17f), MathF.PI / 4f, Tongue, renderLayer);
    }

    /// <summary>
    /// A soldier's flash under <paramref name="flash"/> (unscaled, at the muzzle, +Z out of the bore): a core, a
    /// four-pointed star across the bore, and two crossed flat tongues along it, which are what shows when the
    /// shot is seen from the side rather than down the barrel.
    /// </summary>
    public static void BuildSoldier(Scene scene, GameObject flash)
    {
        // Drawn back to the end of the barrel, so no gap shows between the gun and its flash.
        Piece(scene, flash, "Core", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.03f), new Vector3(0.1f, 0.1f, 0.14f), 0f, Core, 0);
        for (int i = 0; i < 2; i++)
            Piece(scene, flash, "Point", PrimitiveShape.Box, new Vector3(0f, 0f, -0.03f), new Vector3(0.026f, 0.36f, 0.014f), i * MathF.PI / 2f + MathF.PI / 4f, Flame, 0);
        for (int i = 0; i < 2; i++)
            Piece(scene, flash, "Tongue", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.16f), new Vector3(0.15f, 0.03f, 0.44f), i * MathF.PI / 2f, SideFlame, 0);
        // A hot streak down the middle of the tongues.
        Piece(scene, flash, "Tongue", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.08f), new Vector3(0.055f, 0.055f, 0.26f), 0f, Core, 0);
    }

    static void Piece(Scene scene, GameObject flash, string name, PrimitiveShape shape, Vector3 at, Vector3 size, float roll, Color color, int layer)
    {
        var p = scene.Create(name, flash.Transform);
        p.Transform.LocalPosition = at;
        p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        p.Transform.LocalScale = size;
        var r = MeshRenderer.Add(p, shape, color);
        r.Unlit = true;
        r.RenderLayer = layer;
    }

    /// <summary>
    /// A new roll about the bore for a shot: the golden angle times the shot's number, so flashes never repeat
    /// in a row and the game's random source (which seeded runs replay) is left alone.
    /// </summary>
    public static void Roll(GameObject flash, int shot)
        => flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shot * 2.39996f % (MathF.PI * 2f));
}
