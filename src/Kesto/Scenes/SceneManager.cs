using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Scenes;

/// <summary>
/// The build's scene list and loading by index. A load replaces the current scene at the end of the frame in which
/// it was asked; objects kept alive survive it.
/// </summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    readonly List<ISceneSource> _scenes = [];
    int _pending = -1;

    internal SceneManager(Engine engine) => _engine = engine;

    public int SceneCount => _scenes.Count;
    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? _scenes[ActiveSceneIndex].Name : "";
    public bool LoadPending => _pending >= 0;

    /// <summary>Raised after a scene's objects were created (index of the new scene).</summary>
    public event Action<int>? SceneLoaded;

    public void SetBuildList(IEnumerable<ISceneSource> scenes)
    {
        _scenes.Clear();
        _scenes.AddRange(scenes);
    }

    public ISceneSource GetScene(int index) => _scenes[index];

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            Log.Error($"LoadScene: index {index} is outside the build list of {_scenes.Count} scenes");
            return;
        }
        _pending = index;
    }

    /// <summary>Loads a scene now, outside any frame (start-up and tests).</summary>
    public void LoadSceneImmediately(int index)
    {
        LoadScene(index);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending < 0) return;
        var index = _pending;
        _pending = -1;
        _engine.MakeCurrent(); // objects a scene creates with `new GameObject` belong to this engine's world
        _engine.World.DestroySceneObjects();
        ActiveSceneIndex = index;
        try
        {
            _scenes[index].Build(_engine, index);
            Log.Info($"scene {index} '{_scenes[index].Name}' loaded");
        }
        catch (Exception e) { Log.Exception(e, $"loading scene {index} '{_scenes[index].Name}' failed"); }
        SceneLoaded?.Invoke(index);
    }
}
