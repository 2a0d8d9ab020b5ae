using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Content;

/// <summary>
/// A build-list entry read from a scene file: a path relative to the engine's asset folder ("Scenes/Level1", the
/// ".json" may be left out) or a full file path. The whole scene is built and bound before any of it is attached, so a
/// broken file adds nothing to the world.
/// </summary>
public sealed class SceneFile : IReadAheadScene
{
    readonly string _path;

    public SceneFile(string path, string? name = null)
    {
        _path = path;
        Name = name ?? Path.GetFileNameWithoutExtension(path);
    }

    public string Name { get; }

    /// <summary>Scene files in build order.</summary>
    public static IReadOnlyList<ISceneSource> List(params string[] paths) => [.. paths.Select(p => new SceneFile(p))];

    /// <summary>The file this entry reads for an engine.</summary>
    public string FileFor(Engine engine)
    {
        if (Path.IsPathRooted(_path)) return _path;
        var resource = _path.EndsWith(ResourceRegistry.TemplateExtension, StringComparison.OrdinalIgnoreCase)
            ? _path[..^ResourceRegistry.TemplateExtension.Length]
            : _path;
        return ResourceRegistry.Of(engine).FilePath(resource, ResourceRegistry.TemplateExtension);
    }

    public IReadOnlyList<GameObject> Read(Engine engine) => SceneReader.ReadFile(FileFor(engine), ResourceRegistry.Of(engine));

    public void Build(Engine engine, int buildIndex) => engine.World.AttachAll(Read(engine), buildIndex);
}
