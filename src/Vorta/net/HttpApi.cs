/*
 * Asks a list of endpoints for the server time and client address, one after another, until an
 * answer can be read. GetServerInfo picks the list, TryGetServerInfo sends one request per call
 * and calls itself again on failure, and Read turns each answer into a ServerInfo or a reason to
 * move on. GetNTP and GetIp are narrower views of the same request. A valid address found on the
 * way is cached for the current engine, and GetIp answers from that cache first; the time is
 * requested afresh on each call.
 */
using System.Net;
using System.Globalization;
using System.Text.Json;
using Kesto.Core;

namespace Vorta;

/// <summary>
/// Server information: server time and the client's public address, from a fixed list of endpoints tried in order
/// (or, on overseas builds, from the "Date" header of large public sites). The learned address is kept for the run.
/// </summary>
public static class HttpApi
{
    /// <summary>Seconds each attempt may take.</summary>
    public const int ATTEMPT_TIME_OUT = 60;

    public static string MINI_GAME_SERVER_TIME_URL => VortaEndpoints.MiniGameServer + "/api/game_content/server_info";
    public static string APP_SERVER_TIME_URL => VortaEndpoints.AppUserServer + "/inner/user/server_info";
    public static string OLD_SERVER_TIME_URL => VortaEndpoints.PlatformApi + "/info";

    /// <summary>The address cache of one run (one engine).</summary>
    sealed class AddressCache
    {
        public bool HasCacheIp;
        public string Ip = "";
    }

    /// <summary>
    /// Looked up through the current engine on each access instead of being held in a static field,
    /// so an address learned in one run does not carry over to another.
    /// </summary>
    static AddressCache Cache => Engine.Current.GetService(_ => new AddressCache());

    public static bool hasCacheIp => Cache.HasCacheIp;
    public static string ip => Cache.Ip;

    public static void GetServerInfo(Action<ServerInfo>? success, Action<string>? fail)
    {
        VortaSdk.Log("[HttpApi] GetServerInfo..");
        var isSea = CommonTool.IsSeaApp();
        // TryGetServerInfo empties the queue as it goes, so each call needs a new one; its order
        // is the order of attempts.
        var urls = isSea
            ? new Queue<string>(VortaEndpoints.SeaTimeSites)
            : new Queue<string>([MINI_GAME_SERVER_TIME_URL, APP_SERVER_TIME_URL, OLD_SERVER_TIME_URL]);
        TryGetServerInfo(isSea, success, fail, urls, "");
    }

    /// <summary>
    /// Each call takes one url off the queue and the next attempt starts only from a callback, so
    /// requests never overlap. The error argument is the previous attempt's reason; once the queue
    /// is empty, fail receives only the last one.
    /// </summary>
    public static void TryGetServerInfo(bool isSea, Action<ServerInfo>? success, Action<string>? fail, Queue<string> urls, string error)
    {
        if (urls.Count == 0)
        {
            fail?.Invoke(error);
            return;
        }
        var url = urls.Dequeue();
        VortaSdk.Instance.HttpGet(url, result =>
        {
            VortaSdk.Log($"TryGetServerInfo code={result.StatusCode}, data={result.Data}");
            var info = Read(isSea, url, result, out var reason);
            if (info is null)
            {
                TryGetServerInfo(isSea, success, fail, urls, reason);
                return;
            }
            if (!string.IsNullOrEmpty(info.clientIp) && !IPAddress.TryParse(info.clientIp, out _))
            {
                // The time may still be good; an address that is not one is never passed on or kept.
                VortaSdk.Log("[HttpApi] the answer's client address is not an address; ignored");
                info.clientIp = "";
            }
            // An answer without an address leaves an earlier cached one in place.
            if (!string.IsNullOrEmpty(info.clientIp))
            {
                Cache.HasCacheIp = true;
                Cache.Ip = info.clientIp;
            }
            success?.Invoke(info);
        }, e => TryGetServerInfo(isSea, success, fail, urls, e), null, ATTEMPT_TIME_OUT);
    }

    /// <summary>The server information in one answer, or null with the reason the attempt counts as failed.</summary>
    static ServerInfo? Read(bool isSea, string url, HttpGetSuccessResult result, out string reason)
    {
        reason = "";
        var body = result.Data ?? "";
        // Must come before the empty-body check: overseas answers are judged by their headers
        // alone, so one with no body still counts.
        if (isSea) return ReadDate(result.Header, out reason);
        if (body.Length == 0)
        {
            reason = url + " 域名出错了";
            return null;
        }
        // Malformed JSON becomes a reason like any other, so the next endpoint is still tried.
        try
        {
            if (url == MINI_GAME_SERVER_TIME_URL)
            {
                var data = VJson.FromJson<MiniServerInfoResult>(body)?.data;
                if (data is null) reason = "MiniServerInfoResult.data为空";
                return data;
            }
            if (url == APP_SERVER_TIME_URL)
            {
                var data = VJson.FromJson<AppServerInfoResult>(body)?.data;
                if (data is null) reason = "AppServerInfoResult.data为空";
                return data;
            }
        }
        catch (JsonException e)
        {
            reason = url + " 无法解析应答：" + e.Message;
            return null;
        }
        if (url == OLD_SERVER_TIME_URL) return ReadOldText(url, body, out reason);
        // Reached when the url is none of the three known ones, which a direct caller of
        // TryGetServerInfo can queue.
        reason = url + " 域名出错了";
        return null;
    }

    static ServerInfo? ReadDate(Dictionary<string, string>? headers, out string reason)
    {
        reason = "";
        // With no match, FirstOrDefault gives a default pair whose Value is null, so missing
        // headers and a missing Date end in the same check below.
        var date = headers?.FirstOrDefault(h => string.Equals(h.Key, "Date", StringComparison.OrdinalIgnoreCase)).Value;
        if (date is null)
        {
            reason = "header no  key:Date";
            return null;
        }
        if (!DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when))
        {
            reason = "header Date unreadable:" + date;
            return null;
        }
        // Only whole seconds are kept, so the milliseconds are a multiple of 1000: a date one
        // minute after the 1970 epoch gives 60 and 60000.
        var seconds = when.ToUnixTimeSeconds();
        return new ServerInfo { clientIp = "", serverTimeSeconds = seconds, serverTimeMillis = seconds * 1000 };
    }

    /// <summary>The old endpoint's plain text: the address, "|", and the seconds since 1970 with an optional fraction.</summary>
    static ServerInfo? ReadOldText(string url, string body, out string reason)
    {
        reason = "";
        var parts = body.Split('|');
        // The upper bound keeps seconds * 1000 within the range of long, so the casts below cannot
        // overflow.
        if (parts.Length < 2
            || !decimal.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || seconds < 0 || seconds > long.MaxValue / 1000)
        {
            reason = url + " 无法解析应答：" + body;
            return null;
        }
        // Both times are cut, not rounded: "12.3456" after the bar gives 12 seconds and 12345
        // milliseconds. The address is only trimmed here; TryGetServerInfo checks it.
        return new ServerInfo
        {
            clientIp = parts[0].Trim(),
            serverTimeSeconds = (long)decimal.Truncate(seconds),
            serverTimeMillis = (long)decimal.Truncate(seconds * 1000),
        };
    }

    /// <summary>The server time in seconds (not milliseconds).</summary>
    public static void GetNTP(Action<long>? success, Action<string>? fail) =>
        GetServerInfo(info => success?.Invoke(info.serverTimeSeconds), fail);

    /// <summary>
    /// Success runs before this method returns when the address is cached or the build is overseas.
    /// It can receive an empty text, so callers must not assume an address.
    /// </summary>
    public static void GetIp(Action<string>? success, Action<string>? fail)
    {
        if (Cache.HasCacheIp)
        {
            success?.Invoke(Cache.Ip);
            return;
        }
        if (CommonTool.IsSeaApp())
        {
            success?.Invoke("");
            return;
        }
        GetServerInfo(info => success?.Invoke(info.clientIp), fail);
    }
}
