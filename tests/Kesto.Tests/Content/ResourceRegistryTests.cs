/*
 * Checks how ResourceRegistry turns asset paths into shared objects and how SceneReader uses them
 * for templates. Most tests write small JSON or material files into a TempAssets folder, load them
 * through its registry and compare identities: one path has to give one instance, while a copy of
 * a template gets objects of its own. Other tests cover registered assets and providers, the
 * static Resources facade, refused paths, and failures that are logged and return null. The last
 * one needs no registry and follows AssetRoot.Find up a folder tree.
 */
using System.Numerics;
using Kesto.Content;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tests.Content;

public class ResourceRegistryTests
{
    /// <summary>
    /// The root refers to its child by id, to another template by path, and to itself through
    /// "Prefabs/Coin". Tests therefore have to write this text under exactly that path, with Spark
    /// beside it, or the references cannot be resolved.
    /// </summary>
    const string Coin = """
        { "objects": [
          { "id": "r", "name": "coin", "tag": "Coin", "components": [ { "type": "Hauler", "fields": { "Count": 1, "Target": { "ref": "s" }, "Prefab": { "template": "Prefabs/Spark" }, "PrefabMover": { "template": "Prefabs/Coin" } } } ] },
          { "id": "s", "name": "shine", "parent": "r", "position": [0, 1, 0], "components": [ { "type": "Beacon", "fields": { "Number": 4 } } ] }
        ] }
        """;

    const string Spark = """{ "objects": [ { "name": "spark" } ] }""";

    [Fact]
    public void A_template_loads_once_is_shared_stays_detached_and_may_name_itself()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Coin", Coin);
        assets.Write("Prefabs/Spark", Spark);
        var coin = assets.Resources.Load<GameObject>("Prefabs/Coin")!;
        // A backslash and a trailing slash name the same asset. If they were not normalised before
        // the cache lookup, this would give a second instance.
        Assert.Same(coin, assets.Resources.Load<GameObject>("Prefabs\\Coin/"));
        Assert.Same(coin.GetComponent<Hauler>(), assets.Resources.Load<Hauler>("Prefabs/Coin"));
        // Both sides are null here: the Beacon sits on the child "shine", and a component load
        // looks at the template's root object alone.
        Assert.Same(coin.GetComponent<Beacon>(), assets.Resources.Load<Beacon>("Prefabs/Coin")); // on the root only
        Assert.Null(assets.Resources.Load<AwakeWitness>("Prefabs/Coin"));
        Assert.Same(coin.GetComponent<Hauler>(), coin.GetComponent<Hauler>()!.PrefabMover);
        Assert.Same(assets.Resources.Load<GameObject>("Prefabs/Spark"), coin.GetComponent<Hauler>()!.Prefab);
        Assert.Equal("Prefabs/Coin", assets.Resources.PathOf(coin));
        Assert.DoesNotContain(coin, assets.Engine.World.Objects);
        // A template belongs to no world, so asking it for its engine throws.
        Assert.Throws<InvalidOperationException>(() => coin.Engine);
    }

    [Fact]
    public void Two_threads_loading_the_same_templates_at_once_share_one_instance_of_each()
    {
        using var assets = new TempAssets();
        var paths = Enumerable.Range(0, 40).Select(i => $"Prefabs/Coin{i}").ToArray();
        foreach (var path in paths)
            assets.Write(path, """{ "objects": [ { "name": "coin", "components": [ { "type": "Hauler", "fields": { "Prefab": { "template": "Prefabs/Spark" } } } ] } ] }""");
        assets.Write("Prefabs/Spark", Spark);
        // The barrier lets both threads go only when each has called LoadAll, so that their loads
        // overlap as far as possible. It counts two participants: with just one caller,
        // SignalAndWait would block forever.
        using var start = new Barrier(2);
        GameObject?[] LoadAll()
        {
            start.SignalAndWait();
            return [.. paths.Select(p => assets.Resources.Load<GameObject>(p))];
        }

        GameObject?[] theirs = [];
        var other = new Thread(() => theirs = LoadAll());
        other.Start();
        var mine = LoadAll();
        // Join has to come before theirs is read, since the other thread assigns the array only
        // when all its loads are done.
        other.Join();

        Assert.All(paths.Index(), p => Assert.Same(mine[p.Index], theirs[p.Index]));
        // Each of the 40 templates also names Spark, so both threads reach that nested load again
        // and again, and still there may be just one Spark.
        Assert.All(mine, coin => Assert.Same(assets.Resources.Load<GameObject>("Prefabs/Spark"), coin!.GetComponent<Hauler>()!.Prefab));
    }

    [Fact]
    public void Copies_of_a_loaded_template_point_into_themselves_and_share_other_templates()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Coin", Coin);
        assets.Write("Prefabs/Spark", Spark);
        var coin = assets.Resources.Load<GameObject>("Prefabs/Coin")!;
        var copy = GameObject.Instantiate(coin, new Vector3(5, 0, 0), Quaternion.Identity);
        var mover = copy.GetComponent<Hauler>()!;
        Assert.Same(copy.Transform.GetChild(0), mover.Target);
        Assert.Same(assets.Resources.Load<GameObject>("Prefabs/Spark"), mover.Prefab);
        Assert.Same(mover, mover.PrefabMover); // a reference to the template itself is a reference into the copy
        // The copy is placed at (5, 0, 0) and the child keeps its local (0, 1, 0), which gives (5,
        // 1, 0). Had Target still pointed into the template, its position would not include the 5.
        Assert.Equal(new Vector3(5, 1, 0), mover.Target!.Position);
    }

    [Fact]
    public void A_scene_entry_can_be_a_template_copy_with_its_own_name_pose_and_field_changes()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Coin", Coin);
        assets.Write("Prefabs/Spark", Spark);
        var roots = SceneReader.Read("""
            { "objects": [
              { "id": "c1", "template": "Prefabs/Coin", "position": [1, 0, 0] },
              { "id": "c2", "template": "Prefabs/Coin", "name": "bonus", "tag": "Bonus", "components": [
                  { "type": "Hauler", "fields": { "Count": 5 } },
                  { "type": "AwakeWitness" } ] },
              { "name": "watcher", "components": [ { "type": "Hauler", "fields": { "Waypoints": [ { "ref": "c1", "path": "shine" }, { "ref": "c2" } ] } } ] }
            ] }
            """, "coins.json", assets.Resources);

        var (plain, bonus, watcher) = (roots[0], roots[1], roots[2].GetComponent<Hauler>()!);
        Assert.Equal(("coin", "Coin", new Vector3(1, 0, 0)), (plain.Name, plain.Tag, plain.Transform.LocalPosition));
        Assert.Equal(("bonus", "Bonus"), (bonus.Name, bonus.Tag));
        // c1 keeps the template's Count of 1 and c2 overrides it with 5. The Hauler listed for c2
        // changes the one that came with the copy instead of adding a second, which the Single
        // below confirms; AwakeWitness is not in the template, so it is added.
        Assert.Equal([1, 5], new[] { plain, bonus }.Select(o => o.GetComponent<Hauler>()!.Count));
        Assert.Single(bonus.GetComponents<Hauler>());
        Assert.NotNull(bonus.GetComponent<AwakeWitness>());
        Assert.Same(bonus.Transform.GetChild(0), bonus.GetComponent<Hauler>()!.Target);
        // A ref with a path walks down from the object with that id, here to the child of c1.
        // Without a path it means the object itself, and the field's type, Transform, decides what
        // is taken from it.
        Assert.Same(plain.Transform.GetChild(0), watcher.Waypoints[0]);
        Assert.Same(bonus.Transform, watcher.Waypoints[1]);
        Assert.Equal(1, assets.Resources.Load<Hauler>("Prefabs/Coin")!.Count); // the template itself is untouched
    }

    [Fact]
    public void Templates_may_name_each_other_but_not_contain_copies_of_themselves()
    {
        using var assets = new TempAssets();
        assets.Write("Prefabs/Ping", """{ "objects": [ { "name": "ping", "components": [ { "type": "Hauler", "fields": { "Prefab": { "template": "Prefabs/Pong" } } } ] } ] }""");
        assets.Write("Prefabs/Pong", """{ "objects": [ { "name": "pong", "components": [ { "type": "Hauler", "fields": { "Prefab": { "template": "Prefabs/Ping" } } } ] } ] }""");
        // Loading Ping needs Pong, which names Ping again while Ping is still being loaded. This
        // can work because a field needs only a reference to the other template, not its finished
        // content.
        var ping = assets.Resources.Load<GameObject>("Prefabs/Ping")!;
        var pong = assets.Resources.Load<GameObject>("Prefabs/Pong")!;
        Assert.Same(pong, ping.GetComponent<Hauler>()!.Prefab);
        Assert.Same(ping, pong.GetComponent<Hauler>()!.Prefab);

        // Here the template is an entry of its own object list, which asks for a copy of itself
        // inside itself. Such a copy could never be completed, so the load has to fail with a
        // message instead of recursing.
        assets.Write("Prefabs/Nest", """{ "objects": [ { "id": "1", "name": "outer" }, { "template": "Prefabs/Nest", "parent": "1" } ] }""");
        Assert.Null(assets.Resources.TryLoad("Prefabs/Nest", typeof(GameObject), out var problem));
        Assert.Contains("template 'Prefabs/Nest' contains itself", problem);
    }

    [Fact]
    public void Assets_come_from_in_memory_registrations_first_then_the_provider_for_their_type()
    {
        using var assets = new TempAssets();
        assets.Write("Materials/Red.mat", "unlit");
        var r = assets.Resources;
        var built = new FakeMaterial("code");
        r.Register("Materials/Code", built);
        Assert.Same(built, r.Load<FakeMaterial>("Materials/Code"));
        Assert.Equal("Materials/Code", r.PathOf(built));

        var red = r.Load<FakeMaterial>("Materials/Red")!;
        Assert.Same(red, r.Load<FakeMaterial>("Materials/Red"));
        // Asking with the wider type object still finds the cached material, so the provider ran
        // once for three loads and MaterialLoads stays at 1.
        Assert.Same(red, r.Load<object>("Materials/Red"));
        Assert.Equal(1, assets.MaterialLoads);
        Assert.True(r.IsAssetType(typeof(FakeMaterial)));

        // A second provider for the same type takes the place of the first. No Blue.mat exists, so
        // the first would have returned null for this path.
        r.RegisterProvider(path => new FakeMaterial("replaced " + path));
        Assert.Equal("replaced Materials/Blue", r.Load<FakeMaterial>("Materials/Blue")!.Shader);
    }

    [Fact]
    public void The_static_facade_reaches_the_current_engines_registry()
    {
        using var assets = new TempAssets();
        // The facade works on the current engine, so this one is made current before Resources is
        // used.
        assets.Engine.MakeCurrent();
        var m = new FakeMaterial("x");
        Resources.Register("Materials/X", m);
        Assert.Same(m, Resources.Load<FakeMaterial>("Materials/X"));
        Assert.Same(m, assets.Resources.Load<FakeMaterial>("Materials/X"));
        // An engine accepts one registry: TempAssets has already installed it, so a second Install
        // throws.
        Assert.Throws<InvalidOperationException>(() => ResourceRegistry.Install(assets.Engine, new ResourceRegistry(assets.Root)));
    }

    /// <summary>
    /// The rows cover parent steps at the start and in the middle, a rooted path, a drive letter,
    /// an empty path and an empty part between slashes. Load reports each as null plus a log line,
    /// whereas FilePath throws.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Prefabs/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/x")]
    [InlineData("")]
    [InlineData("a//b")]
    public void Paths_that_could_leave_the_asset_folder_are_refused_and_logged(string path)
    {
        var log = new MemoryLogSink();
        // Log is static, so the sink is removed in the finally; otherwise it would go on
        // collecting messages after this test.
        Log.AddSink(log);
        try
        {
            using var assets = new TempAssets();
            // The bait beside the asset folder is removed again: it sits in the shared temporary folder.
            var bait = Path.Combine(Path.GetDirectoryName(assets.Root)!, "secret.json");
            // The bait holds a valid template. If "../secret" were followed, Load would return an
            // object and the null check would fail, so a null result cannot be put down to a
            // missing or broken file.
            File.WriteAllText(bait, Coin);
            try
            {
                Assert.Null(assets.Resources.Load<GameObject>(path));
                Assert.True(log.Contains($"Resources.Load<GameObject>('{path}'): "));
                Assert.Throws<ArgumentException>(() => assets.Resources.FilePath(path, ".json"));
            }
            finally { File.Delete(bait); }
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void A_missing_asset_is_null_and_a_broken_template_is_logged_with_its_file()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var assets = new TempAssets();
            var file = assets.Write("Prefabs/Broken", "{ nope");
            Assert.Null(assets.Resources.Load<GameObject>("Prefabs/Nothing"));
            Assert.Null(assets.Resources.Load<GameObject>("Prefabs/Broken"));
            // The message carries the full file path and the line, while the missing asset above
            // needs only to be null.
            Assert.True(log.Contains($"{file}: not valid JSON at line 1"));
            assets.Write("Prefabs/Broken", Spark);
            Assert.NotNull(assets.Resources.Load<GameObject>("Prefabs/Broken")); // a failure is not cached
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void The_asset_folder_is_found_from_the_start_folder_upwards()
    {
        var top = Path.Combine(Path.GetTempPath(), "kesto-root-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // The search starts three folders below top, so finding top's assets folder means
            // passing net10.0, Debug and bin on the way up.
            var deep = Directory.CreateDirectory(Path.Combine(top, "bin", "Debug", "net10.0")).FullName;
            Assert.Null(AssetRoot.Find(deep));
            Directory.CreateDirectory(Path.Combine(top, "assets"));
            Assert.Equal(Path.Combine(top, "assets"), AssetRoot.Find(deep));
            Directory.CreateDirectory(Path.Combine(deep, "assets"));
            Assert.Equal(Path.Combine(deep, "assets"), AssetRoot.Find(deep)); // next to the executable wins
        }
        finally { Directory.Delete(top, true); }
    }
}
