using Game.Boot;
using Game.Tests.Content;
using Kesto.Content;

namespace Game.Tests.Boot;

public class ContentCheckTests
{
    [Fact]
    public void Every_shipped_scene_and_template_reads()
    {
        var output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(new ResourceRegistry(ContentScenes.AssetRoot), output));
        Assert.Equal($"content: {GameBootstrap.LevelCount + 1} scenes and 18 templates, 0 failed", output.ToString().TrimEnd());
    }

    [Fact]
    public void A_file_that_does_not_read_is_named_and_the_check_goes_on_to_the_others()
    {
        var root = Directory.CreateTempSubdirectory("content-check-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "templates", "ui"));
            File.WriteAllText(Path.Combine(root, "templates", "ui", "broken.json"),
                """{ "objects": [ { "id": "1", "name": "x", "components": [ { "type": "Kesto.Core.Engine" } ] } ] }""");
            File.WriteAllText(Path.Combine(root, "templates", "fine.json"), """{ "objects": [ { "id": "1", "name": "y" } ] }""");

            var output = new StringWriter();
            Assert.Equal(1, ContentCheck.Run(new ResourceRegistry(root), output));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Contains(lines, l => l.StartsWith("content: templates/ui/broken: ", StringComparison.Ordinal) && l.Contains("unknown type 'Kesto.Core.Engine'"));
            Assert.DoesNotContain(lines, l => l.StartsWith("content: templates/fine", StringComparison.Ordinal));
            // The missing scenes are each reported too, and the summary counts every failure.
            Assert.Contains(lines, l => l.StartsWith("content: scenes/level30: ", StringComparison.Ordinal));
            Assert.Equal($"content: {GameBootstrap.LevelCount + 1} scenes and 2 templates, {GameBootstrap.LevelCount + 2} failed", lines[^1]);
        }
        finally { Directory.Delete(root, true); }
    }
}
