namespace Fireline.Engine;

/// <summary>Unit-sized shapes the renderer draws, sized by the object's scale: a 1 m cube, a sphere of
/// diameter 1, a cylinder and a capsule 1 wide and 2 high (Y up), a 1×1 plane facing +Y.</summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane }
