using System.Globalization;
using System.Reflection;
using Game.Boot;
using Kesto.Content;
using Kesto.Input.Replays;
using Kesto.Storage;

namespace Game.Desktop;

/// <summary>
/// What the app does for --record and --replay besides running: names the build, keeps the settings that change
/// play, and puts the recorded starting store into the replay's profile.
/// </summary>
public static class ReplaySetup
{
    /// <summary>The build a recording belongs to: the app's version (with its source revision when known).</summary>
    public static string BuildVersion =>
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(App).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Fingerprint of the asset folder the game plays from ("none" without one).</summary>
    public static string ContentFingerprint() => AssetRoot.Find() is { } root ? ContentHash.Of(root) : "none";

    /// <summary>The given flags that change play, as arguments, with the seed always spelled out.</summary>
    public static IReadOnlyList<string> Settings(AppOptions options)
    {
        var args = new List<string>();
        foreach (var (name, value) in options.Given)
        {
            if (!Flags.GameSettings.Contains(name) || name == "--seed") continue;
            args.Add(name);
            if (Flags.All.Find(name) is { TakesValue: true }) args.Add(value);
        }
        args.Add("--seed");
        args.Add(options.Seed.ToString(CultureInfo.InvariantCulture));
        return args;
    }

    public static ReplayHeader Header(AppOptions options, PreferencesStore prefs, DateTimeOffset clockStart, bool headless) =>
        new(BuildVersion, ContentFingerprint(), options.Seed, clockStart, TimeZoneInfo.Local.Id, Settings(options), prefs.Snapshot(), headless);

    /// <summary>The zone a recording was made in, or UTC where this machine does not know it.</summary>
    public static TimeZoneInfo Zone(string id)
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById(id); }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException) { return TimeZoneInfo.Utc; }
    }

    /// <summary>Makes <paramref name="prefs"/> hold exactly the recorded starting store, and saves it.</summary>
    public static void Restore(PreferencesStore prefs, IReadOnlyDictionary<string, object> recorded)
    {
        prefs.DeleteAll();
        foreach (var (key, value) in recorded)
        {
            switch (value)
            {
                case int i: prefs.SetInt(key, i); break;
                case float f: prefs.SetFloat(key, f); break;
                default: prefs.SetString(key, (string)value); break;
            }
        }
        prefs.Save();
    }

    /// <summary>Why a recording cannot play on this build, or null when it can.</summary>
    public static string? Mismatch(ReplayHeader header)
    {
        var build = BuildVersion;
        var content = ContentFingerprint();
        if (header.Build == build && header.Content == content) return null;
        return $"the recording was made by build {header.Build} with content {header.Content}; this is build {build} with content {content}";
    }
}
