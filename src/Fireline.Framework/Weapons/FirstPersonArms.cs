using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player's gloved hands and sleeves on a first-person weapon model: the right hand on the grip, the left
/// on the fore-end (or wrapped round the pistol's grip), forearms running back out of the view. They are parts
/// of the model, so they follow its recoil, sway and reload motions.
/// </summary>
public static class FirstPersonArms
{
    static readonly Color Glove = new(0.13f, 0.12f, 0.11f), Knuckle = new(0.2f, 0.18f, 0.16f), Sleeve = new(0.33f, 0.35f, 0.25f),
        Cuff = new(0.26f, 0.28f, 0.2f);

    /// <summary>Where each hand holds each weapon, in the model's space; no left hand on the knife.</summary>
    static (Vector3 Right, Vector3? Left) Grips(int number) => number switch
    {
        0 => (new(0, -0.025f, 0.0f), null),
        1 => (new(0, -0.055f, -0.01f), new(-0.03f, -0.07f, 0.01f)),
        2 => (new(0, -0.055f, -0.025f), new(0, -0.035f, 0.17f)),
        4 => (new(0, -0.05f, -0.11f), new(0, -0.02f, 0.25f)),
        5 => (new(0, -0.06f, -0.15f), new(0, -0.03f, 0.2f)),
        6 => (new(0, -0.055f, -0.03f), new(0, -0.025f, 0.17f)),
        7 or 8 => (new(0, -0.055f, -0.09f), new(0, -0.03f, 0.22f)),
        _ => (new(0, -0.055f, -0.035f), new(0, -0.025f, 0.2f)),
    };

    public static void Build(Scene scene, GameObject model, int number, int layer)
    {
        var (right, left) = Grips(number);
        Arm(scene, model, "Right", right, right + new Vector3(0.13f, -0.2f, -0.42f), layer, fist: new Vector3(0.055f, 0.075f, 0.085f));
        if (left is Vector3 l)
            Arm(scene, model, "Left", l, l + new Vector3(-0.24f, -0.17f, -0.34f), layer, fist: new Vector3(0.065f, 0.06f, 0.095f));
    }

    static void Arm(Scene scene, GameObject model, string side, Vector3 hand, Vector3 elbow, int layer, Vector3 fist)
    {
        var arm = scene.Create(side + " Arm", model.Transform);
        Piece(scene, arm, "Glove", PrimitiveShape.Box, hand, fist, Glove, Quaternion.Identity, layer, Surface.Plain);
        Piece(scene, arm, "Knuckles", PrimitiveShape.Box, hand + new Vector3(side == "Right" ? -0.03f : 0.035f, 0.005f, 0.01f),
            new Vector3(0.02f, fist.Y * 0.8f, fist.Z * 0.85f), Knuckle, Quaternion.Identity, layer, Surface.Plain);
        var along = elbow - hand;
        var turn = QuaternionExt.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
        float length = along.Length();
        var wrist = hand + Vector3.Normalize(along) * 0.06f;
        Piece(scene, arm, "Cuff", PrimitiveShape.Box, wrist, new Vector3(0.075f, 0.075f, 0.05f), Cuff, turn, layer, Surface.Fabric);
        Piece(scene, arm, "Sleeve", PrimitiveShape.Box, wrist + (elbow - wrist) * 0.5f, new Vector3(0.085f, 0.09f, length), Sleeve, turn, layer, Surface.Fabric);
    }

    static void Piece(Scene scene, GameObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, Color color,
        Quaternion rotation, int layer, Surface surface)
    {
        var o = scene.Create(name, parent.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = size;
        var r = MeshRenderer.Add(o, shape, color);
        r.RenderLayer = layer;
        r.Surface = surface;
    }
}
