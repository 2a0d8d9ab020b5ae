using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>
/// A scene whose objects can be built ahead of its load, detached, so the load itself only attaches them (see
/// <see cref="SceneManager.ReadAhead"/>).
/// </summary>
public interface IReadAheadScene : ISceneSource
{
    /// <summary>Builds the scene's objects and binds them without attaching any; a broken scene throws.</summary>
    IReadOnlyList<GameObject> Read(Engine engine);
}
