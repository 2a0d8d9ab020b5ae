namespace Kesto.Rendering;

/// <summary>How a line's strip is turned: towards the viewer, or flat across its object's local Z axis (a road
/// line on an object turned 90 degrees about X lies flat on the ground).</summary>
public enum LineAlignment { View, TransformZ }
