using System.Text;

namespace Vorta;

/// <summary>
/// An answer's bytes as text. Bytes that are not valid in the declared character set (UTF-8 when none is declared)
/// make the answer a failure: replacing them would hand on, and maybe store, text the server never sent.
/// </summary>
internal static class HttpText
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryDecode(byte[] body, string? charSet, out string text, out string error)
    {
        text = "";
        error = "";
        Encoding encoding;
        var name = charSet?.Trim().Trim('"');
        if (string.IsNullOrEmpty(name) || name.Equals("utf-8", StringComparison.OrdinalIgnoreCase) || name.Equals("utf8", StringComparison.OrdinalIgnoreCase))
            encoding = StrictUtf8;
        else
        {
            try { encoding = Encoding.GetEncoding(name, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback); }
            catch (ArgumentException)
            {
                error = $"the answer is in an unknown character set '{name}'";
                return false;
            }
        }
        try
        {
            var span = body.AsSpan();
            if (encoding is UTF8Encoding && span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
            text = encoding.GetString(span);
            return true;
        }
        catch (DecoderFallbackException)
        {
            error = $"the answer is not valid {encoding.WebName} text";
            return false;
        }
    }
}
