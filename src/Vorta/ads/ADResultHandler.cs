namespace Vorta;

/// <summary>The result events of one ad form; every raise writes the handler's name and the event first.</summary>
public sealed class ADResultHandler : IADResultHandler, IADResultHandlerInvoker
{
    readonly string _handlerName = "unknown";

    public ADResultHandler(string handlerName) => _handlerName = handlerName;

    public string HandlerName => _handlerName;

    public event Action? OnShowSuccess;
    public event Action? OnShowFail;
    public event Action? OnAdClicked;
    public event Action? OnAdClosed;

    public void InvokeOnShowSuccess()
    {
        VortaSdk.Log(_handlerName + " OnShowSuccess");
        OnShowSuccess?.Invoke();
    }

    public void InvokeOnShowFail()
    {
        VortaSdk.Log(_handlerName + " OnShowFail");
        OnShowFail?.Invoke();
    }

    public void InvokeOnAdClicked()
    {
        VortaSdk.Log(_handlerName + " OnAdClicked");
        OnAdClicked?.Invoke();
    }

    public void InvokeOnAdClosed()
    {
        VortaSdk.Log(_handlerName + " OnAdClosed");
        OnAdClosed?.Invoke();
    }
}
