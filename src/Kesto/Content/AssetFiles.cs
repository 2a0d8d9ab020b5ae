/*
 * Connects the registry to asset files on disk, in both directions. Install puts the primitive
 * meshes in memory and registers one provider per asset kind; the registry calls a provider when a
 * path is not yet known to it. Saving builds a JSON object, writes it and then registers the live
 * instance, while reading parses the same members back into a new instance. Readers return null
 * for a missing file and throw SceneFormatException for malformed content, which the registry
 * turns into a problem text.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kesto.Audio;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Kesto.Content;

/// <summary>
/// The asset kinds every engine can load by path: built-in primitive meshes ("primitives/cube"), materials and custom
/// meshes as small JSON files (assets/materials/NAME.json, assets/meshes/NAME.json), textures and audio clips by file.
/// Save writes the file and registers the instance under its path, so scenes written afterwards refer to it by path.
/// </summary>
public static class AssetFiles
{
    public const string PrimitivePrefix = "primitives/";

    internal static void Install(ResourceRegistry registry)
    {
        // Registry keys compare ordinally, so a primitive is found only by its lower-case name,
        // such as "primitives/cube".
        foreach (var type in Enum.GetValues<PrimitiveType>())
            registry.Register(PrimitivePrefix + type.ToString().ToLowerInvariant(), Mesh.Get(type));
        registry.RegisterProvider<Mesh>(path => ReadMesh(registry.FilePath(path, ResourceRegistry.TemplateExtension)));
        registry.RegisterProvider<Material>(path => ReadMaterial(registry.FilePath(path, ResourceRegistry.TemplateExtension)));
        // Textures and clips get no added extension, so their resource path must carry its own,
        // unlike the JSON kinds above.
        registry.RegisterProvider<Texture>(path => new Texture(registry.FilePath(path, "")));
        registry.RegisterProvider<AudioClip>(path =>
        {
            var file = registry.FilePath(path, "");
            return File.Exists(file) ? AudioClip.FromFile(file) : null;
        });
    }

    // ----- materials -----

    public static void SaveMaterial(ResourceRegistry registry, string path, Material m)
    {
        var json = new JsonObject
        {
            ["name"] = m.Name,
            ["shader"] = m.Shader.Name,
            ["color"] = Hex(m.Color),
        };
        // The registry's path is preferred; a texture the registry does not know is named by its
        // own Path.
        if (m.MainTexture is not null) json["texture"] = registry.PathOf(m.MainTexture) ?? m.MainTexture.Path;
        var floats = new JsonObject();
        // Ordinal order makes the output independent of dictionary order, so saving equal values
        // again gives the same text.
        foreach (var (k, v) in m.Floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v;
        if (floats.Count > 0) json["floats"] = floats;
        var colors = new JsonObject();
        foreach (var (k, v) in m.Colors.OrderBy(p => p.Key, StringComparer.Ordinal)) colors[k] = Hex(v);
        if (colors.Count > 0) json["colors"] = colors;
        Write(registry.FilePath(path, ResourceRegistry.TemplateExtension), json);
        // Registering comes after the write, so a write that throws leaves the registry as it was.
        // From here on, loads of this path return this very instance, not a copy read from the
        // file.
        registry.Register(path, m);
    }

    /// <summary>
    /// Members are optional: a missing shader falls back to "Lit", a missing name to the file name,
    /// and an absent color or texture leaves what the constructor set.
    /// </summary>
    static Material? ReadMaterial(string file)
    {
        if (!File.Exists(file)) return null;
        var json = Parse(file);
        var m = new Material(Shader.Find(Str(json, "shader", file) ?? "Lit"), Str(json, "name", file) ?? Path.GetFileNameWithoutExtension(file));
        if (Str(json, "color", file) is { } c) m.Color = Color.FromHex(c);
        if (Str(json, "texture", file) is { } t) m.MainTexture = new Texture(t);
        if (json["floats"] is JsonObject floats)
            foreach (var (k, v) in floats) m.SetFloat(k, v?.GetValue<float>() ?? 0f);
        if (json["colors"] is JsonObject colors)
            foreach (var (k, v) in colors) m.SetColor(k, Color.FromHex(v?.GetValue<string>() ?? "#000000"));
        return m;
    }

    // ----- meshes -----

    public static void SaveMesh(ResourceRegistry registry, string path, Mesh mesh)
    {
        // Vertices, normals and indices are always written because ReadMesh rejects a file without
        // them; colors and uv appear only when the mesh has them.
        var json = new JsonObject
        {
            ["name"] = mesh.Name,
            ["vertices"] = Floats(mesh.Vertices.SelectMany(v => new[] { v.X, v.Y, v.Z })),
            ["normals"] = Floats(mesh.Normals.SelectMany(v => new[] { v.X, v.Y, v.Z })),
            ["indices"] = new JsonArray([.. mesh.Indices.Select(i => (JsonNode)i)]),
        };
        if (mesh.Colors is { } colors) json["colors"] = Floats(colors.SelectMany(c => new[] { c.R, c.G, c.B, c.A }));
        if (mesh.Uv is { } uv) json["uv"] = Floats(uv.SelectMany(v => new[] { v.X, v.Y }));
        Write(registry.FilePath(path, ResourceRegistry.TemplateExtension), json);
        registry.Register(path, mesh);
    }

    /// <summary>
    /// Turns the flat number arrays back into vectors, so element i of a three-part member sits at
    /// 3i, 3i+1 and 3i+2. Nine vertex numbers make three vertices.
    /// </summary>
    static Mesh? ReadMesh(string file)
    {
        if (!File.Exists(file)) return null;
        var json = Parse(file);
        var v = Numbers(json, "vertices", file, 3);
        var n = Numbers(json, "normals", file, 3);
        var idx = json["indices"] is JsonArray ia ? ia.Select(x => x?.GetValue<int>() ?? 0).ToArray() : throw Bad(file, "indices", "missing");
        var vertices = new Vector3[v.Length / 3];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(v[3 * i], v[3 * i + 1], v[3 * i + 2]);
        Vector3[]? normals = null;
        // Normals are used only when there is one for each vertex. An empty or shorter array
        // passes null to Mesh.Create, but the member itself must be present.
        if (n.Length == v.Length)
        {
            normals = new Vector3[vertices.Length];
            for (var i = 0; i < normals.Length; i++) normals[i] = new Vector3(n[3 * i], n[3 * i + 1], n[3 * i + 2]);
        }
        Color[]? colors = null;
        if (json["colors"] is not null)
        {
            var c = Numbers(json, "colors", file, 4);
            colors = new Color[c.Length / 4];
            for (var i = 0; i < colors.Length; i++) colors[i] = new Color(c[4 * i], c[4 * i + 1], c[4 * i + 2], c[4 * i + 3]);
        }
        Vector2[]? uv = null;
        if (json["uv"] is not null)
        {
            var u = Numbers(json, "uv", file, 2);
            uv = new Vector2[u.Length / 2];
            for (var i = 0; i < uv.Length; i++) uv[i] = new Vector2(u[2 * i], u[2 * i + 1]);
        }
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends: with 3 vertices, 3 and -1 both throw before the mesh is created.
        foreach (var i in idx)
            if ((uint)i >= (uint)vertices.Length) throw Bad(file, "indices", $"index {i} outside {vertices.Length} vertices");
        return Mesh.Create(vertices, idx, normals, colors, uv, Str(json, "name", file) ?? Path.GetFileNameWithoutExtension(file));
    }

    // ----- helpers -----

    static string Hex(Color c)
    {
        // Clamping keeps each channel to two hex digits, so components outside 0 to 1 are not
        // preserved by a save. For example, 0.5 gives 127.5, which rounds to 128 and is written as
        // 80.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}");
    }

    /// <summary>
    /// Five decimals keep files short at the cost of exactness: 0.123456 is stored as 0.12346, so a
    /// reloaded mesh can differ slightly from the saved one.
    /// </summary>
    static JsonArray Floats(IEnumerable<float> values) => new([.. values.Select(f => (JsonNode)MathF.Round(f, 5))]);

    /// <summary>
    /// The length must divide by the stride, so callers can group the result without a remainder: 7
    /// numbers with stride 3 throw, while an empty array passes. A null element reads as 0.
    /// </summary>
    static float[] Numbers(JsonObject json, string member, string file, int stride)
    {
        if (json[member] is not JsonArray a) throw Bad(file, member, "missing");
        if (a.Count % stride != 0) throw Bad(file, member, $"{a.Count} numbers is not a multiple of {stride}");
        return [.. a.Select(x => x?.GetValue<float>() ?? 0f)];
    }

    /// <summary>
    /// A missing member and a JSON null both give null, which lets callers apply a default; a
    /// number, object or array throws instead.
    /// </summary>
    static string? Str(JsonObject json, string member, string file) => json[member] switch
    {
        null => null,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => throw Bad(file, member, "not a text"),
    };

    static JsonObject Parse(string file)
    {
        try
        {
            // A valid document whose root is an array, a plain value or null also fails here. That
            // exception is not a JsonException, so the catch below leaves it alone.
            return JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw Bad(file, "(root)", "not a JSON object");
        }
        catch (JsonException e)
        {
            throw Bad(file, "(root)", e.Message);
        }
    }

    static SceneFormatException Bad(string file, string member, string why) =>
        new(file, null, member, why);

    static void Write(string file, JsonObject json)
    {
        // Creates missing parent folders first, since WriteAllText does not; an existing file is
        // overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n");
    }
}
