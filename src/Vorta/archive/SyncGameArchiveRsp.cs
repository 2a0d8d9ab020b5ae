namespace Vorta;

/// <summary>The mini-game server's answer to an upload of the archive.</summary>
public sealed class SyncGameArchiveRsp
{
    public bool succeed;
    public long code;
    public string? codeMsg;
    public object? data;
}
