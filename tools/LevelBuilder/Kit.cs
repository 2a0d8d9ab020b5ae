using System.Globalization;
using System.Numerics;
using Game.Level.Content;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Paths;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>
/// What every builder shares: the resource registry the written files name their assets by, the materials and
/// templates made so far (each written once), and small constructors for detached objects.
/// </summary>
public sealed class Kit
{
    readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, BezierPath> _paths = new(StringComparer.Ordinal);
    readonly Dictionary<string, Kesto.Audio.AudioClip> _clips = new(StringComparer.Ordinal);

    public Kit(string assetRoot)
    {
        Registry = new ResourceRegistry(assetRoot);
        PathFiles.Install(Registry);
    }

    public ResourceRegistry Registry { get; }

    public IReadOnlyDictionary<string, Material> Materials => _materials;
    public IReadOnlyDictionary<string, GameObject> Templates => _templates;
    public IReadOnlyDictionary<string, BezierPath> Paths => _paths;

    // ----- assets -----

    /// <summary>The material at a path, made on first use with this colour and shader.</summary>
    public Material Material(string path, Color color, Shader? shader = null)
    {
        if (_materials.TryGetValue(path, out var m)) return m;
        m = new Material(shader ?? Shader.Lit, Path.GetFileName(path)) { Color = color };
        AddMaterial(path, m);
        return m;
    }

    /// <summary>A shared lit material of a colour.</summary>
    public Material Lit(Color c) => Material("materials/lit/" + Hex(c), c);

    /// <summary>A shared unlit material of a colour (glows the same in shade).</summary>
    public Material Unlit(Color c) => Material("materials/unlit/" + Hex(c), c, Shader.Unlit);

    /// <summary>A shared see-through material.</summary>
    public Material Clear(Color c) => Material("materials/clear/" + Hex(c), c, Shader.Transparent);

    void AddMaterial(string path, Material m)
    {
        _materials[path] = m;
        Registry.Register(path, m);
    }

    /// <summary>Gives every not yet named material under the roots a path (models bring their own materials).</summary>
    public void NameMaterials(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(true))
            foreach (var m in r.SharedMaterials)
                if (Registry.PathOf(m) is null) AddMaterial("materials/models/" + Safe(m.Name), m);
    }

    /// <summary>A sound clip of assets/audio by file name, named by its resource path.</summary>
    public Kesto.Audio.AudioClip Clip(string fileName)
    {
        // Named like the engine's clip loader names files of the asset folder: by their path with the extension.
        var path = "audio/" + fileName;
        if (_clips.TryGetValue(path, out var known)) return known;
        var clip = Kesto.Audio.AudioClip.FromFile(fileName);
        _clips[path] = clip;
        Registry.Register(path, clip);
        return clip;
    }

    /// <summary>A curve written as its own file and named by path.</summary>
    public BezierPath Curve(string path, BezierPath curve)
    {
        _paths[path] = curve;
        Registry.Register(path, curve);
        return curve;
    }

    /// <summary>A template written as its own file; built once per path.</summary>
    public GameObject Template(string path, Func<GameObject> build)
    {
        if (_templates.TryGetValue(path, out var t)) return t;
        t = build();
        NameMaterials(t);
        _templates[path] = t;
        Registry.Register(path, t);
        return t;
    }

    // ----- objects -----

    public static GameObject Obj(string name, Transform? parent = null, Vector3 position = default, Vector3 euler = default, Vector3? scale = null, string? tag = null)
    {
        var go = GameObject.CreateDetached(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        if (euler != Vector3.Zero) go.Transform.LocalRotation = Rotation.Euler(euler);
        if (scale is { } s) go.Transform.LocalScale = s;
        if (tag is not null) go.Tag = tag;
        return go;
    }

    /// <summary>A built-in shape drawn with a material.</summary>
    public static GameObject Shape(PrimitiveType type, Material material, string name, Transform? parent, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = Obj(name, parent, position, euler, scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(type);
        r.SharedMaterial = material;
        return go;
    }

    public static GameObject Cube(Material m, string name, Transform? parent, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Shape(PrimitiveType.Cube, m, name, parent, position, scale, euler);

    public static GameObject Ball(Material m, string name, Transform? parent, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Shape(PrimitiveType.Sphere, m, name, parent, position, scale, euler);

    /// <summary>A cylinder of a given height (the built-in one is 2 high) and diameter.</summary>
    public static GameObject Cylinder(Material m, string name, Transform? parent, Vector3 position, float diameter, float height, Vector3 euler = default) =>
        Shape(PrimitiveType.Cylinder, m, name, parent, position, new Vector3(diameter, height * 0.5f, diameter), euler);

    /// <summary>The rotation that points local +Z (a particle cone's axis) straight up.</summary>
    public static Quaternion FacingUp => Rotation.LookRotation(Vector3.UnitY, -Vector3.UnitZ);

    public static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{(B(c.A) == 255 ? "" : B(c.A).ToString("X2", CultureInfo.InvariantCulture))}");
    }

    static string Safe(string name)
    {
        var chars = name.Select(ch => char.IsAsciiLetterOrDigit(ch) ? char.ToLowerInvariant(ch) : '_').ToArray();
        return new string(chars).Trim('_');
    }
}
