using Kesto.Content;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tests.Content;

public class SceneErrorTests
{
    static string Scene(string objects) => $$"""{ "objects": [ {{objects}} ] }""";

    static string Mover(string fields) => Scene($$"""{ "id": "1", "name": "runner", "components": [ { "type": "Mover", "fields": {{fields}} } ] }""");

    // Each row: the file text, then what the message must name: object, field (or null), and the problem.
    public static TheoryData<string, string?, string?, string> Broken => new()
    {
        { Scene("""{ "name": "runner", "components": [ { "type": "NoSuchThing" } ] }"""), "runner", null, "unknown type 'NoSuchThing'" },
        { Scene("""{ "name": "runner", "components": [ { "type": "Twin" } ] }"""), "runner", null,
            "type name 'Twin' is ambiguous: Kesto.Tests.Content.Twins+A+Twin, Kesto.Tests.Content.Twins+B+Twin" },
        { Scene("""{ "name": "runner", "components": [ { "type": "System.String" } ] }"""), "runner", null, "System.String is not a component type" },
        { Scene("""{ "name": "runner", "components": [ { "fields": {} } ] }"""), "runner", "components", "needs a \"type\"" },
        { Mover("""{ "Spede": 1 }"""), "runner", "Mover.Spede", "Mover has no field 'Spede' (fields: Flag, Count," },
        { Mover("""{ "Scratch": 1 }"""), "runner", "Mover.Scratch", "Mover has no field 'Scratch'" },
        { Mover("""{ "Callback": null }"""), "runner", "Mover.Callback", "a field of type Action cannot be set from a file" },
        { Mover("""{ "Speed": "fast" }"""), "runner", "Mover.Speed", "expected a number, got \"fast\"" },
        { Mover("""{ "Count": 1.5 }"""), "runner", "Mover.Count", "1.5 is not a whole number in range for Int32" },
        { Mover("""{ "Small": 256 }"""), "runner", "Mover.Small", "256 is out of range for Byte" },
        { Mover("""{ "Speed": 1e300 }"""), "runner", "Mover.Speed", "out of range for a float" },
        { Mover("""{ "Flag": 1 }"""), "runner", "Mover.Flag", "expected true or false" },
        { Mover("""{ "Gait": "Sprint" }"""), "runner", "Mover.Gait", "'Sprint' is not a name of Gait (Walk, Run, Crawl)" },
        { Mover("""{ "Gait": "1" }"""), "runner", "Mover.Gait", "'1' is not a name of Gait" },
        { Mover("""{ "Gait": "Walk, Run" }"""), "runner", "Mover.Gait", "is not a name of Gait" },
        { Mover("""{ "Offset": [1, 2] }"""), "runner", "Mover.Offset", "expected [3 numbers], got [1, 2]" },
        { Mover("""{ "Turn": [0, 0, 0, 1] }"""), "runner", "Mover.Turn", "Euler angles in degrees" },
        { Mover("""{ "Tint": "#12345" }"""), "runner", "Mover.Tint", "expected a colour" },
        { Mover("""{ "Numbers": [1, "two"] }"""), "runner", "Mover.Numbers[1]", "expected a whole number" },
        { Mover("""{ "Settings": { "Gian": 2 } }"""), "runner", "Mover.Settings.Gian", "Tuning has no field 'Gian'" },
        { Mover("""{ "Bounds": null }"""), "runner", "Mover.Bounds", "a Limits cannot be null" },
        { Mover("""{ "Target": { "ref": "9" } }"""), "runner", "Mover.Target", "no object with id '9' in this file" },
        { Mover("""{ "Target": { "ref": "1", "path": "arm" } }"""), "runner", "Mover.Target", "object 'runner' has no child at 'arm'" },
        { Mover("""{ "Target": "1" }"""), "runner", "Mover.Target", "expected a reference" },
        { Mover("""{ "Spot": { "ref": "1" } }"""), "runner", "Mover.Spot", "object 'runner' has no Marker components" },
        { Mover("""{ "Spot": { "ref": "1", "component": "Mover" } }"""), "runner", "Mover.Spot", "Mover does not fit a field of type Marker" },
        { Mover("""{ "Other": { "ref": "1", "component": "Mover" } }"""), "runner", "Mover.Other", "a GameObject field takes no \"component\"" },
        { Mover("""{ "Target": { "ref": "1", "extra": 1 } }"""), "runner", "Mover.Target", "unexpected key \"extra\"" },
        { Mover("""{ "Prefab": { "template": "Prefabs/Missing" } }"""), "runner", "Mover.Prefab", "template 'Prefabs/Missing': no GameObject at 'Prefabs/Missing'" },
        { Mover("""{ "Prefab": { "template": "../outside" } }"""), "runner", "Mover.Prefab", "has an empty, '.' or '..' part" },
        { Mover("""{ "Material": { "asset": "Materials/Missing" } }"""), "runner", "Mover.Material", "asset 'Materials/Missing': no FakeMaterial at 'Materials/Missing'" },
        { Mover("""{ "Material": { "ref": "1" } }"""), "runner", "Mover.Material", "a FakeMaterial is not a scene object or component" },
        { Mover("""{ "Settings": { "Anchor": { "asset": "x" } } }"""), "runner", "Mover.Settings.Anchor", "expected a reference" },
        { Scene("""{ "id": "1", "name": "a" }, { "id": "1", "name": "b" }"""), "b", "id", "id '1' is used twice" },
        { Scene("""{ "id": "1", "name": "a", "parent": "2" }"""), "a", "parent", "no object with id '2'" },
        { Scene("""{ "id": "1", "name": "a", "parent": "2" }, { "id": "2", "name": "b", "parent": "1" }"""), "b", "parent", "is this object or one of its children" },
        { Scene("""{ "name": "a", "positon": [0, 0, 0] }"""), "a", null, "unexpected key \"positon\"" },
        { Scene("""{ "name": "a", "position": [0, "up", 0] }"""), "a", "position", "expected [x, y, z]" },
        { Scene("""{ "name": "a", "layer": "UI" }"""), "a", "layer", "expected a whole number" },
        { Scene("""{ "name": "a", "template": "Prefabs/Missing" }"""), "a", "template", "template 'Prefabs/Missing'" },
        { Scene("""{ "name": "a", "components": [ { "type": "Marker", "enabled": "no" } ] }"""), "a", "Marker.enabled", "expected true or false" },
        { Scene("""7"""), "#0", null, "an object entry must be a JSON object" },
        { """{ "format": 2, "objects": [] }""", null, null, "unsupported format 2" },
        { """{ "objects": {} }""", null, null, "\"objects\" must be a list" },
        { """[]""", null, null, "the file must hold a JSON object" },
        { "{ \"objects\": [\n  { \"name\": \"a\" \n ] }", null, null, "not valid JSON at line 3" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_naming_the_file_object_and_field(string text, string? obj, string? field, string problem)
    {
        using var assets = new TempAssets();
        var file = assets.Write("Scenes/Broken", text);
        var e = Assert.Throws<SceneFormatException>(() => SceneReader.ReadFile(file, assets.Resources));
        Assert.Equal(file, e.File);
        Assert.Equal(obj, e.ObjectName);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith(file, e.Message);
    }

    [Fact]
    public void A_template_error_names_the_template_file_inside_the_scenes_message()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Bad", Scene("""{ "name": "coin", "components": [ { "type": "Mover", "fields": { "Count": "x" } } ] }"""));
        var e = Assert.Throws<SceneFormatException>(() =>
            SceneReader.Read(Mover("""{ "Prefab": { "template": "Prefabs/Bad" } }"""), "level.json", assets.Resources));
        Assert.Contains("level.json, object 'runner', field Mover.Prefab: template 'Prefabs/Bad': ", e.Message);
        Assert.Contains($"Bad.json, object 'coin', field Mover.Count: expected a whole number", e.Message);
    }

    [Fact]
    public void A_template_must_have_exactly_one_root_and_a_missing_loader_is_reported()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Two", Scene("""{ "name": "a" }, { "name": "b" }"""));
        Assert.Null(assets.Resources.TryLoad("Prefabs/Two", typeof(GameObject), out var problem));
        Assert.Contains("a template has exactly one root object; this file has 2", problem);
        Assert.Null(assets.Resources.TryLoad("Sounds/Hit", typeof(Version), out problem));
        Assert.Equal("no loader is registered for System.Version", problem);
    }

    [Fact]
    public void The_scene_manager_logs_a_broken_scene_adds_none_of_it_and_the_game_goes_on()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var assets = new TempAssets();
            assets.Write("Scenes/Good", Scene("""{ "name": "ground" }"""));
            assets.Write("Scenes/Bad", Scene("""{ "name": "early" }, { "name": "badobject", "components": [ { "type": "Mover", "fields": { "Nope": 1 } } ] }"""));
            var engine = assets.Engine;
            engine.Scenes.SetBuildList(SceneFile.List("Scenes/Good", "Scenes/Bad.json", Path.Combine(assets.Root, "Scenes", "Missing.json")));
            engine.Scenes.LoadSceneImmediately(0);
            engine.Step();

            engine.Scenes.LoadScene(1);
            engine.Step();
            Assert.True(log.Contains("Bad.json, object 'badobject', field Mover.Nope: Mover has no field 'Nope'"),
                string.Join("\n", log.Lines.Select(l => l.Message)));
            Assert.Null(engine.World.FindIncludingInactive("early"));
            engine.Step();

            engine.Scenes.LoadScene(2);
            engine.Step();
            Assert.True(log.Contains("Missing.json: cannot be read"));

            engine.Scenes.LoadScene(0);
            engine.Step();
            Assert.NotNull(engine.World.Find("ground"));
        }
        finally { Log.RemoveSink(log); }
    }
}
