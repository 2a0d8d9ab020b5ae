using System.Numerics;
using Kesto.Mathematics;

namespace Game.Authoring.Models;

/// <summary>
/// Writes recipes in real sizes: every size is the part's extent along its own axes before rotation, so a capsule
/// 0.4 high is written as 0.4, not as a scale of 0.2. Pairs are mirrored across the model's centre plane (x = 0).
/// </summary>
internal sealed class RecipeBuilder
{
    static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    static readonly Color EyeDark = Color.FromHex("#1B1B2F");

    readonly List<ModelPart> _parts = [];
    (float Width, float Height, float Bottom)? _bean;

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
    public static Color H(string hex) => Color.FromHex(hex);

    public RecipeBuilder Add(string name, PartShape shape, Vector3 pos, Vector3 size, Color color, Vector3 rot = default,
        bool unlit = false, bool body = false)
    {
        var scale = size / (ModelPart.UnitHalfExtents(shape) * 2f);
        _parts.Add(new ModelPart(name, shape, pos, rot, scale, color, unlit, body));
        return this;
    }

    /// <summary>Adds the part on the right (+x, as given) and its mirror image on the left.</summary>
    public RecipeBuilder Pair(string name, PartShape shape, Vector3 right, Vector3 size, Color color, Vector3 rot = default,
        bool unlit = false, bool body = false)
    {
        Add(name + "R", shape, right, size, color, rot, unlit, body);
        return Add(name + "L", shape, right with { X = -right.X }, size, color, new Vector3(rot.X, -rot.Y, -rot.Z), unlit, body);
    }

    /// <summary>A block with rounded edges: the characters have no sharp slabs.</summary>
    public RecipeBuilder Cube(string name, Vector3 pos, Vector3 size, Color c, Vector3 rot = default, bool unlit = false) =>
        Add(name, PartShape.RoundedCube, pos, size, c, rot, unlit);

    public RecipeBuilder Cone(string name, Vector3 pos, Vector3 size, Color c, Vector3 rot = default, bool unlit = false) =>
        Add(name, PartShape.Cone, pos, size, c, rot, unlit);

    public RecipeBuilder Dome(string name, Vector3 pos, Vector3 size, Color c, Vector3 rot = default, bool unlit = false) =>
        Add(name, PartShape.Dome, pos, size, c, rot, unlit);

    public RecipeBuilder Ring(string name, Vector3 pos, Vector3 size, Color c, Vector3 rot = default, bool unlit = false) =>
        Add(name, PartShape.Torus, pos, size, c, rot, unlit);

    public RecipeBuilder Ball(string name, Vector3 pos, Vector3 size, Color c, Vector3 rot = default, bool unlit = false) =>
        Add(name, PartShape.Sphere, pos, size, c, rot, unlit);

    public RecipeBuilder Ball(string name, Vector3 pos, float d, Color c, bool unlit = false) =>
        Add(name, PartShape.Sphere, pos, new Vector3(d), c, default, unlit);

    public RecipeBuilder Cyl(string name, Vector3 pos, Vector3 size, Color c, Vector3 rot = default, bool unlit = false) =>
        Add(name, PartShape.Cylinder, pos, size, c, rot, unlit);

    public RecipeBuilder Pill(string name, Vector3 pos, Vector3 size, Color c, Vector3 rot = default, bool unlit = false) =>
        Add(name, PartShape.Capsule, pos, size, c, rot, unlit);

    /// <summary>The common upright capsule body, standing <paramref name="bottom"/> above the ground.</summary>
    public RecipeBuilder Bean(Color c, float width = 0.30f, float height = 0.40f, float bottom = 0.05f, bool body = false)
    {
        _bean = (width, height, bottom);
        return Add("Body", PartShape.Capsule, V(0, bottom + height / 2f, 0), V(width, height, width), c, default, false, body);
    }

    /// <summary>
    /// Depth of the bean's front surface at (x, y), so features sit on it instead of inside it. A capsule scaled to
    /// its height has flattened ends: each end cap is a quarter of the height tall and half the width wide.
    /// </summary>
    float FrontOfBean(float x, float y)
    {
        if (_bean is not { } b) throw new InvalidOperationException("features placed on a bean before the bean");
        var r = b.Width / 2f;
        var cap = b.Height / 4f;
        var centre = Math.Clamp(y, b.Bottom + cap, b.Bottom + b.Height - cap);
        var along = (y - centre) / cap;
        var ring = r * MathF.Sqrt(MathF.Max(0f, 1f - along * along));
        return MathF.Sqrt(MathF.Max(0f, ring * ring - x * x));
    }

    /// <summary>Cartoon eyes: white balls with dark pupils, both unlit so they read from far away.</summary>
    /// <summary>Without <paramref name="z"/> they sit half sunk into the front of the bean.</summary>
    public RecipeBuilder Eyes(float y = 0.34f, float? z = null, float dx = 0.055f, float d = 0.07f, Color? pupil = null)
    {
        var depth = z ?? FrontOfBean(dx, y) - d * 0.1f;
        Pair("Eye", PartShape.Sphere, V(dx, y, depth), V(d, d, d * 0.7f), EyeWhite, unlit: true);
        return Pair("Pupil", PartShape.Sphere, V(dx, y, depth + d * 0.3f), V(d * 0.5f, d * 0.55f, d * 0.3f), pupil ?? EyeDark, unlit: true);
    }

    /// <summary>Small bead eyes without whites; without <paramref name="z"/> on the front of the bean.</summary>
    public RecipeBuilder Beads(float y, float? z, float dx, float d = 0.04f, Color? color = null) =>
        Pair("Eye", PartShape.Sphere, V(dx, y, z ?? FrontOfBean(dx, y)), V(d, d, d * 0.6f), color ?? EyeDark, unlit: true);

    /// <summary>Two rounded feet touching the ground.</summary>
    public RecipeBuilder Feet(Color c, float dx = 0.075f, float width = 0.10f, float length = 0.14f) =>
        Pair("Foot", PartShape.Sphere, V(dx, 0.035f, 0.02f), V(width, 0.07f, length), c);

    /// <summary>
    /// A cape hanging down the back: a shell of half a ball, <paramref name="width"/> across and
    /// <paramref name="length"/> long, bulging <paramref name="bulge"/> out behind, its top tipped
    /// <paramref name="tilt"/> degrees towards the body so the hem flares.
    /// </summary>
    public RecipeBuilder Cape(Vector3 pos, float width, float length, Color c, float tilt = 10f, float bulge = 0.05f) =>
        Add("Cape", PartShape.Dome, pos, V(width, bulge, length), c, V(tilt - 90f, 0, 0));

    /// <summary>Applies a shared group of parts.</summary>
    public RecipeBuilder With(Func<RecipeBuilder, RecipeBuilder> group) => group(this);

    public ModelRecipe Build(string key, string english, string chinese, Color destroyColor) =>
        new(key, english, chinese, [.. _parts], destroyColor);
}
