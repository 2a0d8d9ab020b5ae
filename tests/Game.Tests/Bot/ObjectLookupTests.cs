using Game.Bot;
using Kesto.Core;

namespace Game.Tests.Bot;

/// <summary>The bot's cached finds answer what the world's own finds would, however the objects change between frames.</summary>
public class ObjectLookupTests
{
    /// <summary>A change to the scene after the lookup has answered once.</summary>
    public static TheoryData<string> Changes => new()
    {
        "created",
        "destroyed, a later one of the same name remains",
        "destroyed, a new one of the same name created",
        "renamed to it",
        "renamed away",
        "retagged",
        "earlier one activated",
        "found one deactivated",
        "scene swapped",
    };

    sealed class Scene
    {
        public GameObject? First, Second;
    }

    static void Apply(string change, Engine engine, Scene s)
    {
        switch (change)
        {
            case "created": _ = new GameObject("Button") { Tag = "Player" }; break;
            case "destroyed, a later one of the same name remains": GameObject.Destroy(s.Second!); break;
            case "destroyed, a new one of the same name created":
                GameObject.Destroy(s.Second!);
                engine.Step();
                _ = new GameObject("Button") { Tag = "Player" };
                break;
            case "renamed to it": s.First!.Name = "Button"; s.First.Tag = "Player"; break;
            case "renamed away": s.Second!.Name = "Other"; break;
            case "retagged": s.Second!.Tag = "Untagged"; break;
            case "earlier one activated": s.First!.SetActive(true); break;
            case "found one deactivated": s.Second!.SetActive(false); break;
            case "scene swapped":
                foreach (var o in engine.World.Objects.ToArray()) GameObject.Destroy(o);
                engine.Step();
                _ = new GameObject("Button") { Tag = "Player" };
                break;
        }
    }

    static Scene Build(string change)
    {
        var s = new Scene();
        // Ten filler objects so a stale answer cannot be right by being the only object.
        for (var i = 0; i < 10; i++) _ = new GameObject("Filler" + i);
        s.First = new GameObject(change == "renamed to it" ? "Other" : "Button") { Tag = change == "renamed to it" ? "Untagged" : "Player" };
        if (change != "renamed to it") s.First.SetActive(false);
        if (change != "created") s.Second = new GameObject("Button") { Tag = "Player" };
        return s;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Cached_finds_follow_the_world_when_objects_change(string change)
    {
        using var engine = new Engine();
        var scene = Build(change);
        var lookup = new ObjectLookup();
        var world = engine.World;
        Assert.Same(world.Find("Button"), lookup.Find(world, "Button"));
        Assert.Same(world.FindWithTag("Player"), lookup.FindWithTag(world, "Player"));

        Apply(change, engine, scene);
        engine.Step();

        var expected = world.Find("Button");
        Assert.Same(expected, lookup.Find(world, "Button"));
        Assert.Same(world.FindWithTag("Player"), lookup.FindWithTag(world, "Player"));
        Assert.Same(world.Find("Missing"), lookup.Find(world, "Missing"));
    }

    [Fact]
    public void A_new_engine_is_looked_up_afresh()
    {
        var lookup = new ObjectLookup();
        GameObject first;
        using (var engine = new Engine())
        {
            first = new GameObject("Button");
            Assert.Same(first, lookup.Find(engine.World, "Button"));
        }
        using var next = new Engine();
        var second = new GameObject("Button");
        Assert.Same(second, lookup.Find(next.World, "Button"));
    }
}
