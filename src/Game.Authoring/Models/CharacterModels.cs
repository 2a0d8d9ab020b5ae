using Game.Garage;
using Kesto.Mathematics;

namespace Game.Authoring.Models;

/// <summary>The model of every character, looked up by (category, index), and the props that come with some.</summary>
public static class CharacterModels
{
    static readonly ModelRecipe[] Normal = NormalModels.All();
    static readonly ModelRecipe[] Video = VideoModels.All();
    static readonly ModelRecipe[] Vip = VipModels.All();

    /// <summary>Body colours of normal character 0, one per level in a cycle of five.</summary>
    public static IReadOnlyList<Color> Normal0BodyColors => NormalModels.BaseBodyColors;

    static ModelRecipe[]? Table(string category) => category switch
    {
        CharacterRoster.Normal => Normal,
        CharacterRoster.Video => Video,
        CharacterRoster.Vip => Vip,
        _ => null,
    };

    /// <summary>The recipe of a character; unknown pairs throw, since every caller passes a roster entry.</summary>
    public static ModelRecipe Get(string category, int index)
    {
        var table = Table(category) ?? throw new ArgumentException($"unknown character category '{category}'", nameof(category));
        if ((uint)index >= (uint)table.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{category} has {table.Length} characters");
        return table[index];
    }

    public static bool TryGet(string category, int index, out ModelRecipe recipe)
    {
        var table = Table(category);
        var ok = table is not null && (uint)index < (uint)table.Length;
        recipe = ok ? table![index] : null!;
        return ok;
    }

    /// <summary>Every character in roster order.</summary>
    public static IEnumerable<ModelRecipe> All() => CharacterRoster.All().Select(c => Get(c.Category, c.Index));

    /// <summary>Colour of the pieces the character breaks into.</summary>
    public static Color DestroyColor(string category, int index) => Get(category, index).DestroyColor;

    /// <summary>Destroy colours of one category, in index order (normal character 0 included).</summary>
    public static Color[] DestroyColors(string category) =>
        [.. Enumerable.Range(0, CharacterRoster.CountOf(category)).Select(i => DestroyColor(category, i))];

    /// <summary>The prop laid along the path while this character is worn, or null.</summary>
    public static ModelRecipe? Decoration(string category, int index) => (category, index) switch
    {
        (CharacterRoster.Vip, 4) => DecorationModels.NaiPing,
        (CharacterRoster.Vip, 5) => DecorationModels.Shit,
        _ => null,
    };

    /// <summary>The piece the runner leaves behind while running, or null.</summary>
    public static ModelRecipe? DroppedPiece(string category, int index) =>
        (category, index) is (CharacterRoster.Vip, 4) ? DecorationModels.DropPiece : null;
}
