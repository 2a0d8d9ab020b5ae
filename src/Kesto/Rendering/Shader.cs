namespace Kesto.Rendering;

/// <summary>
/// A shader chosen by name. The backend knows a small set of kinds; any other name keeps its name and is shaded by
/// the kind its name suggests ("Unlit", "Transparent", "Water", "Toon" inside the name), else lit.
/// </summary>
public sealed class Shader
{
    Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public ShaderKind Kind { get; }

    public static readonly Shader Lit = new("Lit", ShaderKind.Lit);
    public static readonly Shader Unlit = new("Unlit", ShaderKind.Unlit);
    public static readonly Shader Transparent = new("Transparent", ShaderKind.Transparent);
    public static readonly Shader Water = new("Water", ShaderKind.Water);
    public static readonly Shader Toon = new("Toon", ShaderKind.Toon);

    static readonly Shader[] Builtins = [Lit, Unlit, Transparent, Water, Toon];

    /// <summary>The shader of that name; never null (an unknown name is shaded by the kind its name suggests).</summary>
    public static Shader Find(string name)
    {
        foreach (var s in Builtins)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return new Shader(name, KindOf(name));
    }

    static ShaderKind KindOf(string name)
    {
        if (name.Contains("Unlit", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Unlit;
        if (name.Contains("Transparent", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Transparent;
        if (name.Contains("Water", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Water;
        if (name.Contains("Toon", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Toon;
        return ShaderKind.Lit;
    }

    public override string ToString() => Name;
}
