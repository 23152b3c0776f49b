using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Npc;

/// <summary>
/// The soldier's coarser forms for the renderer, derived from the dressed figure so they follow any change to
/// it: the full figure close by; from the middle distance the same figure without its small pieces (pouches,
/// the helmet's bands, gloves, the rifle's fittings); a little further, lean, without the slight ones too (belt,
/// knee pads, elbows, magazine and stock) but keeping the faction's armbands; far off one box per joint around
/// that joint's larger pieces, in the colour of its largest piece, so a far soldier still walks, aims and falls.
/// </summary>
public static class SoldierForms
{
    /// <summary>Pixels high at which the full figure, the middle and the lean forms are still drawn (a 1.8 m
    /// figure on an 800-pixel screen at 60°: about 11 m, 18 m and 35 m).</summary>
    public static readonly float[] MinPixels = [110f, 70f, 36f];
    /// <summary>Pieces smaller than this across, or thinner than <see cref="ThinPiece"/>, leave the middle form.</summary>
    public const float SmallPiece = 0.125f, ThinPiece = 0.04f;
    /// <summary>Pieces smaller than this across, or thinner than <see cref="SlightThin"/>, leave the lean form too,
    /// unless they wear the faction's badge colour: a soldier is told by it.</summary>
    public const float SlightPiece = 0.14f, SlightThin = 0.07f;
    /// <summary>Soldiers further off than this cast no shadow.</summary>
    public const float ShadowDistance = 40f;
    const string FarPrefix = "Far ";
    const int Full = 1, Middle = 2, Lean = 4, Far = 8;

    /// <summary>Puts the forms on a built figure: <paramref name="joints"/> are its joints by name.</summary>
    public static LodGroup Apply(Scene scene, GameObject model, IReadOnlyDictionary<string, Transform> joints, string tag)
    {
        var group = model.AddComponent<LodGroup>();
        group.Size = Content.SoldierModel.Height;
        group.Center = new Vector3(0, Content.SoldierModel.Height / 2, 0);
        group.MinPixels = MinPixels;
        group.ShadowDistance = ShadowDistance;
        // A shadow on the ground is an outline: where detail is saved, the far form casts it.
        group.ShadowForm = 3;
        var badges = new HashSet<string>(Content.SoldierModel.Pieces.Where(p => p.Paint == Content.SoldierPaint.Badge).Select(p => p.Name));
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            group.Add(r, IsSmall(r) ? Full : IsSlight(r) && !badges.Contains(r.GameObject.Name) ? Full | Middle : Full | Middle | Lean);
        var jointSet = new HashSet<Transform>(joints.Values);
        var boxes = new List<MeshRenderer>();
        var sources = new List<MeshRenderer>();
        foreach (var (name, joint) in joints)
        {
            if (!Bounds(joint, jointSet, out var min, out var max, out var largest)) continue;
            var box = scene.Create(FarPrefix + name, joint);
            box.Tag = tag;
            box.Transform.LocalPosition = (min + max) / 2;
            box.Transform.LocalScale = Vector3.Max(max - min, new Vector3(0.02f));
            var r = MeshRenderer.Add(box, PrimitiveShape.Box, largest!.Color);
            r.Surface = largest.Surface;
            group.Add(r, Far);
            boxes.Add(r);
            sources.Add(largest);
        }
        HiddenFaces.Mark(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        var far = model.AddComponent<SoldierFarForm>();
        far.Boxes = boxes.ToArray();
        far.Sources = sources.ToArray();
        return group;
    }

    /// <summary>Repaints the far boxes after the figure's pieces changed colour.</summary>
    public static void Repaint(GameObject model)
    {
        if (model.GetComponent<SoldierFarForm>() is not { } far) return;
        for (int i = 0; i < far.Boxes.Length; i++) far.Boxes[i].Color = far.Sources[i].Color;
    }

    /// <summary>Whether a piece is too small or thin to see from the middle distance.</summary>
    public static bool IsSmall(MeshRenderer r) => SmallerThan(r, SmallPiece, ThinPiece);

    /// <summary>Whether a piece is too slight to see from beyond the middle distance.</summary>
    public static bool IsSlight(MeshRenderer r) => SmallerThan(r, SlightPiece, SlightThin);

    static bool SmallerThan(MeshRenderer r, float across, float thin)
    {
        var size = SizeOf(r.Shape, r.Transform.LocalScale);
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z)), smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return largest < across || smallest < thin;
    }

    static Vector3 SizeOf(PrimitiveShape shape, Vector3 scale)
        => shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? new Vector3(scale.X, scale.Y * 2, scale.Z) : scale;

    /// <summary>The box, in the joint's space, around the larger of the full form's pieces that hang from this
    /// joint and not from a joint below it (a piece under a quarter of the largest one's volume would only
    /// fatten the box); and the largest of them.</summary>
    static bool Bounds(Transform joint, HashSet<Transform> joints, out Vector3 min, out Vector3 max, out MeshRenderer? largest)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        largest = null;
        var pieces = new List<MeshRenderer>();
        var stack = new Stack<Transform>();
        for (int i = 0; i < joint.ChildCount; i++) stack.Push(joint.GetChild(i));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            // Another joint's pieces are its own.
            if (joints.Contains(t)) continue;
            if (t.GameObject.GetComponent<MeshRenderer>() is { Unlit: false } r && (r.LodForms & Full) != 0) pieces.Add(r);
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        float most = 0;
        foreach (var r in pieces)
            if (Volume(r) > most) { most = Volume(r); largest = r; }
        var toJoint = joint.WorldToLocalMatrix;
        foreach (var r in pieces)
        {
            if (Volume(r) < most * 0.25f) continue;
            var m = r.Transform.LocalToWorldMatrix * toJoint;
            float hy = r.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 1f : r.Shape == PrimitiveShape.Plane ? 0f : 0.5f;
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -hy : hy, (c & 4) == 0 ? -0.5f : 0.5f), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return largest != null;
    }

    static float Volume(MeshRenderer r)
    {
        var s = SizeOf(r.Shape, r.Transform.LocalScale);
        return s.X * s.Y * s.Z;
    }
}
