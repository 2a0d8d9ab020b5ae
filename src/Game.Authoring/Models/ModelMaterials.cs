using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Authoring.Models;

/// <summary>
/// One material per colour and shading, shared by every model built with this set, so a level with all characters
/// loaded holds a few dozen materials rather than hundreds.
/// </summary>
public sealed class ModelMaterials
{
    readonly Dictionary<(Color Color, bool Unlit), Material> _shared = [];

    public int Count => _shared.Count;

    public Material For(Color color, bool unlit)
    {
        if (_shared.TryGetValue((color, unlit), out var m)) return m;
        m = new Material(unlit ? Shader.Unlit : Shader.Lit, $"Model {(unlit ? "Unlit" : "Lit")} {Hex(color)}") { Color = color };
        _shared[(color, unlit)] = m;
        return m;
    }

    static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
