/*
 * Checks what is reported when a scene or template file is wrong. The Broken table pairs file
 * texts with the object, field and problem that the SceneFormatException has to name, and one
 * theory writes each text to disk and reads it. Further tests follow an error from a template into
 * the scene that names it, check the messages TryLoad gives without throwing, and run an engine's
 * scene manager over good, bad and missing files to see that a failed load is logged and leaves
 * nothing behind. Scene and Hauler build the JSON so that a row shows little besides its mistake.
 */
using Kesto.Content;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tests.Content;

public class SceneErrorTests
{
    /// <summary>
    /// Takes the entries of the object list as JSON text, separated by commas, and may be given
    /// text that is not an object at all, such as 7.
    /// </summary>
    static string Scene(string objects) => $$"""{ "objects": [ {{objects}} ] }""";

    /// <summary>
    /// The object is named "runner" and has id "1", so a row can refer to "1" to reach an existing
    /// object that has a Hauler and no Beacon or child, and to "9" for one that is not there.
    /// </summary>
    static string Hauler(string fields) => Scene($$"""{ "id": "1", "name": "runner", "components": [ { "type": "Hauler", "fields": {{fields}} } ] }""");

    // Each row: the file text, then what the message must name: object, field (or null), and the problem.
    public static TheoryData<string, string?, string?, string> Broken => new()
    {
        { Scene("""{ "name": "runner", "components": [ { "type": "NoSuchThing" } ] }"""), "runner", null, "unknown type 'NoSuchThing'" },
        { Scene("""{ "name": "runner", "components": [ { "type": "Twin" } ] }"""), "runner", null,
            "type name 'Twin' is ambiguous: Kesto.Tests.Content.Twins+A+Twin, Kesto.Tests.Content.Twins+B+Twin" },
        { Scene("""{ "name": "runner", "components": [ { "type": "Kesto.Tests.Content.Tuning" } ] }"""), "runner", null, "Kesto.Tests.Content.Tuning is not a component type" },
        // A type that exists but no assembly lists for scene files is not reachable by name.
        { Scene("""{ "name": "runner", "components": [ { "type": "System.String" } ] }"""), "runner", null, "unknown type 'System.String'" },
        { Scene("""{ "name": "runner", "components": [ { "type": "Kesto.Tests.Core.Probe" } ] }"""), "runner", null, "unknown type 'Kesto.Tests.Core.Probe'" },
        { Scene("""{ "name": "runner", "components": [ { "fields": {} } ] }"""), "runner", "components", "needs a \"type\"" },
        { Hauler("""{ "Spede": 1 }"""), "runner", "Hauler.Spede", "Hauler has no field 'Spede' (fields: Flag, Count," },
        { Hauler("""{ "Scratch": 1 }"""), "runner", "Hauler.Scratch", "Hauler has no field 'Scratch'" },
        { Hauler("""{ "Callback": null }"""), "runner", "Hauler.Callback", "a field of type Action cannot be set from a file" },
        { Hauler("""{ "Speed": "fast" }"""), "runner", "Hauler.Speed", "expected a number, got \"fast\"" },
        { Hauler("""{ "Count": 1.5 }"""), "runner", "Hauler.Count", "1.5 is not a whole number in range for Int32" },
        { Hauler("""{ "Small": 256 }"""), "runner", "Hauler.Small", "256 is out of range for Byte" },
        { Hauler("""{ "Speed": 1e300 }"""), "runner", "Hauler.Speed", "out of range for a float" },
        { Hauler("""{ "Flag": 1 }"""), "runner", "Hauler.Flag", "expected true or false" },
        { Hauler("""{ "Gait": "Sprint" }"""), "runner", "Hauler.Gait", "'Sprint' is not a name of Gait (Walk, Run, Crawl)" },
        { Hauler("""{ "Gait": "1" }"""), "runner", "Hauler.Gait", "'1' is not a name of Gait" },
        { Hauler("""{ "Gait": "Walk, Run" }"""), "runner", "Hauler.Gait", "is not a name of Gait" },
        { Hauler("""{ "Offset": [1, 2] }"""), "runner", "Hauler.Offset", "expected [3 numbers], got [1, 2]" },
        { Hauler("""{ "Turn": [0, 0, 0, 1] }"""), "runner", "Hauler.Turn", "Euler angles in degrees" },
        { Hauler("""{ "Tint": "#12345" }"""), "runner", "Hauler.Tint", "expected a colour" },
        { Hauler("""{ "Numbers": [1, "two"] }"""), "runner", "Hauler.Numbers[1]", "expected a whole number" },
        { Hauler("""{ "Settings": { "Gian": 2 } }"""), "runner", "Hauler.Settings.Gian", "Tuning has no field 'Gian'" },
        { Hauler("""{ "Bounds": null }"""), "runner", "Hauler.Bounds", "a Limits cannot be null" },
        { Hauler("""{ "Target": { "ref": "9" } }"""), "runner", "Hauler.Target", "no object with id '9' in this file" },
        { Hauler("""{ "Target": { "ref": "1", "path": "arm" } }"""), "runner", "Hauler.Target", "object 'runner' has no child at 'arm'" },
        { Hauler("""{ "Target": "1" }"""), "runner", "Hauler.Target", "expected a reference" },
        { Hauler("""{ "Spot": { "ref": "1" } }"""), "runner", "Hauler.Spot", "object 'runner' has no Beacon components" },
        { Hauler("""{ "Spot": { "ref": "1", "component": "Hauler" } }"""), "runner", "Hauler.Spot", "Hauler does not fit a field of type Beacon" },
        { Hauler("""{ "Other": { "ref": "1", "component": "Hauler" } }"""), "runner", "Hauler.Other", "a GameObject field takes no \"component\"" },
        { Hauler("""{ "Target": { "ref": "1", "extra": 1 } }"""), "runner", "Hauler.Target", "unexpected key \"extra\"" },
        { Hauler("""{ "Prefab": { "template": "Prefabs/Missing" } }"""), "runner", "Hauler.Prefab", "template 'Prefabs/Missing': no GameObject at 'Prefabs/Missing'" },
        { Hauler("""{ "Prefab": { "template": "../outside" } }"""), "runner", "Hauler.Prefab", "has an empty, '.' or '..' part" },
        { Hauler("""{ "Material": { "asset": "Materials/Missing" } }"""), "runner", "Hauler.Material", "asset 'Materials/Missing': no FakeMaterial at 'Materials/Missing'" },
        { Hauler("""{ "Material": { "ref": "1" } }"""), "runner", "Hauler.Material", "a FakeMaterial is not a scene object or component" },
        { Hauler("""{ "Settings": { "Anchor": { "asset": "x" } } }"""), "runner", "Hauler.Settings.Anchor", "expected a reference" },
        { Scene("""{ "id": "1", "name": "a" }, { "id": "1", "name": "b" }"""), "b", "id", "id '1' is used twice" },
        { Scene("""{ "id": "1", "name": "a", "parent": "2" }"""), "a", "parent", "no object with id '2'" },
        { Scene("""{ "id": "1", "name": "a", "parent": "2" }, { "id": "2", "name": "b", "parent": "1" }"""), "b", "parent", "is this object or one of its children" },
        { Scene("""{ "name": "a", "positon": [0, 0, 0] }"""), "a", null, "unexpected key \"positon\"" },
        { Scene("""{ "name": "a", "position": [0, "up", 0] }"""), "a", "position", "expected [x, y, z]" },
        { Scene("""{ "name": "a", "layer": "UI" }"""), "a", "layer", "expected a whole number" },
        { Scene("""{ "name": "a", "template": "Prefabs/Missing" }"""), "a", "template", "template 'Prefabs/Missing'" },
        { Scene("""{ "name": "a", "components": [ { "type": "Beacon", "enabled": "no" } ] }"""), "a", "Beacon.enabled", "expected true or false" },
        { Scene("""7"""), "#0", null, "an object entry must be a JSON object" },
        { """{ "format": 2, "objects": [] }""", null, null, "unsupported format 2" },
        { """{ "objects": {} }""", null, null, "\"objects\" must be a list" },
        { """[]""", null, null, "the file must hold a JSON object" },
        { Scene("""{ "name": "a\ud800" }"""), "#0", "name", "lone surrogate" },
        { Scene("""{ "name": "b\uDBFF" }"""), "#0", "name", "lone surrogate" },
        { Hauler("""{ "Gait": "\udc00" }"""), "#0", "components[0].fields.Gait", "lone surrogate" },
        { Hauler("""{ "Spe\ud800d": 1 }"""), "#0", "components[0].fields", "lone surrogate" },
        { """{ "objects": [], "x\ud800": 1 }""", null, null, "lone surrogate" },
        { "{ \"objects\": [\n  { \"name\": \"a\" \n ] }", null, null, "not valid JSON at line 3" },
    };

    /// <summary>
    /// A null object or field means that the error belongs to the file or the object as a whole. An
    /// object is known by its name, or as "#0", its index in the list, where no name can be given.
    /// A repeated id is charged to the second object that uses it, and a parent loop to the entry
    /// that would close it: a goes under b first, so b is reported. Lone surrogates are reported
    /// with the index and the raw JSON path, such as components[0].fields.Gait, even where the
    /// object has a readable name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_naming_the_file_object_and_field(string text, string? obj, string? field, string problem)
    {
        using var assets = new TempAssets();
        // The text goes through a real file because the exception has to carry the full path, both
        // in File and at the start of Message.
        var file = assets.Write("Scenes/Broken", text);
        var e = Assert.Throws<SceneFormatException>(() => SceneReader.ReadFile(file, assets.Resources));
        Assert.Equal(file, e.File);
        Assert.Equal(obj, e.ObjectName);
        // Field is compared whole, with its component type and any index or nested name, such as
        // Hauler.Numbers[1] or Hauler.Settings.Gian, so a change in how these paths are built
        // breaks many rows.
        Assert.Equal(field, e.Field);
        // The problem may be a fragment: the row for 'Spede' stops within the list of known
        // fields, so adding a field to Hauler after Count does not break it.
        Assert.Contains(problem, e.Message);
        Assert.StartsWith(file, e.Message);
    }

    [Fact]
    public void A_template_error_names_the_template_file_inside_the_scenes_message()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Bad", Scene("""{ "name": "coin", "components": [ { "type": "Hauler", "fields": { "Count": "x" } } ] }"""));
        // Read takes the text directly, and "level.json" is only the name used in messages; no
        // such file exists.
        var e = Assert.Throws<SceneFormatException>(() =>
            SceneReader.Read(Hauler("""{ "Prefab": { "template": "Prefabs/Bad" } }"""), "level.json", assets.Resources));
        // The outer message says where the scene named the template, and the template's own
        // message follows it with its file, object and field. Both are needed, since the mistake
        // is in Bad.json but the scene is what failed to load.
        Assert.Contains("level.json, object 'runner', field Hauler.Prefab: template 'Prefabs/Bad': ", e.Message);
        Assert.Contains($"Bad.json, object 'coin', field Hauler.Count: expected a whole number", e.Message);
    }

    [Fact]
    public void A_template_must_have_exactly_one_root_and_a_missing_loader_is_reported()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Two", Scene("""{ "name": "a" }, { "name": "b" }"""));
        // TryLoad returns null and hands the reason back in problem, where reading a scene file
        // directly throws.
        Assert.Null(assets.Resources.TryLoad("Prefabs/Two", typeof(GameObject), out var problem));
        Assert.Contains("a template has exactly one root object; this file has 2", problem);
        // Nothing is registered for Version, so the message speaks of the missing loader and not
        // of the missing file Sounds/Hit.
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
            assets.Write("Scenes/Bad", Scene("""{ "name": "early" }, { "name": "badobject", "components": [ { "type": "Hauler", "fields": { "Nope": 1 } } ] }"""));
            var engine = assets.Engine;
            // The list takes a path without extension, one with ".json" and an absolute one; their
            // positions 0, 1 and 2 are the indices loaded below. The missing file causes no error
            // here, only when it is loaded.
            engine.Scenes.SetBuildList(SceneFile.List("Scenes/Good", "Scenes/Bad.json", Path.Combine(assets.Root, "Scenes", "Missing.json")));
            engine.Scenes.LoadSceneImmediately(0);
            engine.Step();

            // LoadScene is followed by a Step before anything is checked, as the load is carried
            // out during the step. The error must end up in the log and not come out of Step as an
            // exception.
            engine.Scenes.LoadScene(1);
            engine.Step();
            Assert.True(log.Contains("Bad.json, object 'badobject', field Hauler.Nope: Hauler has no field 'Nope'"),
                string.Join("\n", log.Lines.Select(l => l.Message)));
            // "early" is a valid object listed before the broken one. Finding it would mean that
            // objects entered the world before the whole file had been read, and the search
            // includes inactive ones so that a half-added object cannot hide.
            Assert.Null(engine.World.FindIncludingInactive("early"));
            // A step with no load pending shows that the engine still runs after the failure.
            engine.Step();

            engine.Scenes.LoadScene(2);
            engine.Step();
            Assert.True(log.Contains("Missing.json: cannot be read"));

            // Loading the good scene after two failures shows that neither left the manager stuck
            // on a pending or half-finished load.
            engine.Scenes.LoadScene(0);
            engine.Step();
            Assert.NotNull(engine.World.Find("ground"));
        }
        finally { Log.RemoveSink(log); }
    }
}
