using System.Globalization;
using System.Text;

namespace Kesto.Tests.UI;

/// <summary>
/// The characters of C# string and char literals (comments skipped, escapes decoded), as tools/font/collect_chars.py
/// reads them.
/// </summary>
static class TextLiteralScanner
{
    public static IEnumerable<string> Literals(string text)
    {
        int i = 0, n = text.Length;
        while (i < n)
        {
            var c = text[i];
            if (At(text, i, "//"))
            {
                var j = text.IndexOf('\n', i);
                i = j < 0 ? n : j;
            }
            else if (At(text, i, "/*"))
            {
                var j = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = j < 0 ? n : j + 2;
            }
            else if (c is '$' or '@' or '"')
            {
                var j = i;
                var verbatim = false;
                while (j < n && text[j] is '$' or '@') verbatim |= text[j++] == '@';
                if (j >= n || text[j] != '"')
                {
                    i = j > i ? j : i + 1;
                    continue;
                }
                var q = j;
                while (q < n && text[q] == '"') q++;
                var quotes = q - j;
                if (quotes >= 3)
                {
                    var end = text.IndexOf(new string('"', quotes), q, StringComparison.Ordinal);
                    if (end < 0) end = n;
                    yield return text[q..end];
                    i = end + quotes;
                }
                else if (verbatim)
                {
                    var k = j + 1;
                    var sb = new StringBuilder();
                    while (k < n)
                    {
                        if (text[k] == '"')
                        {
                            if (k + 1 < n && text[k + 1] == '"') { sb.Append('"'); k += 2; continue; }
                            break;
                        }
                        sb.Append(text[k++]);
                    }
                    yield return sb.ToString();
                    i = k + 1;
                }
                else if (quotes == 2) i = j + 2;
                else
                {
                    var k = j + 1;
                    while (k < n && text[k] != '"' && text[k] != '\n') k += text[k] == '\\' ? 2 : 1;
                    yield return Unescape(text[(j + 1)..Math.Min(k, n)]);
                    i = k + 1;
                }
            }
            else if (c == '\'')
            {
                var k = i + 1;
                while (k < n && text[k] != '\'' && text[k] != '\n') k += text[k] == '\\' ? 2 : 1;
                yield return Unescape(text[(i + 1)..Math.Min(k, n)]);
                i = k + 1;
            }
            else i++;
        }
    }

    static bool At(string s, int i, string what) => string.CompareOrdinal(s, i, what, 0, what.Length) == 0;

    /// <summary>Decodes \u, \U and \x escapes (and the one-letter ones) the way the compiler does.</summary>
    public static string Unescape(string body)
    {
        var sb = new StringBuilder(body.Length);
        for (var i = 0; i < body.Length; i++)
        {
            if (body[i] != '\\' || i + 1 >= body.Length) { sb.Append(body[i]); continue; }
            var e = body[++i];
            int digits = e switch { 'u' => 4, 'U' => 8, 'x' => HexRun(body, i + 1, 4), _ => 0 };
            if (digits > 0 && i + digits < body.Length + 0 && HexRun(body, i + 1, digits) == digits)
            {
                var code = int.Parse(body.AsSpan(i + 1, digits), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                // A lone surrogate escape stays a lone half, as in the compiled string.
                if (code <= 0xFFFF) sb.Append((char)code);
                else if (code <= 0x10FFFF) sb.Append(char.ConvertFromUtf32(code));
                i += digits;
                continue;
            }
            sb.Append(e switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', _ => e });
        }
        return sb.ToString();
    }

    static int HexRun(string s, int from, int max)
    {
        var k = 0;
        while (k < max && from + k < s.Length && char.IsAsciiHexDigit(s[from + k])) k++;
        return k;
    }
}
