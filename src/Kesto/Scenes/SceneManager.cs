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
    (int Index, IReadOnlyList<GameObject> Roots)? _readAhead;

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

    /// <summary>
    /// Builds a scene's objects now, detached, for its next load to attach: the expected next scene can be read while
    /// nothing waits for it (as the window opens). Whatever load comes next drops it, so only the very next load of
    /// that scene uses it. False when the scene cannot be read ahead or did not read (its load reports why).
    /// </summary>
    public bool ReadAhead(int index)
    {
        _readAhead = null;
        if (index < 0 || index >= _scenes.Count || _scenes[index] is not IReadAheadScene scene) return false;
        _engine.MakeCurrent();
        try { _readAhead = (index, scene.Read(_engine)); }
        catch (Exception) { return false; }
        return true;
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
        var ahead = _readAhead is { } r && r.Index == index ? r.Roots : null;
        _readAhead = null;
        _engine.MakeCurrent(); // objects a scene creates with `new GameObject` belong to this engine's world
        _engine.World.DestroySceneObjects();
        ActiveSceneIndex = index;
        try
        {
            if (ahead is not null) _engine.World.AttachAll(ahead, index);
            else _scenes[index].Build(_engine, index);
            Log.Info($"scene {index} '{_scenes[index].Name}' loaded");
        }
        catch (Exception e) { Log.Exception(e, $"loading scene {index} '{_scenes[index].Name}' failed"); }
        SceneLoaded?.Invoke(index);
    }
}
