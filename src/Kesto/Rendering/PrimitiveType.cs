namespace Kesto.Rendering;

/// <summary>Built-in meshes. Sizes: cube 1, sphere diameter 1, cylinder and capsule 2 high and 1 wide,
/// plane 10 x 10 facing up, quad 1 x 1 facing -Z; cone 2 high and 1 wide with its tip up; dome (half a sphere)
/// 1 wide and 0.5 high, centred, flat side down; torus 1 across and 0.25 thick, lying flat; rounded cube 1 with
/// its edges rounded by 0.2. New shapes go at the end: stored scenes name shapes, code may keep their numbers.</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone, Dome, Torus, RoundedCube }
