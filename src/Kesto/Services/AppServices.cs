using System.Collections.Concurrent;
using System.Reflection;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Services;

/// <summary>
/// Application services: the profile's data folder, the device, quitting, opening URLs, network reachability and
/// message delivery to a named object's method with one text argument.
/// </summary>
public sealed class AppServices
{
    readonly Engine _engine;
    readonly ConcurrentQueue<(string Object, string Method, string Argument)> _messages = new();

    readonly string _persistentDataPath;
    bool _dataFolderMade;

    internal AppServices(Engine engine, string persistentDataPath, DeviceProfile device, bool madeAlready = true)
    {
        _engine = engine;
        _persistentDataPath = persistentDataPath;
        _dataFolderMade = madeAlready;
        Device = device;
    }

    /// <summary>The profile folder: saves, logs and settings live here. It exists once asked for.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!_dataFolderMade)
            {
                Directory.CreateDirectory(_persistentDataPath);
                _dataFolderMade = true;
            }
            return _persistentDataPath;
        }
    }

    /// <summary>True once the profile folder has been made (a temporary one is made only when first asked for).</summary>
    internal bool DataFolderMade => _dataFolderMade;

    /// <summary>Where the profile folder is, without making it.</summary>
    internal string DataFolderPath => _persistentDataPath;

    public DeviceProfile Device { get; set; }
    public RuntimePlatform Platform => Device.Platform;
    public string DeviceModel => Device.DeviceModel;
    public int ScreenWidth => Device.ScreenWidth;
    public int ScreenHeight => Device.ScreenHeight;
    public float Dpi => Device.Dpi;
    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.kesto.runner";

    /// <summary>What the host keeps of the screen for itself (its banner strip); set by the host, read by the UI.</summary>
    public ScreenInsets SafeInsets { get; set; }

    NetworkReachability _reachability = NetworkReachability.NotReachable;

    /// <summary>
    /// Asked at every read of <see cref="InternetReachability"/> while set (the host's look at the machine, so the
    /// answer follows the network as it comes and goes); setting the reachability itself fixes it and drops the probe.
    /// </summary>
    public Func<NetworkReachability>? ReachabilityProbe { get; set; }

    public NetworkReachability InternetReachability
    {
        get => ReachabilityProbe?.Invoke() ?? _reachability;
        set
        {
            _reachability = value;
            ReachabilityProbe = null;
        }
    }

    /// <summary>True once quit was asked; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Application.Quit");
        Quitting?.Invoke();
    }

    /// <summary>The host's URL opener; null where none exists (a headless run only logs).</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenURL refused: '{url}' is not an http or https address");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        Log.Info($"OpenURL {uri.AbsoluteUri}");
        try { UrlOpener?.Invoke(uri.AbsoluteUri); }
        catch (Exception e) { Log.Exception(e, "OpenURL"); }
        return true;
    }

    /// <summary>Every address opened so far (tests and the bot read it).</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Queues a message for a named object's method; safe from any thread, delivered on the main thread.</summary>
    public void SendMessage(string objectName, string method, string argument) =>
        _messages.Enqueue((objectName, method, argument));

    /// <summary>Delivers queued messages (start of each frame).</summary>
    internal void DeliverMessages()
    {
        while (_messages.TryDequeue(out var m)) Deliver(m.Object, m.Method, m.Argument);
    }

    void Deliver(string objectName, string method, string argument)
    {
        var target = _engine.World.FindIncludingInactive(objectName);
        if (target is null)
        {
            Log.Warning($"SendMessage: no object named '{objectName}' for {method}");
            return;
        }
        foreach (var c in target.AllComponents)
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]);
            if (m is null || !c.IsAlive) continue;
            try { m.Invoke(c, [argument]); }
            catch (TargetInvocationException e) { World.ReportException(c, method, e.InnerException ?? e); }
            return;
        }
        Log.Warning($"SendMessage: '{objectName}' has no method {method}(string)");
    }
}
