namespace Game.Authoring.Garage;

/// <summary>Where each character's card picture lives: one PNG per character, rendered by tools/UiArt.</summary>
public static class Thumbnails
{
    /// <summary>Folder under assets/ui.</summary>
    public const string Folder = "chars";

    public static string FileName(string category, int index) => category + index + ".png";

    /// <summary>The asset path a sprite names.</summary>
    public static string AssetPath(string category, int index) => "ui/" + Folder + "/" + FileName(category, index);
}
