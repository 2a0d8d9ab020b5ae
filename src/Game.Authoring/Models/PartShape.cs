namespace Game.Authoring.Models;

/// <summary>Primitive a model part is drawn with. Unit sizes: cube 1, sphere diameter 1, cylinder and capsule
/// 1 wide and 2 high.</summary>
public enum PartShape { Cube, Sphere, Cylinder, Capsule }
