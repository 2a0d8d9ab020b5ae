namespace Vorta;

/// <summary>The encodings a URL-addressed sound may have.</summary>
public enum AudioType
{
    MPEG,
    WAV,
    AUDIOQUEUE,
}
