using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>A scene built by code (tests and tools); content scenes come from data files.</summary>
public sealed class CodeScene(string name, Action<Engine> build) : ISceneSource
{
    public string Name { get; } = name;

    public void Build(Engine engine, int buildIndex) => build(engine);
}
