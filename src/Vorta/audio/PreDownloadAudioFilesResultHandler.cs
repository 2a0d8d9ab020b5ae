namespace Vorta;

/// <summary>The callbacks of one pre-download request to the host's script side, kept until its answer.</summary>
public sealed class PreDownloadAudioFilesResultHandler(Action? success, Action<string>? fail)
{
    public const string JsError = "js 端发生错误，请留意console 信息";

    Action? _success = success;
    Action<string>? _fail = fail;

    public readonly record struct Result(bool Success, string Error);

    public void Invoke(Result result)
    {
        var (s, f) = (_success, _fail);
        _success = null;
        _fail = null;
        if (result.Success) s?.Invoke();
        else f?.Invoke(result.Error);
    }
}
