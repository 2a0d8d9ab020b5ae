using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Kesto.Tests.Rendering;

public class ParticleTests
{
    static ParticleSystem Emitter(Action<ParticleSystem>? configure = null)
    {
        var go = GameObject.CreateDetached("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        configure?.Invoke(ps);
        Engine.Current.World.Attach(go);
        return ps;
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run(int seed)
        {
            using var engine = new Engine(new EngineOptions { Seed = seed });
            var ps = Emitter(p => { p.Shape = ParticleShape.Sphere; p.EmissionRateOverTime = 30; p.GravityModifier = 1; });
            engine.Run(45);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = Run(7);
        Assert.NotEmpty(a);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void Emission_rate_bursts_and_the_particle_cap_decide_the_count()
    {
        using var engine = new Engine();
        var rate = Emitter(p => { p.EmissionRateOverTime = 60; p.StartLifetime = 10; });
        var burst = Emitter(p => { p.EmissionRateOverTime = 0; p.Bursts = [new(0f, 12), new(0.4f, 5)]; p.StartLifetime = 10; p.Duration = 1; });
        var capped = Emitter(p => { p.EmissionRateOverTime = 1000; p.MaxParticles = 25; p.StartLifetime = 10; });
        engine.Run(30); // half a second
        Assert.InRange(rate.ParticleCount, 29, 31);
        Assert.Equal(17, burst.ParticleCount);
        Assert.Equal(25, capped.ParticleCount);
        engine.Run(35); // the next cycle repeats its first burst
        Assert.Equal(29, burst.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_a_finished_system_stops()
    {
        using var engine = new Engine();
        var ps = Emitter(p => { p.Looping = false; p.Duration = 0.5f; p.StartLifetime = 0.5f; p.EmissionRateOverTime = 20; });
        engine.Run(20);
        Assert.True(ps.IsPlaying && ps.IsEmitting);
        engine.Run(20); // emission ended at 0.5 s
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        engine.Run(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_Clear_and_Play_control_emission()
    {
        using var engine = new Engine();
        var ps = Emitter(p => { p.PlayOnAwake = false; p.EmissionRateOverTime = 60; p.StartLifetime = 10; });
        engine.Run(10);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        engine.Run(10);
        var n = ps.ParticleCount;
        Assert.InRange(n, 9, 11);
        ps.Stop();
        engine.Run(10);
        Assert.Equal(n, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_the_simulation_space_decides_who_moves_with_the_emitter()
    {
        using var engine = new Engine();
        var world = Emitter(p => { p.SimulationSpace = SimulationSpace.World; p.Shape = ParticleShape.Box; p.ShapeBoxSize = Vector3.Zero; p.StartSpeed = 0; p.GravityModifier = 1; p.EmissionRateOverTime = 0; p.StartLifetime = 10; });
        var local = Emitter(p => { p.SimulationSpace = SimulationSpace.Local; p.StartSpeed = 0; p.EmissionRateOverTime = 0; p.Shape = ParticleShape.Box; p.ShapeBoxSize = Vector3.Zero; p.StartLifetime = 10; });
        world.Emit(1);
        local.Emit(1);
        engine.Run(60);
        var fallen = world.WorldPosition(world.Particles[0]);
        Assert.InRange(fallen.Y, -5.5f, -4.4f); // about g/2 after one second
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(3f, local.WorldPosition(local.Particles[0]).X, 4);
        Assert.Equal(fallen, world.WorldPosition(world.Particles[0]));
    }

    [Fact]
    public void Start_colour_reaches_new_particles_and_they_fade()
    {
        using var engine = new Engine();
        var ps = Emitter(p => { p.EmissionRateOverTime = 0; p.StartLifetime = 1; });
        ps.StartColor = Color.Red;
        ps.Emit(1);
        engine.Run(30);
        var p = ps.Particles[0];
        Assert.Equal(Color.Red with { A = 1 }, p.Color);
        Assert.InRange(ps.CurrentColor(p).A, 0.4f, 0.6f);
    }
}
