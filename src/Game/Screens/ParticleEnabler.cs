using Kesto.Core;
using Kesto.Physics;

namespace Game.Screens;

/// <summary>Celebration particles: the runner's first entry into the volume starts them, once per scene.</summary>
public sealed class ParticleEnabler : Component
{
    public GameObject? Particle01;
    public GameObject? particle02;
    bool done;

    protected override void OnTriggerEnter(Collider other)
    {
        if (done || !other.CompareTag("Player")) return;
        done = true;
        GameHaptics.LightImpact();
        Particle01?.SetActive(true);
        particle02?.SetActive(true);
    }
}
