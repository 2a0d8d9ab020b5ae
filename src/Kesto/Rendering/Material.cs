using Kesto.Mathematics;
using Kesto.Tweening;

namespace Kesto.Rendering;

/// <summary>
/// Colour, optional texture and shader of drawn surfaces. A material is shared by reference: every renderer that
/// holds the same instance shows a change at once. Named values ("_Color" is the main colour) carry extra shader
/// inputs such as the water's wave settings.
/// </summary>
public sealed class Material : IColorTarget, IAlphaTarget
{
    const string MainColorName = "_Color";
    Dictionary<string, float>? _floats;
    Dictionary<string, Color>? _colors;

    public Material(Shader? shader = null, string name = "Material")
    {
        Shader = shader ?? Shader.Lit;
        Name = name;
    }

    /// <summary>A copy with its own values (what a renderer's own instance starts from).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        if (source._floats is not null) _floats = new Dictionary<string, float>(source._floats);
        if (source._colors is not null) _colors = new Dictionary<string, Color>(source._colors);
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get;
        set { field = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    public Color Color
    {
        get;
        set { field = value; Version++; }
    } = Color.White;

    /// <summary>Opacity of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public Texture? MainTexture
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>Bumped at every change; the backend re-reads what it caches.</summary>
    public int Version { get; private set; }

    /// <summary>Drawn after opaque surfaces, blended and sorted back to front.</summary>
    public bool IsTransparent => Shader.Kind is ShaderKind.Transparent or ShaderKind.Water || Color.A < 0.999f;

    public void SetColor(string name, Color value)
    {
        if (name == MainColorName) { Color = value; return; }
        (_colors ??= [])[name] = value;
        Version++;
    }

    public Color GetColor(string name) =>
        name == MainColorName ? Color : _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetFloat(string name, float value)
    {
        (_floats ??= [])[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) =>
        _floats is not null && _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasProperty(string name) =>
        name == MainColorName || (_floats?.ContainsKey(name) ?? false) || (_colors?.ContainsKey(name) ?? false);

    /// <summary>Named float inputs set so far (saved with the material).</summary>
    public IEnumerable<KeyValuePair<string, float>> Floats => _floats ?? (IEnumerable<KeyValuePair<string, float>>)[];

    /// <summary>Named colour inputs other than the main colour (saved with the material).</summary>
    public IEnumerable<KeyValuePair<string, Color>> Colors => _colors ?? (IEnumerable<KeyValuePair<string, Color>>)[];

    public override string ToString() => $"{Name} ({Shader.Name})";
}
