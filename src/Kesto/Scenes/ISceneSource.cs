using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>One entry of the build's scene list: something that fills the world with a scene's objects.</summary>
public interface ISceneSource
{
    string Name { get; }

    /// <summary>Creates the scene's objects (detached, then attached with <see cref="World.Attach"/>).</summary>
    void Build(Engine engine, int buildIndex);
}
