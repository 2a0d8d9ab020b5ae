namespace Vorta;

/// <summary>One download in flight; everyone who asked for the URL listens to its events.</summary>
public sealed class H5AudioDownloadTask(string url)
{
    public string Url { get; } = url;

    public event Action? OnSuccessEvent;
    public event Action<string>? OnFailEvent;

    public void InvokeComplete(bool success, string error)
    {
        if (success) OnSuccessEvent?.Invoke();
        else OnFailEvent?.Invoke(error);
    }
}
