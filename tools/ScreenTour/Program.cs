using Kesto.Services;
using ScreenTour;

// Walks the game through its screens in a real window on one device and writes, for every screen, a PNG and a line
// of what it showed (buttons, banner strip, drawn graphics) to <out>/<device>.jsonl. Needs a display (xvfb-run -a).
if (args.Length < 2 || DeviceProfile.ByName(args[0]) is not { } device)
{
    Console.Error.WriteLine("usage: ScreenTour phone|tall|tablet|ipad OUT_FOLDER [SCREEN ...]");
    return 2;
}
var only = args.Skip(2).ToHashSet(StringComparer.Ordinal);
return Tour.Run(device, Path.GetFullPath(args[1]), only);
