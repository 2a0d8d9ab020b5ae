namespace Game.Level.Running;

/// <summary>
/// Reads a part name as a limb: the name starts with a limb word ("Foot", "Arm", ...), followed by nothing, by a
/// capitalised rest ("FootSole", "WingTip") or by the side letter of a mirrored pair ("FootR", "ArmL").
/// </summary>
public static class LimbNames
{
    static readonly (string Word, LimbKind Kind)[] Words =
    [
        ("Foot", LimbKind.Foot), ("Leg", LimbKind.Foot), ("Shoe", LimbKind.Foot), ("Boot", LimbKind.Foot),
        ("Arm", LimbKind.Arm), ("Hand", LimbKind.Arm), ("Flipper", LimbKind.Arm),
        ("Wing", LimbKind.Wing), ("Tail", LimbKind.Tail), ("Ear", LimbKind.Ear), ("Cape", LimbKind.Cape),
    ];

    public static LimbKind Classify(string name)
    {
        foreach (var (word, kind) in Words)
        {
            if (!name.StartsWith(word, StringComparison.Ordinal)) continue;
            if (name.Length == word.Length || char.IsUpper(name[word.Length])) return kind;
        }
        return LimbKind.None;
    }

    /// <summary>+1 for the right part of a pair, -1 for the left one, 0 for a single part.</summary>
    public static int Side(string name) => name.Length < 2 ? 0 : name[^1] switch
    {
        'R' => 1,
        'L' => -1,
        _ => 0,
    };
}
