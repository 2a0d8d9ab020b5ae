using System.Text.Json.Nodes;
using Game.Boot;
using Game.Level.Content;
using Kesto.Content;
using LevelBuilder;

namespace Game.Tests.Content;

/// <summary>
/// The generated levels store the UI shell and the character models once, as templates their copies override: read
/// back, every level is the whole hierarchy the builder made, down to each field.
/// </summary>
public sealed class SceneSplitTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "scene-split-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void EveryLevelReadFromItsTemplatesIsTheHierarchyTheBuilderMade()
    {
        var whole = SceneSet.Generate(split: false);
        foreach (var (rel, text) in SceneSet.Generate())
        {
            var file = Path.Combine(_root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        // Sounds, fonts and pictures are not generated: the fresh files see the repository's own.
        foreach (var folder in Directory.EnumerateDirectories(ContentScenes.AssetRoot).Select(Path.GetFileName).Except(SceneSet.GeneratedFolders))
            Directory.CreateSymbolicLink(Path.Combine(_root, folder!), Path.Combine(ContentScenes.AssetRoot, folder!));
        var registry = new ResourceRegistry(_root);
        PathFiles.Install(registry);

        Assert.All(Enumerable.Range(1, GameBootstrap.LevelCount).Select(GameBootstrap.LevelScene), scene =>
        {
            var roots = SceneReader.ReadFile(registry.FilePath(scene, ResourceRegistry.TemplateExtension), registry);
            // Both read and written again: a rotation built a hair off zero is written as [0, 0, 0] once, then left out.
            var built = SceneReader.Read(whole[scene + ResourceRegistry.TemplateExtension], scene, registry);
            Assert.True(SceneWriter.Write(roots, registry) == SceneWriter.Write(built, registry), $"{scene} reads back to other objects than were built");
        });
    }

    [Theory]
    [MemberData(nameof(ContentScenes.Levels), MemberType = typeof(ContentScenes))]
    public void ALevelFileIsSmallAndHoldsNoUiObjectOfItsOwnOnlyCopiesOfTheShell(int level)
    {
        var file = Path.Combine(ContentScenes.AssetRoot, GameBootstrap.LevelScene(level) + ".json");
        Assert.InRange(new FileInfo(file).Length, 1, 150 * 1024);
        var doc = JsonNode.Parse(File.ReadAllText(file))!;
        var objects = doc["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();

        var ui = objects.Where(o => o["template"] is null && (o["components"] as JsonArray ?? []).Any(c => ((string)c!["type"]!).StartsWith("Kesto.UI.", StringComparison.Ordinal)));
        Assert.Empty(ui.Select(o => (string?)o["name"]));
        Assert.Equal([ShellTemplates.Canvas, ShellTemplates.VipCanvas],
            objects.Where(o => o["parent"] is null && o["template"] is not null).Select(o => (string)o["template"]!));
    }
}
