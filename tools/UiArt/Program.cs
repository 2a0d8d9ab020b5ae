using UiArt;

// tools/UiArt: the screens' generated sprites and a look at the built panels.
//   icons <assets/ui folder>   writes the PNG sprites the screens use
//   preview <folder>           renders every panel state to PNG (needs a display: run under xvfb-run)
//   characters <assets/ui folder> <sheet.png>
//                              renders the character card thumbnails into <folder>/chars and the contact sheet of
//                              every character (needs a display: run under xvfb-run)
if (args.Length < 2 || args[0] is not ("icons" or "preview" or "characters") || (args[0] == "characters" && args.Length < 3))
{
    Console.Error.WriteLine("usage: UiArt icons <assets/ui folder> | UiArt preview <output folder> | UiArt characters <assets/ui folder> <sheet.png>");
    return 2;
}
if (args[0] == "characters") return CharacterShots.Run(Path.Combine(args[1], Game.Authoring.Garage.Thumbnails.Folder), args[2]);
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
