using Kesto.Services;
using ScreenTour;

// Walks the game through its screens in a real window on one device and writes, for every screen, a PNG and a line
// of what it showed (buttons, banner strip, drawn graphics) to <out>/<device>.jsonl. Needs a display (xvfb-run -a).
// --lang en takes the tour in English.
var language = "zh";
var rest = new List<string>(args);
if (rest.IndexOf("--lang") is var at and >= 0 && at + 1 < rest.Count)
{
    language = rest[at + 1];
    rest.RemoveRange(at, 2);
}
if (rest.Count < 2 || DeviceProfile.ByName(rest[0]) is not { } device || !Game.Localization.GameLanguage.IsKnown(language))
{
    Console.Error.WriteLine("usage: ScreenTour phone|tall|tablet|ipad OUT_FOLDER [--lang zh|en] [SCREEN ...]");
    return 2;
}
var only = rest.Skip(2).ToHashSet(StringComparer.Ordinal);
return Tour.Run(device, Path.GetFullPath(rest[1]), only, language);
