using System.Text;
using CsCheck;

namespace Fuzz.Tests;

/// <summary>
/// Text generators for the readers: near-misses of well-formed examples (a few edits each), token soup built from
/// the format's own pieces, and plain random text.
/// </summary>
public static class Inputs
{
    /// <summary>Pieces that break JSON readers in interesting ways.</summary>
    public static readonly string[] JsonPieces =
    [
        "{", "}", "[", "]", ":", ",", "\"", "\\\"", "\\", "null", "true", "false", "0", "1", "-1", "07", "+7", "1e400", "1.5",
        "9223372036854775808", "NaN", "\"\"", " ", "\n", "\t", "\u0000", "\\u0000", "\\ud800", "\\udc00", "\\uZZZZ", "\uFFFF",
        "角色", "\"a\":1,\"a\":2", "//", "/*", "|", "_", "%", "&", "=",
    ];

    /// <summary>Seeds with a few edits, token soup from the seeds' pieces, or random text.</summary>
    public static Gen<string> Around(string[] seeds, string[]? pieces = null)
    {
        var all = (pieces ?? []).Concat(JsonPieces).ToArray();
        var edit = Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Int[0, all.Length - 1], Gen.Int[1, 8]);
        var mutated = Gen.Select(Gen.Int[0, seeds.Length - 1], edit.Array[1, 4], (i, edits) => Apply(seeds[i], edits, all));
        var soup = Gen.Int[0, all.Length - 1].Array[0, 24].Select(ix => string.Concat(ix.Select(i => all[i])));
        return Gen.Frequency((6, mutated), (3, soup), (1, Gen.String[0, 40]), (1, Gen.OneOf(seeds)));
    }

    static string Apply(string seed, (int Op, int At, int Piece, int Len)[] edits, string[] pieces)
    {
        var sb = new StringBuilder(seed);
        foreach (var (op, at, piece, len) in edits)
        {
            var p = sb.Length == 0 ? 0 : at % (sb.Length + 1);
            var n = Math.Min(len, sb.Length - p);
            switch (op)
            {
                case 0: sb.Insert(p, pieces[piece]); break;
                case 1: sb.Remove(p, n); break;
                case 2: sb.Remove(p, n).Insert(p, pieces[piece]); break;
                case 3: sb.Insert(p, sb.ToString(p, n)); break; // repeat a stretch (duplicate members)
                default: sb.Length = p; break; // cut off
            }
        }
        return sb.ToString();
    }
}
