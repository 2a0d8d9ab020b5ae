using UiArt;

// tools/UiArt: the screens' generated sprites and a look at the built panels.
//   icons <assets/ui folder>   writes the PNG sprites the screens use
//   preview <folder>           renders every panel state to PNG (needs a display: run under xvfb-run)
if (args.Length < 2 || args[0] is not ("icons" or "preview"))
{
    Console.Error.WriteLine("usage: UiArt icons <assets/ui folder> | UiArt preview <output folder>");
    return 2;
}
Directory.CreateDirectory(args[1]);
if (args[0] == "icons")
{
    foreach (var (name, draw) in Icons.All)
    {
        var path = Path.Combine(args[1], name + ".png");
        draw().Save(path);
        Console.WriteLine("wrote " + path);
    }
    return 0;
}
return Preview.Run(args[1]);
