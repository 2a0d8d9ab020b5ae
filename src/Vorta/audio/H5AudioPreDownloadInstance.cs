namespace Vorta;

/// <summary>One pre-download call: succeeds once every pending file is cached, fails at the first failed file.</summary>
public sealed class H5AudioPreDownloadInstance
{
    Action? _success;
    Action<string>? _fail;
    readonly HashSet<string> _downloading;

    public H5AudioPreDownloadInstance(IEnumerable<string> urls, Action? success, Action<string>? fail)
    {
        _downloading = [.. urls];
        _success = success;
        _fail = fail;
    }

    public int Pending => _downloading.Count;

    public void OnDownloaded(string url)
    {
        if (!_downloading.Remove(url) || _downloading.Count > 0) return;
        var success = _success;
        Drop();
        success?.Invoke();
    }

    public void OnFailed(string error)
    {
        if (_downloading.Count == 0) return;
        _downloading.Clear();
        var fail = _fail;
        Drop();
        fail?.Invoke(error);
    }

    void Drop()
    {
        _success = null;
        _fail = null;
    }
}
