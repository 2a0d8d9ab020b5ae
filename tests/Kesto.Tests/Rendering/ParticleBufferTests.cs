using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Tests.Rendering;

/// <summary>Particle buffers grow with the live particles and pass from destroyed systems to new ones.</summary>
public class ParticleBufferTests
{
    static ParticleSystem Emitter(int max)
    {
        var go = GameObject.CreateDetached("Burst");
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRateOverTime = 0;
        ps.MaxParticles = max;
        ps.StartLifetime = 10;
        ps.PlayOnAwake = false;
        Engine.Current.World.Attach(go);
        return ps;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(15, 16)]
    [InlineData(17, 100)]
    [InlineData(300, 1000)]
    [InlineData(1000, 1000)]
    public void Growing_the_buffer_keeps_every_live_particle_and_the_cap(int count, int max)
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        var ps = Emitter(max);
        // Emitted in small handfuls with steps between, so the particles age differently across every growth.
        for (var left = count + 5; left > 0; left -= 7)
        {
            ps.Emit(Math.Min(7, left));
            engine.Step();
        }
        Assert.Equal(Math.Min(count + 5, max), ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(10f, p.Lifetime);
            Assert.InRange(p.Age, 1e-4f, 10f);
        }
    }

    [Fact]
    public void A_destroyed_system_hands_its_buffer_to_the_next_one()
    {
        using var engine = new Engine();
        var pool = ParticleBufferPool.Of(engine);
        var first = Emitter(1000);
        first.Emit(10);
        engine.Step();
        GameObject.Destroy(first.GameObject);
        engine.Step();
        Assert.Equal(1, pool.FreeCount);

        var second = Emitter(1000);
        second.Emit(10);
        engine.Step();
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(10, second.ParticleCount);
    }
}
