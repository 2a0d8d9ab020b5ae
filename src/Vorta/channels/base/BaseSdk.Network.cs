/*
 * Covers a channel's requests, toasts, cloud archive, network time and IP lookup. HTTP calls are
 * live by default: they are logged with body and headers passed through LogRedaction, then handed
 * to the HttpClient property, which creates or reuses the client. Time and IP go to HttpApi, and
 * toasts to the shared ToastGUI. The cloud archive and remote config have no backend here and
 * answer at once from the stubs.
 */
namespace Vorta;

public abstract partial class BaseSdk
{
    public virtual void RequestRemoteConfig(Action<string>? complete)
    {
        SdkLog("[BaseSdk] RequestRemoteConfig 空实现！返回空字符串");
        complete?.Invoke("");
    }

    public virtual void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0)
    {
        // Redaction applies to the log line; the request below is sent with the original data and
        // headers.
        SdkLog($"[BaseSdk] HttpPost url:{url} data:{LogRedaction.Body(data)}  header:{Json(LogRedaction.Headers(header))}");
        HttpClient.Post(url, data, success, fail, header, timeOut);
    }

    public virtual void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0)
    {
        SdkLog($"[BaseSdk] HttpGet url:{url} header:{Json(LogRedaction.Headers(header))}");
        HttpClient.Get(url, success, fail, header, timeOut);
    }

    public virtual int ShowToast(string text, bool blocksRaycasts, float duration)
    {
        SdkLog($"[BaseSdk] ShowToast text:{text} duration:{duration}");
        return ToastGUI.Instance.ShowToast(text, duration);
    }

    public virtual void CloudArchive_Initialize(Action? success, Action<string>? fail)
    {
        SdkLog("[BaseSdk] CloudArchive_Initialize 空实现！触发成功回调");
        // Succeeds although there is no archive, so a start-up that waits for it can go on; the
        // reads that follow, GetKeys and GetData, then report failure.
        success?.Invoke();
    }

    public virtual void CloudArchive_GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail) =>
        FailNoSupport("CloudArchive_GetKeys", fail);

    public virtual void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail) =>
        FailNoSupport("CloudArchive_GetData", fail);

    public virtual void CloudArchive_SetData(string key, long version, string content) =>
        SdkLog($"[BaseSdk] CloudArchive_SetData 空实现！key:{key} version:{version}");

    public virtual void CloudArchive_UploadSync() => Nothing("CloudArchive_UploadSync");

    public virtual bool IsSeaApp()
    {
        var flag = CommonTool.IsSeaApp();
        SdkLog($"[BaseSdk] IsSeaApp flag = {flag}");
        return flag;
    }

    public virtual void GetNTP(Action<long>? success, Action<string>? fail)
    {
        SdkLog("[BaseSdk] GetNTP");
        HttpApi.GetNTP(success, fail);
    }

    public virtual void GetIp(Action<string>? success, Action<string>? fail)
    {
        SdkLog("[BaseSdk] GetIp");
        // A lookup that succeeds with null or empty text is turned into the loopback address, so
        // success receives a non-empty string. Failures pass through unchanged.
        HttpApi.GetIp(ip => success?.Invoke(string.IsNullOrEmpty(ip) ? "127.0.0.1" : ip), fail);
    }
}
