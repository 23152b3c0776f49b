namespace Fireline.Engine;

/// <summary>What a shape is made of: the renderer lays a generated texture of this kind over its colour,
/// in the shape's own metres, so a box of any size shows bricks of the same size.</summary>
public enum Surface
{
    Plain, Sand, Plaster, Brick, Concrete, Corrugated, PaintedMetal, Rust, Wood, Gravel, Asphalt, Fabric, Foliage, Paving,
}
