namespace Kesto.Rendering;

/// <summary>How a material is shaded; the backend has one program per kind.</summary>
public enum ShaderKind
{
    /// <summary>Directional light, ambient and a soft rim: the bright low-poly look.</summary>
    Lit,
    /// <summary>Flat colour, no light.</summary>
    Unlit,
    /// <summary>Lit, alpha blended, drawn after opaque objects from back to front.</summary>
    Transparent,
    /// <summary>Animated water surface.</summary>
    Water,
    /// <summary>Banded light.</summary>
    Toon,
}
