using Kesto.Core;
using Kesto.Services;

namespace Game.Tests.Hazards;

/// <summary>
/// A bare engine with a handful of objects built detached and brought in together, the way a scene load does
/// (every object exists before the first Awake).
/// </summary>
public sealed class Stage : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly List<GameObject> _roots = [];

    public Stage(DeviceProfile? device = null)
    {
        Engine = new Engine(new EngineOptions { Device = device ?? DeviceProfile.Phone });
    }

    public Engine Engine { get; }

    /// <summary>A detached object; roots wait for <see cref="Attach"/>.</summary>
    public GameObject New(string name, GameObject? parent = null, string? tag = null)
    {
        var go = GameObject.CreateDetached(name);
        if (tag is not null) go.Tag = tag;
        if (parent is null) _roots.Add(go);
        else go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Brings every root made so far into the world at once.</summary>
    public void Attach()
    {
        Engine.World.AttachAll([.. _roots]);
        _roots.Clear();
    }

    /// <summary>Steps whole frames until about <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds, float step = Frame) => Engine.Run((int)Math.Round(seconds / step), step);

    public void Dispose()
    {
        Engine.Dispose();
    }
}
