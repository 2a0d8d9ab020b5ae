using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Game.Authoring.Models;

namespace Game.Authoring.Garage;

/// <summary>
/// Where each character's card picture lives: one PNG per character, rendered by tools/UiArt, with a list of the
/// model fingerprints they were rendered from, so a changed model whose picture was not rendered again is noticed.
/// </summary>
public static class Thumbnails
{
    /// <summary>Folder under assets/ui.</summary>
    public const string Folder = "chars";

    /// <summary>File in <see cref="Folder"/> listing "file fingerprint" per line.</summary>
    public const string FingerprintFile = "fingerprints.txt";

    public static string FileName(string category, int index) => category + index + ".png";

    /// <summary>The asset path a sprite names.</summary>
    public static string AssetPath(string category, int index) => "ui/" + Folder + "/" + FileName(category, index);

    /// <summary>A short hash of everything about a model that shows in its picture: every part's shape, place, size and colour.</summary>
    public static string Fingerprint(ModelRecipe recipe)
    {
        var text = new StringBuilder();
        foreach (var p in recipe.Parts)
        {
            text.Append(CultureInfo.InvariantCulture, $"{p.Name}|{p.Shape}|{p.Unlit}|{p.Body}|");
            foreach (var v in new[] { p.Position, p.EulerRotation, p.Scale })
                text.Append(CultureInfo.InvariantCulture, $"{v.X:R},{v.Y:R},{v.Z:R}|");
            text.Append(CultureInfo.InvariantCulture, $"{p.Color.R:R},{p.Color.G:R},{p.Color.B:R},{p.Color.A:R}\n");
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
