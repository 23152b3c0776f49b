namespace Fireline.Engine;

/// <summary>Draws a coloured primitive at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn without lighting or fog (muzzle flashes, markers).</summary>
    public bool Unlit { get; set; }
    /// <summary>With <see cref="Unlit"/>: fades out towards the outline, so smoke and dust show no hard edge.</summary>
    public bool SoftEdges { get; set; }
    /// <summary>Seen only by cameras whose culling mask has this bit (default: everything).</summary>
    public int RenderLayer { get; set; }
    /// <summary>The generated texture laid over the colour; plain shows the colour alone.</summary>
    public Surface Surface { get; set; }
    /// <summary>The model whose forms this renderer belongs to (none: drawn as it is).</summary>
    public LodGroup? LodGroup { get; internal set; }
    /// <summary>The forms of <see cref="LodGroup"/> in which this renderer is drawn, one bit each.</summary>
    public int LodForms { get; internal set; } = ~0;
    /// <summary>A box's faces that lie inside another piece of its model wherever it is drawn, so never show:
    /// one bit each for +X, −X, +Y, −Y, +Z, −Z (see <see cref="FaceBit"/>). The renderer leaves them out.</summary>
    public int HiddenFaces { get; set; }

    /// <summary>The bit of a unit box's face in <see cref="HiddenFaces"/>: axis 0, 1, 2 for X, Y, Z, on its positive or negative side.</summary>
    public static int FaceBit(int axis, bool positive) => 1 << (2 * axis + (positive ? 0 : 1));

    public static MeshRenderer Add(GameObject obj, PrimitiveShape shape, Color color)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }
}
