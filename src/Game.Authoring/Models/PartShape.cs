namespace Game.Authoring.Models;

/// <summary>Primitive a model part is drawn with. Unit sizes: cube 1, sphere diameter 1, cylinder, capsule and
/// cone 1 wide and 2 high (the cone's tip up), dome (half a ball, flat side down) 1 wide and 0.5 high, torus 1
/// across and 0.25 thick lying flat, rounded cube 1.</summary>
public enum PartShape { Cube, Sphere, Cylinder, Capsule, Cone, Dome, Torus, RoundedCube }
