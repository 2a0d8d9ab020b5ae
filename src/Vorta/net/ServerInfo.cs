namespace Vorta;

/// <summary>Server time and the client's public address as a server sees them.</summary>
public sealed class ServerInfo
{
    public string clientIp = "";
    public long serverTimeMillis;
    public long serverTimeSeconds;
}
