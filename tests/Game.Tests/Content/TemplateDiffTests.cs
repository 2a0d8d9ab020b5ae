using System.Text.Json.Nodes;
using LevelBuilder;

namespace Game.Tests.Content;

/// <summary>How a copy that differs from the stored template is written as overrides, and when it cannot be.</summary>
public sealed class TemplateDiffTests
{
    // "Canvas" > "Top" > "Bar" (an image) and "Top" > "Dot"; the bar's field points at the dot.
    const string Stored = """
        {"id":"1","name":"Canvas"}
        {"id":"2","name":"Top","parent":"1"}
        {"id":"3","name":"Bar","parent":"2","components":[{"type":"Kesto.UI.Image","fields":{"_color":[1,0,0,1]}}]}
        {"id":"4","name":"Dot","parent":"2"}
        """;

    static List<JsonObject> Objects(string lines) =>
        [.. lines.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(l => JsonNode.Parse(l)!.AsObject())];

    static string Changed(string from, string to) => Stored.Replace(from, to, StringComparison.Ordinal);

    [Fact]
    public void FieldsPoseAndFlagsThatDifferBecomeOverridesByPathAndRefsInsideBecomeRefsToTheCopy()
    {
        var copy = Changed("""[1,0,0,1]}""", """[0,0,1,1],"target":{"ref":"4"}}""")
            .Replace("""{"id":"4","name":"Dot","parent":"2"}""", """{"id":"4","name":"Dot","parent":"2","active":false}""", StringComparison.Ordinal)
            .Replace("""{"id":"1","name":"Canvas"}""", """{"id":"1","name":"Canvas","position":[0,2,0]}""", StringComparison.Ordinal);

        var (children, root, flags) = TemplateDiff.Overrides("templates/ui/canvas", Objects(Stored), Objects(copy), "40");

        Assert.Equal("""[{"path":"Top/Bar","components":[{"type":"Kesto.UI.Image","fields":{"_color":[0,0,1,1],"target":{"ref":"40","path":"Top/Dot"}}}]},{"path":"Top/Dot","active":false}]""",
            children.ToJsonString());
        Assert.Empty(root);
        Assert.Equal("""{"position":[0,2,0]}""", flags.ToJsonString());
    }

    [Fact]
    public void ACopyEqualToTheTemplateHasNothingToOverride()
    {
        var (children, root, flags) = TemplateDiff.Overrides("t", Objects(Stored), Objects(Stored), "9");

        Assert.Equal((0, 0, 0), (children.Count, root.Count, flags.Count));
    }

    // Each row: the copy (changed from the stored template) and what the builder's message says.
    public static TheoryData<string, string> Unsayable => new()
    {
        { Changed("""{"id":"4","name":"Dot","parent":"2"}""", """{"id":"4","name":"Spot","parent":"2"}"""), "differs in \"name\"" },
        { Stored + "\n" + """{"id":"5","name":"Extra","parent":"1"}""", "5 objects where the stored one has 4" },
        { Changed("Kesto.UI.Image", "Kesto.UI.Text"), "has other components" },
        { Changed(""","fields":{"_color":[1,0,0,1]}""", ""), "leaves Kesto.UI.Image._color at its default" },
    };

    [Theory]
    [MemberData(nameof(Unsayable))]
    public void ADifferenceNoOverrideCanSayStopsTheBuilderNamingTheTemplate(string copy, string problem)
    {
        var e = Assert.Throws<InvalidOperationException>(() => TemplateDiff.Overrides("templates/ui/canvas", Objects(Stored), Objects(copy), "40"));

        Assert.StartsWith("templates/ui/canvas:", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AChildASiblingBeforeItNamesAlikeCannotBeReachedByPath()
    {
        var twins = Changed("""{"id":"4","name":"Dot","parent":"2"}""", """{"id":"4","name":"Bar","parent":"2"}""");
        var copy = twins.Replace("""{"id":"4","name":"Bar","parent":"2"}""", """{"id":"4","name":"Bar","parent":"2","active":false}""", StringComparison.Ordinal);

        var e = Assert.Throws<InvalidOperationException>(() => TemplateDiff.Overrides("t", Objects(twins), Objects(copy), "40"));

        Assert.Contains("a sibling before it has its name", e.Message);
    }
}
