namespace Vorta;

/// <summary>
/// Server information (server time and the client's public address). Stand-in until the server-information service
/// lands in this file: both queries fail at once, so callers fall back as they would offline.
/// </summary>
public static class HttpApi
{
    public static void GetNTP(Action<long>? success, Action<string>? fail) => fail?.Invoke("server information is not available");

    public static void GetIp(Action<string>? success, Action<string>? fail) => fail?.Invoke("server information is not available");
}
