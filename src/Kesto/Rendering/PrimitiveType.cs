namespace Kesto.Rendering;

/// <summary>Built-in meshes. Sizes: cube 1, sphere diameter 1, cylinder and capsule 2 high and 1 wide,
/// plane 10 x 10 facing up, quad 1 x 1 facing -Z.</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad }
