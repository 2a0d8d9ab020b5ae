namespace Vorta;

/// <summary>The mini-game content server's answer to a server-information request.</summary>
public sealed class MiniServerInfoResult
{
    public bool succeed;
    public int code;
    public string? codeMsg;
    public ServerInfo? data;
}
