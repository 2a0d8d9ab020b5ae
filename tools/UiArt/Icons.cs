using System.Numerics;
using static UiArt.Painter;

namespace UiArt;

/// <summary>
/// The generated sprites of the screens: white icons for the round buttons (they sit on coloured discs) with a soft
/// shadow, the tapping hand (dark-rimmed, since it also lies on white), and the coloured gift chest.
/// </summary>
public static class Icons
{
    static readonly Rgba White = new(1, 1, 1);
    static readonly Rgba Shadow = new(0, 0, 0, 0.22f);
    static readonly Rgba Rim = Rgba.Hex(0x24344D, 0.9f);

    public static IReadOnlyDictionary<string, Func<Painter>> All { get; } = new Dictionary<string, Func<Painter>>
    {
        ["character"] = Character,
        ["tap"] = Tap,
        ["moregames"] = MoreGames,
        ["vibration"] = Vibration,
        ["chest"] = Chest,
    };

    static Painter WhiteIcon(Func<Vector2, float> shape, params (Func<Vector2, float> Shape, float Alpha)[] extras)
    {
        var p = new Painter(256);
        p.Fill(Offset(shape, new Vector2(5, 7)), Shadow);
        foreach (var (s, a) in extras) p.Fill(s, White.WithAlpha(a));
        p.Fill(shape, White);
        return p;
    }

    /// <summary>A runner in full stride, facing right.</summary>
    static Painter Character() => WhiteIcon(Union(
        Circle(new(152, 60), 34),
        Capsule(new(132, 108), new(114, 166), 27),
        Capsule(new(124, 114), new(90, 146), 13),
        Capsule(new(90, 146), new(72, 124), 12),
        Capsule(new(134, 116), new(170, 130), 13),
        Capsule(new(170, 130), new(190, 106), 12),
        Capsule(new(114, 172), new(152, 192), 15),
        Capsule(new(152, 192), new(152, 234), 14),
        Capsule(new(108, 174), new(82, 206), 15),
        Capsule(new(82, 206), new(50, 214), 14)));

    /// <summary>A finger tapping, with two ripples above its tip.</summary>
    static Painter Tap()
    {
        var tip = new Vector2(122, 66);
        var hand = Union(
            Capsule(new(122, 80), new(122, 150), 22),
            Box(new(142, 192), new(50, 44), 30),
            Capsule(new(96, 172), new(76, 140), 17),
            Capsule(new(152, 150), new(152, 162), 18),
            Capsule(new(178, 156), new(178, 168), 17));
        var inner = Arc(tip, 44, 9, 205, 335);
        var outer = Arc(tip, 70, 9, 215, 325);
        // It lies on the white start pad as often as on the water: a dark rim keeps it readable on both.
        var p = new Painter(256);
        p.Fill(Offset(hand, new Vector2(5, 7)), Shadow);
        p.Fill(Grow(Union(hand, inner, outer), 7), Rim);
        p.Fill(outer, White.WithAlpha(0.6f));
        p.Fill(inner, White.WithAlpha(0.85f));
        p.Fill(hand, White);
        return p;
    }

    /// <summary>Four tiles, the last one a plus: more games.</summary>
    static Painter MoreGames() => WhiteIcon(Union(
        Box(new(84, 84), new(38), 16),
        Box(new(172, 84), new(38), 16),
        Box(new(84, 172), new(38), 16),
        Capsule(new(172, 142), new(172, 202), 11),
        Capsule(new(142, 172), new(202, 172), 11)));

    /// <summary>A phone between two pairs of waves: vibration.</summary>
    static Painter Vibration()
    {
        var c = new Vector2(128, 128);
        var phone = Union(
            Subtract(Box(c, new(40, 68), 16), Box(c + new Vector2(0, -6), new(28, 48), 6)),
            Arc(c, 72, 11, 150, 210), Arc(c, 98, 11, 156, 204),
            Arc(c, 72, 11, -30, 30), Arc(c, 98, 11, -24, 24));
        return WhiteIcon(phone);
    }

    /// <summary>The gift chest: wooden box and lid, gold bands and lock, a dark outline.</summary>
    static Painter Chest()
    {
        var p = new Painter(512);
        var wood = Rgba.Hex(0xA4612E);
        var woodDark = Rgba.Hex(0x87491F);
        var lidWood = Rgba.Hex(0xC0743A);
        var edge = Rgba.Hex(0x4A2610);
        var gold = Rgba.Hex(0xF7C948);
        var goldDark = Rgba.Hex(0xC98F1C);

        var body = Box(new(256, 336), new(184, 112), 28);
        var lid = Box(new(256, 196), new(194, 70), 54);
        var bands = Union(
            Box(new(148, 336), new(22, 112), 5), Box(new(364, 336), new(22, 112), 5),
            Box(new(148, 196), new(22, 70), 5), Box(new(364, 196), new(22, 70), 5));
        var rim = Box(new(256, 262), new(196, 16), 8);
        var plate = Box(new(256, 280), new(44, 54), 14);

        p.Fill(Box(new(256, 460), new(176, 16), 16), new Rgba(0, 0, 0, 0.22f));
        p.Fill(Grow(Union(body, lid), 12), edge);
        p.Fill(body, wood);
        p.Fill(Box(new(256, 392), new(178, 52), 24), woodDark);
        p.Fill(lid, lidWood);
        p.Fill(Box(new(256, 150), new(150, 10), 10), new Rgba(1, 1, 1, 0.28f));
        p.Fill(Grow(bands, 5), edge);
        p.Fill(bands, gold);
        p.Fill(Grow(rim, 6), edge);
        p.Fill(rim, gold);
        p.Fill(Grow(plate, 7), edge);
        p.Fill(plate, gold);
        p.Fill(Box(new(256, 300), new(36, 26), 12), goldDark);
        p.Fill(Union(Circle(new(256, 268), 13), Box(new(256, 292), new(6, 16), 3)), edge);
        return p;
    }
}
