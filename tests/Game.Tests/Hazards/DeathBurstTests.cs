using System.Numerics;
using Game.Level;
using Game.Level.Content;
using Game.Level.Hazards;
using Game.Tests.Level;
using Kesto.Core;

namespace Game.Tests.Hazards;

public class DeathBurstTests
{
    /// <summary>A burst template as the level builder makes one: flash, ring and sparks, never attached.</summary>
    static GameObject Template()
    {
        var go = GameObject.CreateDetached("DeathBurst");
        var burst = go.AddComponent<DeathBurst>();
        Transform Part(string name)
        {
            var part = GameObject.CreateDetached(name);
            part.Transform.SetParent(go.Transform, false);
            return part.Transform;
        }
        burst.Flash = Part("Flash");
        burst.Ring = Part("Ring");
        burst.Sparks = [.. Enumerable.Range(0, 24).Select(i => Part("Spark" + i))];
        return go;
    }

    static IEnumerable<GameObject> Bursts(Engine e) =>
        e.World.Objects.Where(g => g.GetComponent<DeathBurst>() is not null && g.ActiveInHierarchy);

    static int Debris() => GameObject.FindGameObjectsWithTag("DestroyCube").Length;

    [Fact]
    public void A_hit_plays_one_burst_over_the_fifteen_pieces_and_it_goes_back_to_the_pool_when_done()
    {
        using var f = new LevelFixture(hazardAt: 10f);
        f.Runner.DeathBurst = Template();
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));

        var burst = Assert.Single(Bursts(f.Engine)).GetComponent<DeathBurst>()!;
        Assert.Equal(15, Debris());
        Assert.Equal(f.Runner.Transform.Position, burst.Transform.Position);
        var pool = SpawnPool.For(f.Engine);
        var inUse = pool.InUse;

        f.Hold(false, 30); // half a second in: sparks out, ring spreading
        Assert.True(burst.Sparks.All(s => s.LocalPosition.Length() > 0.5f));
        Assert.True(burst.Ring!.LocalScale.X > 1f);

        f.Hold(false, 30);
        Assert.Empty(Bursts(f.Engine));
        Assert.Equal(inUse - 1, pool.InUse);
    }

    // The debris and everything after the hit use the game's random numbers; the burst must not shift them.
    [Fact]
    public void The_burst_draws_nothing_from_the_game_s_random_numbers()
    {
        float After(bool withBurst)
        {
            using var f = new LevelFixture(hazardAt: 10f);
            if (withBurst) f.Runner.DeathBurst = Template();
            Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
            f.Hold(false, 60);
            return f.Engine.Random.Value;
        }
        Assert.Equal(After(false), After(true));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.125f, 1.4f, 0.05f)] // the flash at its widest
    [InlineData(0.25f, 0f, 0.1f)]     // and gone
    [InlineData(0.7f, 0f, 0f)]        // everything shrunk away at the end
    public void The_flash_swells_and_is_gone_in_a_quarter_second_and_the_sparks_shrink_to_nothing(float age, float flash, float sparkAtLeast)
    {
        var burst = Template().GetComponent<DeathBurst>()!;
        burst.Pose(age);
        Assert.Equal(flash, burst.Flash!.LocalScale.X, 3);
        Assert.All(burst.Sparks, s => Assert.True(age >= burst.Seconds ? s.LocalScale == Vector3.Zero : s.LocalScale.X >= sparkAtLeast || age == 0));
    }

    [Fact]
    public void Sparks_fly_out_all_round_half_of_them_low_along_the_road()
    {
        var dirs = Enumerable.Range(0, 24).Select(DeathBurst.SparkDirection).ToArray();
        Assert.All(dirs, d => Assert.Equal(1f, d.Length(), 3));
        // Every quarter of the compass gets sparks.
        Assert.Equal(4, dirs.Select(d => (d.X >= 0, d.Z >= 0)).Distinct().Count());
        Assert.Equal(12, dirs.Count(d => d.Y < 0.3f));
    }
}
