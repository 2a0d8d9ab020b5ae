using CsCheck;
using Game.Level.Content;
using Kesto.Content;
using Kesto.Core;

namespace Fuzz.Tests;

public class SceneFileFuzzTests
{
    static readonly string[] Templates = ["route_line", "drop_piece", "destroy_cube", "splash"];

    [Fact]
    public void A_damaged_scene_file_fails_only_with_a_format_error_naming_the_file()
    {
        var root = AssetRoot.Find() ?? throw new InvalidOperationException("no assets folder above the test binaries");
        var seeds = Templates.Select(t => File.ReadAllText(Path.Combine(root, "templates", t + ".json"))).ToArray();
        using var engine = new Engine();
        var registry = ResourceRegistry.Install(engine, new ResourceRegistry(root));
        PathFiles.Install(registry);
        var pieces = new[] { "\"components\"", "\"fields\"", "\"ref\"", "\"asset\"", "\"parent\"", "\"id\"", "\"1\"", "\"type\"", "[0,0]", "\"position\"", "\"Kesto.Rendering.MeshRenderer\"" };
        Inputs.Around(seeds, pieces).Sample(text =>
        {
            try { _ = SceneReader.Read(text, "fuzzed.json", registry); }
            catch (SceneFormatException e) when (e.File == "fuzzed.json") { }
        }, seed: FuzzSettings.Seed, iter: FuzzSettings.Iterations / 4, threads: 1);
    }
}
