using System.Text;

namespace Kesto.Localization;

/// <summary>A term with numbered holes ("{0}", "{1}") and the text it gives, holes in any order.</summary>
sealed class TermPattern
{
    readonly string[] _literals; // one more than the holes: before the first, between, after the last
    readonly int[] _holes;       // hole number at each gap of the term
    readonly string _text;

    TermPattern(string[] literals, int[] holes, string text)
    {
        _literals = literals;
        _holes = holes;
        _text = text;
        LiteralLength = literals.Sum(l => l.Length);
    }

    public int LiteralLength { get; }

    /// <summary>The pattern of <paramref name="term"/>, or null when it has no holes (or two holes touch).</summary>
    public static TermPattern? TryParse(string term, string text)
    {
        var literals = new List<string>();
        var holes = new List<int>();
        var current = new StringBuilder();
        for (var i = 0; i < term.Length; i++)
        {
            if (term[i] == '{' && HoleAt(term, i, out var number, out var length))
            {
                literals.Add(current.ToString());
                current.Clear();
                holes.Add(number);
                i += length - 1;
                continue;
            }
            current.Append(term[i]);
        }
        literals.Add(current.ToString());
        if (holes.Count == 0) return null;
        for (var i = 1; i < literals.Count - 1; i++)
            if (literals[i].Length == 0) return null; // "{0}{1}" cannot be split
        return new TermPattern([.. literals], [.. holes], text);
    }

    static bool HoleAt(string s, int at, out int number, out int length)
    {
        number = 0;
        var i = at + 1;
        while (i < s.Length && char.IsAsciiDigit(s[i]) && i - at < 3) number = number * 10 + (s[i++] - '0');
        length = i - at + 1;
        return i > at + 1 && i < s.Length && s[i] == '}';
    }

    public bool TryApply(string source, out string text)
    {
        text = source;
        if (!source.StartsWith(_literals[0], StringComparison.Ordinal)) return false;
        var fills = new string[_holes.Length];
        var at = _literals[0].Length;
        for (var h = 0; h < _holes.Length; h++)
        {
            var next = _literals[h + 1];
            int end;
            if (h == _holes.Length - 1)
            {
                if (!source.EndsWith(next, StringComparison.Ordinal)) return false;
                end = source.Length - next.Length;
            }
            else
            {
                end = source.IndexOf(next, at + 1, StringComparison.Ordinal);
                if (end < 0) return false;
            }
            if (end <= at) return false;
            var fill = source[at..end];
            if (!Fillable(fill)) return false;
            fills[h] = fill;
            at = end + next.Length;
        }
        var sb = new StringBuilder(_text);
        for (var h = 0; h < _holes.Length; h++) sb.Replace("{" + _holes[h] + "}", fills[h]);
        text = sb.ToString();
        return true;
    }

    static bool Fillable(string fill)
    {
        foreach (var c in fill)
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '.' or ',' or ':' or '/' or '+' or '-' or '%' or '×'))
                return false;
        return true;
    }
}
