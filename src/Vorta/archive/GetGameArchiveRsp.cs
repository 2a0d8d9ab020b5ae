namespace Vorta;

/// <summary>The mini-game server's answer to a download of the archive.</summary>
public sealed class GetGameArchiveRsp
{
    public bool succeed;
    public long code;
    public string? codeMsg;
    public DateItem? data;
}
