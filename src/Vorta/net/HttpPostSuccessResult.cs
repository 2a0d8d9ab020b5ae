namespace Vorta;

/// <summary>A successful POST: the body as text, the response headers and the HTTP status.</summary>
public sealed class HttpPostSuccessResult
{
    public string Data = "";
    public Dictionary<string, string> Header = [];
    public long StateCode;
}
