namespace Vorta;

/// <summary>The app user server's answer to a server-information request.</summary>
public sealed class AppServerInfoResult
{
    public int code;
    public string? msg;
    public string? detail;
    public ServerInfo? data;
}
