using System.Numerics;
using Game.Level.Content;
using Game.Level.Hazards;
using Kesto.Core;
using Kesto.Physics;
using Kesto.Scenes;

namespace Game.Tests.Hazards;

/// <summary>Reused debris and splashes behave as fresh copies would, and the pool keeps them across scene loads.</summary>
public class SpawnPoolTests
{
    sealed class Level
    {
        public readonly GameObject Piece, Splash;

        public Level()
        {
            Splash = GameObject.CreateDetached("Splash");
            Splash.Transform.Position = new Vector3(0, -0.9f, 0);
            Splash.AddComponent<AutoDestroy>().Lifetime = 0.5f;
            Piece = GameObject.CreateDetached("Piece");
            Piece.Tag = "DestroyCube";
            Piece.Transform.LocalScale = new Vector3(0.2f);
            var body = Piece.AddComponent<Rigidbody>();
            body.Mass = 0.1f;
            Piece.AddComponent<BoxCollider>();
            Piece.AddComponent<CharacterDestoryParticleControl>().SlpashParticle = Splash;
        }
    }

    static Engine NewEngine()
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([new CodeScene("water", _ => Sea()), new CodeScene("again", _ => Sea())]);
        engine.Scenes.LoadSceneImmediately(0);
        return engine;
    }

    static void Sea()
    {
        var sea = new GameObject("Sea") { Tag = "Sea", Transform = { Position = new Vector3(0, -1.5f, 0) } };
        var water = sea.AddComponent<BoxCollider>();
        water.IsTrigger = true;
        water.Size = new Vector3(100, 1, 100);
    }

    static List<GameObject> Alive(Engine engine, string name) =>
        [.. engine.World.Objects.Where(o => o.IsAlive && o.ActiveInHierarchy && o.Name == name)];

    /// <summary>Throws a piece up and sideways, and follows it for a second: where it went and the splashes it left.</summary>
    static (Vector3 At, int Splashes) Throw(Engine engine, SpawnPool pool, Level level)
    {
        var piece = pool.Spawn(level.Piece, new Vector3(1, 1, 0), Quaternion.Identity);
        piece.GetComponent<Rigidbody>()!.AddForce(new Vector3(0.2f, 0.3f, 0), ForceMode.Impulse);
        var splashes = 0;
        for (var i = 0; i < 60; i++)
        {
            engine.Step();
            splashes = Math.Max(splashes, Alive(engine, "Splash").Count);
        }
        var at = piece.Transform.Position;
        pool.Release(piece);
        return (at, splashes);
    }

    [Fact]
    public void A_reused_piece_flies_splashes_and_vanishes_exactly_as_its_first_life()
    {
        using var engine = NewEngine();
        var pool = SpawnPool.For(engine);
        var level = new Level();
        var first = Throw(engine, pool, level);
        engine.Run(60); // the splash times out and goes back
        var objects = engine.World.ObjectCount;
        var second = Throw(engine, pool, level);

        Assert.Equal(1, first.Splashes);
        Assert.Equal(first, second);
        Assert.Equal(objects, engine.World.ObjectCount); // nothing new was made
        Assert.Equal(new Vector3(0.2f), level.Piece.Transform.LocalScale);
    }

    [Fact]
    public void A_scene_load_takes_back_the_copies_in_use_and_the_next_level_reuses_them()
    {
        using var engine = NewEngine();
        var pool = SpawnPool.For(engine);
        var level = new Level();
        var pieces = Enumerable.Range(0, 3).Select(i => pool.Spawn(level.Piece, new Vector3(i, 5, 0), Quaternion.Identity)).ToList();
        engine.Step();
        engine.Scenes.LoadScene(1);
        engine.Step();

        Assert.Equal(0, pool.InUse);
        Assert.Empty(GameObject.FindGameObjectsWithTag("DestroyCube"));
        Assert.Single(Alive(engine, "Sea")); // the old scene went, the new one came
        var again = Enumerable.Range(0, 3).Select(i => pool.Spawn(level.Piece, new Vector3(i, 5, 0), Quaternion.Identity)).ToList();
        Assert.Equal(pieces.ToHashSet(), again.ToHashSet());
        Assert.All(again, p => Assert.True(p.ActiveInHierarchy));
    }

    [Fact]
    public void Releasing_what_the_pool_did_not_make_destroys_it_and_a_destroyed_copy_is_replaced()
    {
        using var engine = NewEngine();
        var pool = SpawnPool.For(engine);
        var level = new Level();
        var stranger = new GameObject("Stranger");
        pool.Release(stranger);
        var copy = pool.Spawn(level.Piece);
        pool.Release(copy);
        pool.Release(copy); // twice is once
        GameObject.Destroy(copy);
        engine.Step();

        Assert.False(stranger.IsAlive);
        var next = pool.Spawn(level.Piece);
        Assert.NotSame(copy, next);
        Assert.True(next.IsAlive && next.ActiveInHierarchy);
        Assert.Equal(1, pool.InUse);
        GameObject.Destroy(next); // destroyed while in use: no longer counted
        engine.Step();
        Assert.Equal(0, pool.InUse);
    }

    [Fact]
    public void A_timed_effect_outside_the_pool_is_destroyed_when_its_time_is_up()
    {
        using var engine = NewEngine();
        var go = new GameObject("Effect");
        go.AddComponent<AutoDestroy>().Lifetime = 0.5f;
        engine.Run(25);
        Assert.True(go.IsAlive);
        engine.Run(10);
        Assert.False(go.IsAlive);
    }
}
