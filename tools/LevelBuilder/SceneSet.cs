using Game.Boot;
using Game.Level.Content;
using Kesto.Content;
using Kesto.Core;

namespace LevelBuilder;

/// <summary>Builds the start scene and the 30 level scenes and writes them with their materials, curves and templates.</summary>
public static class SceneSet
{
    /// <summary>
    /// Every file the set consists of, by path relative to the asset root, with its text; with <paramref name="split"/>
    /// false each scene holds its whole hierarchy (what the split files must read back to).
    /// </summary>
    public static SortedDictionary<string, string> Generate(bool split = true)
    {
        // Built on a thread of its own: no engine is current there, so every object stays detached whatever engine
        // the calling thread has made current.
        SortedDictionary<string, string>? result = null;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            var root = Path.Combine(Path.GetTempPath(), "levelbuilder-" + Guid.NewGuid().ToString("N"));
            try { result = Generate(root, split); }
            catch (Exception e) { failure = e; }
            finally { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); }
        }, 64 * 1024 * 1024);
        worker.Start();
        worker.Join();
        if (failure is not null) throw new InvalidOperationException("generating the scene files failed", failure);
        return result!;
    }

    static SortedDictionary<string, string> Generate(string workRoot, bool split)
    {
        var kit = new Kit(workRoot);
        var shared = new Shared(kit);
        var scenes = new List<(string Path, List<GameObject> Roots)> { (GameBootstrap.StartScene, StartScene.Build(kit, shared)) };
        foreach (var plan in LevelPlans.All) scenes.Add((GameBootstrap.LevelScene(plan.Number), LevelScene.Build(kit, shared, plan)));

        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, roots) in scenes)
        {
            if (!split)
            {
                files[path + ResourceRegistry.TemplateExtension] = SceneWriter.Write(roots, kit.Registry);
                continue;
            }
            // The character models are the same in every level: stored once as templates, copied by each level; the
            // gems differ only in place and colour.
            var (text, templates) = TemplateSplit.Apply(SceneWriter.Write(roots, kit.Registry), SharedSubtree, files);
            Store(files, path, templates);
            if (path != GameBootstrap.StartScene)
            {
                // The UI shell, which holds those templates' copies in turn: stored as the first level has it, the
                // later levels' copies carry their own colours as overrides.
                (text, templates) = TemplateSplit.Apply(text, ShellSubtree, files);
                Store(files, path, templates);
            }
            files[path + ResourceRegistry.TemplateExtension] = text;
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

    static void Store(SortedDictionary<string, string> files, string scene, Dictionary<string, string> templates)
    {
        foreach (var (t, body) in templates)
        {
            var file = t + ResourceRegistry.TemplateExtension;
            if (files.TryGetValue(file, out var earlier) && earlier != body)
                throw new InvalidOperationException($"{scene}: template {t} differs from the one an earlier scene gave");
            files[file] = body;
        }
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

    /// <summary>The template a written object moves to: the runner's models, the preview stages' models, the gems.</summary>
    static string? SharedSubtree(string name, string? parent) =>
        name == Runner.CharactersName && parent == "Player" ? ShellTemplates.Characters
        : name == "Gem" && parent == "Pickups" ? ShellTemplates.Gem
        : name is "GarageScroll" or "SkinTabs" or "MissionTabs" ? "templates/" + name.ToLowerInvariant()
        : name == "Models" && parent is not null && parent.EndsWith("Stage", StringComparison.Ordinal) ? "templates/" + parent.ToLowerInvariant() + "_models"
        : null;

    /// <summary>The level's UI shell: the level canvas and the gift canvas, each a root of the scene.</summary>
    static string? ShellSubtree(string name, string? parent) =>
        parent is not null ? null
        : name == Hud.CanvasName ? ShellTemplates.Canvas
        : name == Hud.VipCanvasName ? ShellTemplates.VipCanvas
        : null;

    /// <summary>Folders under the asset root that hold only generated files.</summary>
    public static readonly string[] GeneratedFolders = ["scenes", "templates", "materials", "paths"];
}
