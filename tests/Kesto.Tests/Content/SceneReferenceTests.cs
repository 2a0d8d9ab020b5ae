using Kesto.Content;
using Kesto.Core;

namespace Kesto.Tests.Content;

public class SceneReferenceTests
{
    /// <summary>
    /// "mover" (id 1) > "child" (id 2, one Beacon); "pair" (id 3, two Markers); template "Prefabs/Coin" (a Hauler);
    /// material "Materials/Red".
    /// </summary>
    public sealed class Fixture : IDisposable
    {
        public readonly TempAssets Assets = new();
        public Hauler Hauler = null!;
        public GameObject Child = null!, Pair = null!;

        public Fixture()
        {
            Assets.Write("Prefabs/Coin", """{ "objects": [ { "name": "coin", "components": [ { "type": "Hauler", "fields": { "Count": 1 } } ] } ] }""");
            Assets.Write("Materials/Red.mat", "unlit");
            Assets.Write("Materials/Blue.mat", "lit");
        }

        public Fixture Load(string fields)
        {
            var roots = SceneReader.Read($$"""
                { "objects": [
                  { "id": "1", "name": "mover", "components": [ { "type": "Hauler", "fields": {{fields}} } ] },
                  { "id": "2", "name": "child", "parent": "1", "components": [ { "type": "Beacon", "fields": { "Number": 1 } } ] },
                  { "id": 3, "name": "pair", "components": [ { "type": "Beacon", "fields": { "Number": 2 } }, { "type": "Kesto.Tests.Content.Beacon", "fields": { "Number": 3 } } ] }
                ] }
                """, "refs.json", Assets.Resources);
            Hauler = roots[0].GetComponent<Hauler>()!;
            Child = roots[0].Transform.GetChild(0).GameObject;
            Pair = roots[1];
            return this;
        }

        public GameObject Coin => Assets.Resources.Load<GameObject>("Prefabs/Coin")!;

        public void Dispose() => Assets.Dispose();
    }

    public static TheoryData<string, Func<Fixture, object?>, Func<Fixture, object?>> References => new()
    {
        { """{ "Target": { "ref": "2" } }""", f => f.Hauler.Target, f => f.Child.Transform },
        { """{ "Other": { "ref": 3 } }""", f => f.Hauler.Other, f => f.Pair },
        { """{ "Other": { "ref": "1", "path": "child" } }""", f => f.Hauler.Other, f => f.Child },
        { """{ "Spot": { "ref": "2" } }""", f => f.Hauler.Spot, f => f.Child.GetComponent<Beacon>() },
        { """{ "Spot": { "ref": "3", "component": "Beacon", "index": 1 } }""", f => f.Hauler.Spot?.Number, _ => 3 },
        { """{ "AnyMarker": { "ref": "3" } }""", f => f.Hauler.AnyMarker, f => f.Pair.GetComponent<Beacon>() },
        { """{ "AnyMarker": { "ref": "2", "component": "Beacon" } }""", f => f.Hauler.AnyMarker, f => f.Child.GetComponent<Beacon>() },
        { """{ "Waypoints": [ { "ref": "2" }, { "ref": "1" } ] }""", f => f.Hauler.Waypoints[0], f => f.Child.Transform },
        { """{ "Waypoints": [ { "ref": "2" }, { "ref": "1" } ] }""", f => f.Hauler.Waypoints[1], f => f.Hauler.Transform },
        { """{ "Spots": [ null, { "ref": "2" } ] }""", f => f.Hauler.Spots[1], f => f.Child.GetComponent<Beacon>() },
        { """{ "Spots": [ null, { "ref": "2" } ] }""", f => f.Hauler.Spots[0] is null, _ => true },
        { """{ "Target": null }""", f => f.Hauler.Target is null, _ => true },
        { """{ "Prefab": { "template": "Prefabs/Coin" } }""", f => f.Hauler.Prefab, f => f.Coin },
        { """{ "PrefabMover": { "template": "Prefabs/Coin" } }""", f => f.Hauler.PrefabMover, f => f.Coin.GetComponent<Hauler>() },
        { """{ "Material": { "asset": "Materials/Red" } }""", f => f.Hauler.Material, f => f.Assets.Resources.Load<FakeMaterial>("Materials/Red") },
        { """{ "Materials": [ { "asset": "Materials/Red" }, { "asset": "Materials/Blue" }, { "asset": "Materials/Red" } ] }""",
            f => string.Join(",", f.Hauler.Materials.Select(m => m.Shader)) + $" loads {f.Assets.MaterialLoads}", _ => "unlit,lit,unlit loads 2" },
        { """{ "Settings": { "Anchor": { "ref": "2" } } }""", f => f.Hauler.Settings.Anchor, f => f.Child.Transform },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void References_resolve_to_objects_components_templates_and_shared_assets(
        string fields, Func<Fixture, object?> actual, Func<Fixture, object?> expected)
    {
        using var f = new Fixture().Load(fields);
        var a = actual(f);
        var e = expected(f);
        if (e is not null && e.GetType().IsValueType || e is string) Assert.Equal(e, a);
        else Assert.True(ReferenceEquals(e, a), $"{fields}: got {a}, expected {e}");
    }

    [Fact]
    public void A_loaded_scene_is_in_the_world_before_the_first_Awake_and_fields_are_bound_by_then()
    {
        using var assets = new TempAssets();
        assets.Write("Scenes/Level", """
            { "objects": [
              { "name": "early", "components": [
                { "type": "AwakeWitness", "fields": { "LaterName": "late" } },
                { "type": "Hauler", "fields": { "Speed": 6.5 } } ] },
              { "name": "late" }
            ] }
            """);
        assets.Engine.Scenes.SetBuildList(SceneFile.List("Scenes/Level"));
        assets.Engine.Scenes.LoadSceneImmediately(0);
        var witness = assets.Engine.World.Find("early")!.GetComponent<AwakeWitness>()!;
        Assert.Equal(6.5f, witness.SeenSpeed);
        Assert.True(witness.FoundLaterRoot);
        Assert.Equal(0, assets.Engine.World.Find("late")!.SceneIndex);
        Assert.Equal("Level", assets.Engine.Scenes.ActiveSceneName);
    }
}
