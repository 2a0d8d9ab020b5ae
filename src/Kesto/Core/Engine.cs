using Kesto.Input;
using Kesto.Mathematics;
using Kesto.Routines;
using Kesto.Scenes;
using Kesto.Services;
using Kesto.Storage;
using Kesto.Timing;

namespace Kesto.Core;

/// <summary>
/// One running game: world, time, input, scenes, preferences and systems. The host owns the loop and calls
/// <see cref="Step"/> once per frame. Frame order: latch input and messages, Starts, input systems, physics,
/// Update, routines, delayed calls, animation systems, LateUpdate, post-late systems, destroys, end-of-frame
/// systems (preferences reach disk), then a pending scene switch.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? _current;

    readonly List<(FramePhase Phase, IFrameSystem System)> _systems = [];
    readonly Dictionary<Type, object> _services = [];
    readonly bool _ownsDataPath;
    IFrameSystem[][] _byPhase = [];

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        // Without a profile the engine gets a temporary folder of its own, made when something first asks for it and
        // removed with the engine, so engines that never store anything leave nothing behind.
        _ownsDataPath = options.PersistentDataPath is null;
        var dataPath = options.PersistentDataPath
                       ?? Path.Combine(Path.GetTempPath(), "kesto-" + Guid.NewGuid().ToString("N")[..12]);
        if (!_ownsDataPath) Directory.CreateDirectory(dataPath);
        Time = new GameTime(options.WallClock);
        Random = new Rng(options.Seed);
        Input = new InputState();
        Prefs = options.Prefs ?? PreferencesStore.InMemory();
        World = new World(this);
        Scenes = new SceneManager(this);
        App = new AppServices(this, dataPath, options.Device, madeAlready: !_ownsDataPath);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        RebuildPhases();
        _current = this;
    }

    /// <summary>The engine of the calling thread (the one most recently created or stepped on it).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running on this thread");

    public static Engine? CurrentOrNull => _current;

    /// <summary>Makes this engine the current one for static helpers on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public GameTime Time { get; }
    public Rng Random { get; }
    public InputState Input { get; }
    public PreferencesStore Prefs { get; }
    public World World { get; }
    public SceneManager Scenes { get; }
    public AppServices App { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }

    /// <summary>The values classes publish class-wide, kept per engine (see <see cref="EngineSlot{T}"/>).</summary>
    internal EngineSlotTable Slots { get; } = new();

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        _systems.Add((phase, system));
        RebuildPhases();
    }

    /// <summary>A per-engine service created on first use (tween manager, physics world, UI event system).</summary>
    public T GetService<T>(Func<Engine, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = create(this);
        _services[typeof(T)] = created;
        return created;
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    void RebuildPhases()
    {
        var phases = Enum.GetValues<FramePhase>();
        _byPhase = new IFrameSystem[phases.Length][];
        foreach (var p in phases)
            _byPhase[(int)p] = _systems.Where(s => s.Phase == p).Select(s => s.System).ToArray();
    }

    void RunPhase(FramePhase phase)
    {
        var list = _byPhase[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e) { Logging.Log.Exception(e, $"engine system {list[i].GetType().Name}"); }
        }
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta = GameTime.DefaultStep)
    {
        _current = this;
        InFrame = true;
        try
        {
            Time.Advance(unscaledDelta);
            Input.BeginFrame();
            App.DeliverMessages();
            World.BeginFrame();
            RunPhase(FramePhase.Input);
            RunPhase(FramePhase.Physics);
            World.RunUpdate();
            Routines.Tick();
            DelayedCalls.Tick();
            RunPhase(FramePhase.Animation);
            World.RunLateUpdate();
            RunPhase(FramePhase.PostLate);
            World.FlushDestroys();
            RunPhase(FramePhase.EndOfFrame);
            Prefs.Flush();
        }
        finally
        {
            InFrame = false;
        }
        Scenes.ApplyPending();
    }

    /// <summary>Steps <paramref name="frames"/> fixed frames.</summary>
    public void Run(int frames, float step = GameTime.DefaultStep)
    {
        for (var i = 0; i < frames; i++) Step(step);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float step = GameTime.DefaultStep)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(step);
        }
        return condition();
    }

    public void Dispose()
    {
        Prefs.Flush();
        foreach (var s in _services.Values)
            if (s is IDisposable d) d.Dispose();
        if (_current == this) _current = null;
        if (_ownsDataPath)
        {
            try { if (App.DataFolderMade) new Files.ProfileFiles(App.PersistentDataPath).DeleteAll(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logging.Log.Warning($"engine: temporary data folder {App.PersistentDataPath} not removed: {e.Message}");
            }
        }
    }
}
