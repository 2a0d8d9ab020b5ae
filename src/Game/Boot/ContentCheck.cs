using Game.Level.Content;
using Kesto.Content;
using Kesto.Core;

namespace Game.Boot;

/// <summary>
/// Reads every scene and template file the build ships with the strict reader, without playing them: a file that
/// names a type or field this build cannot make (a native build keeps only what the code reaches) shows here, at
/// once, instead of when a player first opens the screen that uses it.
/// </summary>
public static class ContentCheck
{
    /// <summary>One line per file that does not read and a summary line; 0 when every file read, 1 otherwise.</summary>
    public static int Run(ResourceRegistry registry, TextWriter output)
    {
        PathFiles.Install(registry);
        var scenes = new List<string> { GameBootstrap.StartScene };
        for (var i = 1; i <= GameBootstrap.LevelCount; i++) scenes.Add(GameBootstrap.LevelScene(i));
        var templates = Templates(registry.Root);
        var failed = 0;
        foreach (var scene in scenes)
        {
            try { SceneReader.ReadFile(registry.FilePath(scene, ResourceRegistry.TemplateExtension), registry); }
            catch (Exception e) when (e is SceneFormatException or IOException or UnauthorizedAccessException or NotSupportedException or MissingMemberException)
            {
                failed++;
                output.WriteLine($"content: {scene}: {e.Message}");
            }
        }
        foreach (var template in templates)
        {
            if (registry.TryLoad(template, typeof(GameObject), out var problem) is not null) continue;
            failed++;
            output.WriteLine($"content: {template}: {problem}");
        }
        output.WriteLine($"content: {scenes.Count} scenes and {templates.Count} templates, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>The template files under the assets folder, by the path a scene names them with.</summary>
    static List<string> Templates(string root)
    {
        var folder = Path.Combine(root, "templates");
        if (!Directory.Exists(folder)) return [];
        return [.. Directory.EnumerateFiles(folder, "*" + ResourceRegistry.TemplateExtension, SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];
    }
}
