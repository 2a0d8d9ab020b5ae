namespace Kesto.Rendering;

/// <summary>Where particles are born and which way they fly: a sphere (outward), a cone (along +Z, spread by
/// its angle) or a box (along +Z).</summary>
public enum ParticleShape { Sphere, Cone, Box }

/// <summary>Whether live particles move with their emitter (local) or stay where they were born (world).</summary>
public enum SimulationSpace { Local, World }

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public System.Numerics.Vector3 Position;
    public System.Numerics.Vector3 Velocity;
    public Mathematics.Color Color;
    public float Size;
    public float Lifetime;
    public float Age;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}
