using System.Globalization;
using Game.Boot;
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

    /// <summary>The app's flags of the publisher layers; the app lists them with its own.</summary>
    public static readonly IReadOnlyList<FlagDefinition<PublisherOptions>> Definitions =
    [
        new("--ads", "fill|nofill", "simulated ad network: ads ready or not (default fill)",
            "the simulated ad network has ads ready (default) or none",
            (o, v) =>
            {
                if (v is not ("fill" or "nofill")) return Refused("--ads", "fill|nofill", v);
                o.Host.AdsFill = v == "fill";
                return null;
            }) { Setting = true },
        new("--ad-outcome", "complete|close|fail", "how a rewarded video left alone ends (default complete)",
            "how a rewarded video left alone ends: watched (pays), closed early, or failed to show",
            (o, v) =>
            {
                if (!EnumNames.TryParse<AdOutcome>(v, out var outcome)) return Refused("--ad-outcome", "complete|close|fail", v);
                o.Host.Outcome = outcome;
                return null;
            }) { Setting = true },
        new("--ad-seconds", "S", "length of a simulated rewarded video in seconds (default 5)",
            "length of a simulated rewarded video in seconds (default 5; counts real time, also while the game is paused); a video still unanswered S + 30 s of real time after it was asked for counts as not watched",
            (o, v) =>
            {
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0 && s <= 600))
                    return Refused("--ad-seconds", "seconds", v);
                o.Host.AdSeconds = s;
                return null;
            }) { Setting = true },
        new("--channel", "android|noad", "build channel of the publisher bridge (default android)",
            "build channel of the publisher bridge: the simulated Android side, or a no-ad build where every video pays at once",
            (o, v) =>
            {
                if (v is not ("android" or "noad")) return Refused("--channel", "android|noad", v);
                o.Channel = v == "noad" ? GameSetting.ChannelType.NoAd : GameSetting.ChannelType.Android;
                return null;
            }) { Setting = true },
    ];

    static string Refused(string flag, string values, string value) => $"{flag} takes {values}, not '{value}'";

    /// <summary>Applies one flag; false with a reason when the flag is not one of these or its value is wrong.</summary>
    public bool TryApply(string flag, string value, out string error) => FlagList.TryApply(Definitions, this, flag, value, out error);
}
