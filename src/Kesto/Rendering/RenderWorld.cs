using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// Per-engine list of what is drawn: enabled cameras, lights and renderers. It also records trails and simulates
/// particles after LateUpdate each frame, so headless runs and tests see the same trails and particles a window
/// would draw.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    readonly List<Camera> _cameras = [];
    readonly List<Light> _lights = [];
    readonly List<Renderer> _renderers = [];
    readonly List<TrailRenderer> _trails = [];
    readonly List<ParticleSystem> _particles = [];

    RenderWorld(Engine engine)
    {
        Engine = engine;
        engine.AddSystem(FramePhase.PostLate, this);
    }

    public Engine Engine { get; }

    public static RenderWorld Of(Engine engine) => engine.GetService(static e => new RenderWorld(e));

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The first enabled light, or null.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => AddOnce(_lights, l);
    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Renderer r)
    {
        AddOnce(_renderers, r);
        if (r is TrailRenderer t) AddOnce(_trails, t);
        if (r is ParticleSystem p) AddOnce(_particles, p);
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        if (r is TrailRenderer t) _trails.Remove(t);
        if (r is ParticleSystem p) _particles.Remove(p);
    }

    static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    void IFrameSystem.Tick(Engine engine)
    {
        var time = engine.Time;
        for (var i = 0; i < _trails.Count; i++) _trails[i].Record(time.Time);
        for (var i = 0; i < _particles.Count; i++) _particles[i].Simulate(time.DeltaTime);
    }
}
