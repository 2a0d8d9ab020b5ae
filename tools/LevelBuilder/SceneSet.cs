using Game.Boot;
using Game.Level.Content;
using Kesto.Content;
using Kesto.Core;

namespace LevelBuilder;

/// <summary>Builds the start scene and the 30 level scenes and writes them with their materials, curves and templates.</summary>
public static class SceneSet
{
    /// <summary>Every file the set consists of, by path relative to the asset root, with its text.</summary>
    public static SortedDictionary<string, string> Generate()
    {
        // Built on a thread of its own: no engine is current there, so every object stays detached whatever engine
        // the calling thread has made current.
        SortedDictionary<string, string>? result = null;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            var root = Path.Combine(Path.GetTempPath(), "levelbuilder-" + Guid.NewGuid().ToString("N"));
            try { result = Generate(root); }
            catch (Exception e) { failure = e; }
            finally { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); }
        }, 64 * 1024 * 1024);
        worker.Start();
        worker.Join();
        if (failure is not null) throw new InvalidOperationException("generating the scene files failed", failure);
        return result!;
    }

    static SortedDictionary<string, string> Generate(string workRoot)
    {
        var kit = new Kit(workRoot);
        var shared = new Shared(kit);
        var scenes = new List<(string Path, List<GameObject> Roots)> { (GameBootstrap.StartScene, StartScene.Build(kit, shared)) };
        foreach (var plan in LevelPlans.All) scenes.Add((GameBootstrap.LevelScene(plan.Number), LevelScene.Build(kit, shared, plan)));

        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, roots) in scenes)
        {
            // The character models are the same in every level: stored once as templates, copied by each level.
            var (text, templates) = TemplateSplit.Apply(SceneWriter.Write(roots, kit.Registry), SharedSubtree);
            files[path + ResourceRegistry.TemplateExtension] = text;
            foreach (var (t, body) in templates)
            {
                var file = t + ResourceRegistry.TemplateExtension;
                if (files.TryGetValue(file, out var earlier) && earlier != body)
                    throw new InvalidOperationException($"{path}: template {t} differs from the one an earlier scene gave");
                files[file] = body;
            }
        }
        foreach (var (path, t) in kit.Templates)
            files[path + ResourceRegistry.TemplateExtension] = TemplateSplit.Lines(System.Text.Json.Nodes.JsonNode.Parse(SceneWriter.Write(t, kit.Registry))!.AsObject());
        foreach (var (path, c) in kit.Paths) files[path + ResourceRegistry.TemplateExtension] = BezierFile.Write(c);
        foreach (var (path, m) in kit.Materials)
        {
            // Materials go through the engine's own material files, written into the work folder and read back.
            AssetFiles.SaveMaterial(kit.Registry, path, m);
            files[path + ResourceRegistry.TemplateExtension] = File.ReadAllText(kit.Registry.FilePath(path, ResourceRegistry.TemplateExtension));
        }
        return files;
    }

    /// <summary>Writes the set, replacing the generated folders so no stale file survives.</summary>
    public static int WriteAll(string assetRoot)
    {
        var files = Generate();
        foreach (var folder in GeneratedFolders)
        {
            var dir = Path.Combine(assetRoot, folder);
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        foreach (var (rel, text) in files)
        {
            var file = Path.Combine(assetRoot, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        return files.Count;
    }

    /// <summary>The template a written object moves to: the runner's models and the preview stages' models.</summary>
    static string? SharedSubtree(string name, string? parent) =>
        name == Runner.CharactersName && parent == "Player" ? "templates/characters"
        : name is "GarageScroll" or "SkinTabs" or "MissionTabs" ? "templates/" + name.ToLowerInvariant()
        : name == "Models" && parent is not null && parent.EndsWith("Stage", StringComparison.Ordinal) ? "templates/" + parent.ToLowerInvariant() + "_models"
        : null;

    /// <summary>Folders under the asset root that hold only generated files.</summary>
    public static readonly string[] GeneratedFolders = ["scenes", "templates", "materials", "paths"];
}
