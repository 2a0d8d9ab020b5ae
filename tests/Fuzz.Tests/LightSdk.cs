namespace Vorta;

/// <summary>
/// A channel under the class name of the Android_Light binding row that answers every network and configuration
/// request at once with the text under test, so readers above it see exactly what a hostile server would send.
/// </summary>
public sealed class LightSdk : BaseSdk
{
    public string Answer { get; set; } = "";
    public Dictionary<string, string> Headers { get; set; } = [];
    public long Status { get; set; } = 200;

    public override void OnCreate() { }

    public override void InitSdk(Action? success, Action? fail) => success?.Invoke();

    public override void RequestRemoteConfig(Action<string>? complete) => complete?.Invoke(Answer);

    public override void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0) =>
        success?.Invoke(new HttpGetSuccessResult { Data = Answer, Header = Headers, StatusCode = Status });

    public override void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0) =>
        success?.Invoke(new HttpPostSuccessResult { Data = Answer, Header = Headers, StateCode = Status });
}
