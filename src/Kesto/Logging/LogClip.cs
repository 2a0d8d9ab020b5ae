namespace Kesto.Logging;

/// <summary>Keeps one log line to a readable size: a megabyte of online parameters must not become a megabyte of log.</summary>
public static class LogClip
{
    public const int MaxChars = 4000;

    public static string Clip(string message, int maxChars = MaxChars)
    {
        if (message.Length <= maxChars) return message;
        var keep = char.IsHighSurrogate(message[maxChars - 1]) ? maxChars - 1 : maxChars;
        return string.Concat(message.AsSpan(0, keep), $" … [{message.Length - keep} more characters]");
    }
}
