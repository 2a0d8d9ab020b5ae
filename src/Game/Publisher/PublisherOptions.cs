using System.Globalization;
using Kesto.AndroidHost;
using Kesto.Core;
using Runner.Shared.Settings;

namespace Game.Publisher;

/// <summary>The publisher layers' settings of one run: the build channel and the simulated Android side.</summary>
public sealed class PublisherOptions
{
    public GameSetting.ChannelType Channel { get; set; } = GameSetting.ChannelType.Android;

    public AndroidHostOptions Host { get; set; } = new();

    /// <summary>Install the desktop stand-in for the Android activity when the engine has none.</summary>
    public bool InstallDesktopHost { get; set; } = true;

    /// <summary>The app's flags of the publisher layers, with the values each takes.</summary>
    public static readonly IReadOnlyList<(string Flag, string Values)> Flags =
    [
        ("--ads", "fill|nofill"),
        ("--ad-outcome", "complete|close|fail"),
        ("--ad-seconds", "seconds"),
        ("--channel", "android|noad"),
    ];

    /// <summary>Applies one flag; false with a reason when the flag is not one of these or its value is wrong.</summary>
    public bool TryApply(string flag, string value, out string error)
    {
        error = "";
        switch (flag)
        {
            case "--ads" when value is "fill" or "nofill":
                Host.AdsFill = value == "fill";
                return true;
            case "--ad-outcome" when EnumNames.TryParse<AdOutcome>(value, out var outcome):
                Host.Outcome = outcome;
                return true;
            case "--ad-seconds" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= 600:
                Host.AdSeconds = s;
                return true;
            case "--channel" when value is "android" or "noad":
                Channel = value == "noad" ? GameSetting.ChannelType.NoAd : GameSetting.ChannelType.Android;
                return true;
        }
        var known = Flags.FirstOrDefault(f => f.Flag == flag);
        error = known.Flag is null ? $"unknown flag {flag}" : $"{flag} takes {known.Values}, not '{value}'";
        return false;
    }
}
