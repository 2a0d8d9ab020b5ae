using System.Numerics;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Tests.Content;

public class SceneWriterTests
{
    /// <summary>A level built in code: every value kind and every kind of reference.</summary>
    static List<GameObject> BuildLevel(TempAssets assets)
    {
        assets.Write("Prefabs/Coin", """{ "objects": [ { "name": "coin", "components": [ { "type": "Hauler" } ] } ] }""");
        assets.Write("Materials/Red.mat", "unlit");
        var coin = assets.Resources.Load<GameObject>("Prefabs/Coin")!;
        var red = assets.Resources.Load<FakeMaterial>("Materials/Red")!;
        var built = new FakeMaterial("code");
        assets.Resources.Register("Materials/Built", built);

        var path = GameObject.CreateDetached("Path");
        path.Tag = "Ground";
        path.Layer = 8;
        path.Transform.LocalPosition = new Vector3(0, -1, 2.5f);
        var points = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var p = GameObject.CreateDetached($"point{i}");
            p.Transform.SetParent(path.Transform, false);
            p.Transform.LocalPosition = new Vector3(i, 0, i * 10);
            p.Transform.LocalRotation = Rotation.Euler(0, i * 30, 0);
            p.AddComponent<Beacon>().Number = i;
            points.Add(p);
        }
        points[2].SetActive(false);
        points[1].AddComponent<Beacon>().Number = 11; // a second Beacon on the same object

        var runner = GameObject.CreateDetached("Player");
        runner.Tag = "Player";
        runner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var m = runner.AddComponent<Hauler>();
        m.Flag = true;
        m.Count = -7;
        m.Big = long.MaxValue;
        m.Small = 200;
        m.Speed = 0.1f;
        m.Precise = Math.PI;
        m.Label = "路径 \"quoted\"";
        m.Gait = Gait.Crawl;
        m.Lanes = Lanes.Left | Lanes.Right;
        m.Size = new Vector2(1.5f, 2);
        m.Offset = new Vector3(1e-7f, -3, 1e6f);
        m.Weights4 = new Vector4(1, 2, 3, float.NaN);
        m.Turn = Rotation.Euler(10, 20, 30);
        m.Tint = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        m.Maybe = 3;
        m.Numbers = [5, 4];
        m.Weights = [0.25f, float.PositiveInfinity];
        m.Gaits = [Gait.Run];
        m.Settings = new Tuning { Gain = 3, Range = new Limits { Low = -1, High = 1 }, Names = ["x", "y"], Anchor = points[0].Transform };
        m.Bounds = new Limits { Low = 2, High = 4 };
        m.Hidden = 99;
        m.Scratch = 123; // private state: not written
        m.Callback = () => { };
        m.Target = points[1].Transform;
        m.Other = path;
        m.Spot = points[1].GetComponents<Beacon>()[1];
        m.AnyMarker = points[0].GetComponent<Beacon>();
        m.Waypoints = [.. points.Select(p => p.Transform)];
        m.Spots = [null, points[2].GetComponent<Beacon>()];
        m.Prefab = coin;
        m.PrefabMover = coin.GetComponent<Hauler>();
        m.Material = red;
        m.Materials = [built, red];
        runner.AddComponent<Beacon>().Enabled = false;
        return [path, runner];
    }

    [Fact]
    public void A_level_built_in_code_reads_back_with_the_same_structure_and_values()
    {
        using var assets = new TempAssets();
        var original = BuildLevel(assets);
        var text = SceneWriter.Write(original, assets.Resources);
        var back = SceneReader.Read(text, "written.json", assets.Resources);

        Assert.Equal(["Path", "Player"], back.Select(o => o.Name));
        var (path, runner) = (back[0], back[1]);
        Assert.Equal(("Ground", 8, new Vector3(0, -1, 2.5f)), (path.Tag, path.Layer, path.Transform.LocalPosition));
        Assert.Equal(["point0", "point1", "point2"], path.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal([true, true, false], path.Transform.Children.Select(c => c.GameObject.ActiveSelf));
        for (var i = 0; i < 3; i++)
        {
            var p = path.Transform.GetChild(i);
            Assert.Equal(new Vector3(i, 0, i * 10), p.LocalPosition);
            Assert.True(Rotation.Angle(original[0].Transform.GetChild(i).LocalRotation, p.LocalRotation) < 0.01f);
            Assert.Equal(i, p.GameObject.GetComponent<Beacon>()!.Number);
        }
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), runner.Transform.LocalScale);
        Assert.Equal([true, false], runner.AllComponents.Select(c => c.Enabled));

        var m = runner.GetComponent<Hauler>()!;
        var o = original[1].GetComponent<Hauler>()!;
        Assert.Equal((o.Flag, o.Count, o.Big, o.Small, o.Speed, o.Precise, o.Label, o.Gait, o.Lanes),
            (m.Flag, m.Count, m.Big, m.Small, m.Speed, m.Precise, m.Label, m.Gait, m.Lanes));
        Assert.Equal((o.Size, o.Offset, o.Tint, o.Maybe, o.Bounds, o.Hidden), (m.Size, m.Offset, m.Tint, m.Maybe, m.Bounds, m.Hidden));
        Assert.Equal(o.Weights4.ToString(), m.Weights4.ToString()); // NaN != NaN
        Assert.True(Rotation.Angle(o.Turn, m.Turn) < 0.01f);
        Assert.Equal(o.Numbers, m.Numbers);
        Assert.Equal(o.Weights, m.Weights);
        Assert.Equal(o.Gaits, m.Gaits);
        Assert.Equal((3f, -1, 1, "x,y"), (m.Settings.Gain, m.Settings.Range.Low, m.Settings.Range.High, string.Join(",", m.Settings.Names)));
        Assert.Equal(5, m.Scratch);
        Assert.Null(m.Callback);

        var points = path.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Same(points[0].Transform, m.Settings.Anchor);
        Assert.Same(points[1].Transform, m.Target);
        Assert.Same(path, m.Other);
        Assert.Same(points[1].GetComponents<Beacon>()[1], m.Spot);
        Assert.Same(points[0].GetComponent<Beacon>(), m.AnyMarker);
        Assert.Equal(points.Select(p => p.Transform), m.Waypoints);
        Assert.Null(m.Spots[0]);
        Assert.Same(points[2].GetComponent<Beacon>(), m.Spots[1]);
        Assert.Same(o.Prefab, m.Prefab);
        Assert.Same(o.PrefabMover, m.PrefabMover);
        Assert.Same(o.Material, m.Material);
        Assert.Equal(o.Materials, m.Materials);

        Assert.Equal(text, SceneWriter.Write(back, assets.Resources)); // writing what was read gives the same file
    }

    [Fact]
    public void A_written_file_is_a_scene_the_build_list_can_load()
    {
        using var assets = new TempAssets();
        var file = Path.Combine(assets.Root, "Scenes", "Generated.json");
        SceneWriter.WriteFile(file, BuildLevel(assets), assets.Resources);
        assets.Engine.Scenes.SetBuildList(SceneFile.List("Scenes/Generated"));
        assets.Engine.Scenes.LoadSceneImmediately(0);
        assets.Engine.Step();
        var runner = assets.Engine.World.FindWithTag("Player")!;
        Assert.Same(assets.Engine.World.Find("point1")!.Transform, runner.GetComponent<Hauler>()!.Target);
        Assert.Null(assets.Engine.World.Find("point2")); // written inactive
        Assert.NotNull(assets.Engine.World.FindIncludingInactive("point2"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void Ids_are_generated_and_defaults_are_left_out()
    {
        var root = GameObject.CreateDetached("root");
        GameObject.CreateDetached("child").Transform.SetParent(root.Transform, false);
        var text = SceneWriter.Write(root);
        Assert.Equal("""
            {
              "format": 1,
              "objects": [
                {
                  "id": "1",
                  "name": "root"
                },
                {
                  "id": "2",
                  "name": "child",
                  "parent": "1"
                }
              ]
            }

            """.ReplaceLineEndings("\n"), text.ReplaceLineEndings("\n"));
    }

    public static TheoryData<string, Action<Hauler, GameObject>, string> Unwritable => new()
    {
        { "object outside", (m, _) => m.Other = GameObject.CreateDetached("stranger"), "field Hauler.Other: refers to 'stranger', which is neither in the written objects nor a registered template" },
        { "component outside", (m, _) => m.Spot = GameObject.CreateDetached("stranger").AddComponent<Beacon>(), "field Hauler.Spot: refers to 'stranger'" },
        { "asset without a path", (m, _) => m.Material = new FakeMaterial("loose"), "field Hauler.Material: this FakeMaterial has no resource path" },
        { "asset without a path in a list", (m, _) => m.Materials = [new FakeMaterial("loose")], "field Hauler.Materials[0]: this FakeMaterial has no resource path" },
        { "undefined enum value", (m, _) => m.Gait = (Gait)42, "field Hauler.Gait: value 42 is not a name of Gait" },
        { "undefined flag", (m, _) => m.Lanes = (Lanes)8, "field Hauler.Lanes: value 8 is not a name of Lanes" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void Values_a_file_cannot_hold_fail_naming_the_object_and_field(string what, Action<Hauler, GameObject> spoil, string expected)
    {
        using var assets = new TempAssets();
        var root = GameObject.CreateDetached("runner");
        spoil(root.AddComponent<Hauler>(), root);
        var e = Assert.Throws<SceneFormatException>(() => SceneWriter.Write(root, assets.Resources));
        Assert.True(e.Message.Contains("object 'runner', " + expected), $"{what}: {e.Message}");
    }
}
