using Game.Garage;
using System.Numerics;
using Kesto.Core;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Builds a garage tab of character cards.</summary>
public static class SubGarageControlBuilder
{
    /// <summary>Normal character whose card is the follow-us card.</summary>
    public const int FollowUsCharacter = 1;

    /// <summary>
    /// Builds a tab of <paramref name="category"/> characters <paramref name="min"/>..<paramref name="max"/> − 1
    /// as a translucent tray with the cards in a grid of <paramref name="columns"/> columns; <paramref name="bare"/>
    /// tabs (never shown) get cards without a look.
    /// </summary>
    public static SubGarageControl Build(Transform parent, string name, string category, int min, int max, Vector2 size, Vector2 position,
        int columns, Vector2? anchor = null, bool bare = false)
    {
        var tray = UiFactory.Image(parent, name, size, GarageArt.Tray, position, anchor, cornerRadius: 40);
        tray.RaycastTarget = false;
        var tab = tray.GameObject.AddComponent<SubGarageControl>();
        tab.IndexMin = min;
        tab.IndexMax = max;
        tab.Normal = category == CharacterRoster.Normal;
        tab.Video = category == CharacterRoster.Video;
        tab.Legendary = category == CharacterRoster.Vip;
        var count = max - min;
        var rows = (count + columns - 1) / columns;
        var cell = new Vector2((size.X - 40) / columns, (size.Y - 40) / rows);
        var card = cell - new Vector2(24, 22);
        tab.CharButtons = new ButtonControl[count];
        for (var p = 0; p < count; p++)
        {
            var col = p % columns;
            var row = p / columns;
            var at = new Vector2((col - (columns - 1) / 2f) * cell.X, ((rows - 1) / 2f - row) * cell.Y);
            var id = min + p;
            var followUs = tab.Normal && id == FollowUsCharacter;
            tab.CharButtons[p] = bare
                ? ButtonControlBuilder.BuildBare(tray.Transform, category, id, followUs)
                : ButtonControlBuilder.Build(tray.Transform, category, id, card, at, followUs);
        }
        return tab;
    }
}
