using Game.Publisher;
using Kesto.Services;

namespace Game.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    public bool Help { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public DeviceProfile Device { get; set; } = DeviceProfile.Phone;
    public string? ProfileDir { get; set; }
    public int Seed { get; set; } = 12345;
    public bool Perf { get; set; }
    public bool Stats { get; set; }
    public double? Seconds { get; set; }
    public bool Demo { get; set; }
    public NetworkMode Network { get; set; }
    public global::Game.Boot.GameFlags Game { get; } = new();

    /// <summary>File a recording of the run goes to.</summary>
    public string? Record { get; set; }

    /// <summary>Recording to play back.</summary>
    public string? Replay { get; set; }

    /// <summary>Every flag applied, in order, with its value ("" for a switch).</summary>
    public List<(string Name, string Value)> Given { get; } = [];

    /// <summary>Something for a run without a window to do: frames or seconds to run, a bot, a dump or a measurement.</summary>
    public bool HasTask => Frames is not null || Seconds is not null || Perf || Game.Bot || Game.LevelsGiven || Game.PrefsDump || Game.CheckContent || Replay is not null;

    /// <summary>The publisher layers' settings: build channel and the simulated Android side.</summary>
    public PublisherOptions Publisher { get; } = new();

    /// <summary>
    /// The profile folder: --profile, else $XDG_DATA_HOME (or ~/.local/share) + "/TrailRunner". A relative XDG_DATA_HOME
    /// or HOME counts as unset (it would put the profile wherever the game happens to be started); null when no
    /// absolute folder is left.
    /// </summary>
    public string? ResolveProfileDir(Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(ProfileDir)) return Path.GetFullPath(ProfileDir);
        var data = env("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(data) || !Path.IsPathRooted(data))
        {
            var home = env("HOME");
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
            data = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(data, "TrailRunner");
    }
}
