using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>
/// What a game gives its host: after the engine exists and before the first frame, the game sets its scene list,
/// registers its services and loads its first scene. The desktop app uses the game's implementation when the game
/// assembly has one (a public class with a parameterless constructor) and a demo scene otherwise.
/// </summary>
public interface IGameBootstrap
{
    void Start(Engine engine);
}
