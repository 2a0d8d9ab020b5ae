namespace Vorta;

/// <summary>A successful GET: the body as text, the response headers and the HTTP status.</summary>
public sealed class HttpGetSuccessResult
{
    public string Data = "";
    public Dictionary<string, string> Header = [];
    public long StatusCode;
}
