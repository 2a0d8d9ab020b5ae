using System.Numerics;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Tests.Content;

public class TemplateOverrideTests : IDisposable
{
    // "panel" > "Top" > "Bar" (Hauler: Count 1, white) and "Top" > "Dot" (Beacon 7); two siblings both named "Twin".
    const string Panel = """
        { "objects": [
          { "id": "1", "name": "panel" },
          { "id": "2", "name": "Top", "parent": "1" },
          { "id": "3", "name": "Bar", "parent": "2", "components": [ { "type": "Hauler", "fields": { "Count": 1 } } ] },
          { "id": "4", "name": "Dot", "parent": "2", "components": [ { "type": "Beacon", "fields": { "Number": 7 } } ] }
        ] }
        """;

    readonly TempAssets _assets = new();

    public TemplateOverrideTests() => _assets.Write("ui/panel", Panel);

    public void Dispose() => _assets.Dispose();

    IReadOnlyList<GameObject> Read(string objects) =>
        SceneReader.Read($$"""{ "objects": [ {{objects}} ] }""", "level.json", _assets.Resources);

    const string Tinted = """
        { "id": "1", "template": "ui/panel", "overrides": [
            { "path": "Top/Bar", "components": [ { "type": "Hauler", "fields": { "Tint": "#FF0000", "Target": { "ref": "2" } } } ] },
            { "path": "Top/Dot", "tag": "Marker", "active": false, "position": [1, 2, 3], "scale": [2, 2, 2],
              "components": [ { "type": "Hauler", "fields": { "Count": 5 } } ] } ] },
        { "id": "2", "name": "anchor", "components": [ { "type": "Hauler", "fields": { "Other": { "ref": "1", "path": "Top/Dot" } } } ] }
        """;

    [Fact]
    public void An_override_sets_fields_pose_and_flags_of_the_child_at_its_path_and_leaves_the_rest_as_the_template_has_it()
    {
        var roots = Read(Tinted);
        var copy = roots[0];
        var bar = copy.Transform.Find("Top/Bar")!.GameObject.GetComponent<Hauler>()!;
        var dot = copy.Transform.Find("Top/Dot")!.GameObject;

        Assert.Equal(Color.FromHex("#FF0000"), bar.Tint);
        Assert.Equal(1, bar.Count);
        Assert.Same(roots[1].Transform, bar.Target);
        Assert.Equal(("Marker", false, new Vector3(1, 2, 3), new Vector3(2)), (dot.Tag, dot.ActiveSelf, dot.Transform.LocalPosition, dot.Transform.LocalScale));
        // A type the child lacks is added beside what it has.
        Assert.Equal((7, 5), (dot.GetComponent<Beacon>()!.Number, dot.GetComponent<Hauler>()!.Count));
        // Another object reaches the overridden child through the copy.
        Assert.Same(dot, roots[1].GetComponent<Hauler>()!.Other);
    }

    [Fact]
    public void Overrides_change_only_their_copy_never_the_template_or_a_later_copy()
    {
        Read(Tinted);
        var later = Read("""{ "id": "1", "template": "ui/panel" }""")[0];
        var template = _assets.Resources.Load<GameObject>("ui/panel")!;

        foreach (var panel in new[] { template, later })
        {
            Assert.Equal(Color.White, panel.Transform.Find("Top/Bar")!.GameObject.GetComponent<Hauler>()!.Tint);
            var dot = panel.Transform.Find("Top/Dot")!.GameObject;
            Assert.Equal(("Untagged", true, 1), (dot.Tag, dot.ActiveSelf, dot.AllComponents.Count()));
        }
    }

    [Fact]
    public void A_copy_with_overrides_written_out_reads_back_to_the_same_objects()
    {
        var first = SceneWriter.Write(Read(Tinted));
        var again = SceneWriter.Write(SceneReader.Read(first, "written.json", _assets.Resources));

        Assert.Equal(first, again);
        Assert.Contains("\"Marker\"", first);
    }

    [Fact]
    public void A_second_load_of_a_scene_clones_the_template_read_the_first_time_without_reading_its_file_again()
    {
        _assets.Write("scenes/level", $$"""{ "objects": [ {{Tinted}} ] }""");
        var scene = new SceneFile("scenes/level");
        _assets.Engine.MakeCurrent();
        scene.Build(_assets.Engine, 1);
        var first = _assets.Engine.World.Find("panel")!;
        File.Delete(Path.Combine(_assets.Root, "ui", "panel.json"));

        _assets.Engine.World.DestroySceneObjects();
        scene.Build(_assets.Engine, 1);
        var second = _assets.Engine.World.Find("panel")!;

        Assert.NotSame(first, second);
        Assert.Equal(Color.FromHex("#FF0000"), second.Transform.Find("Top/Bar")!.GameObject.GetComponent<Hauler>()!.Tint);
    }

    // Each row: the copy's entry, the field the message names, and the problem.
    public static TheoryData<string, string, string> Broken => new()
    {
        { """{ "template": "ui/panel", "overrides": [ { "path": "Top/Bra", "active": false } ] }""", "overrides[0].path", "has no child at 'Top/Bra'" },
        { """{ "template": "ui/panel", "overrides": [ { "path": "Top" }, { "path": "Bar" } ] }""", "overrides[1].path", "has no child at 'Bar'" },
        { """{ "template": "ui/panel", "overrides": [ { "path": "" } ] }""", "overrides[0].path", "has no child at ''" },
        { """{ "template": "ui/panel", "overrides": [ { "active": false } ] }""", "overrides[0]", "needs the \"path\" of a child" },
        { """{ "template": "ui/panel", "overrides": { "path": "Top" } }""", "overrides", "must be a list" },
        { """{ "name": "plain", "overrides": [ { "path": "Top" } ] }""", "overrides", "only a template copy has children to override" },
        { """{ "template": "ui/panel", "overrides": [ { "path": "Top/Bar", "components": [ { "type": "Hauler", "fields": { "Count": "many" } } ] } ] }""",
            "Hauler.Count", "expected a whole number" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_override_names_the_file_the_object_and_the_path(string entry, string field, string problem)
    {
        var e = Assert.Throws<SceneFormatException>(() => Read(entry));

        Assert.Equal("level.json", e.File);
        Assert.StartsWith(entry.Contains("plain") ? "plain" : "panel", e.ObjectName);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void An_unknown_key_in_an_override_is_refused()
    {
        var e = Assert.Throws<SceneFormatException>(() => Read("""{ "template": "ui/panel", "overrides": [ { "path": "Top", "colour": 1 } ] }"""));

        Assert.Contains("unexpected key \"colour\"", e.Message);
    }
}
