namespace Vorta;

/// <summary>What listeners of one ad form subscribe to.</summary>
public interface IADResultHandler
{
    event Action? OnShowSuccess;
    event Action? OnShowFail;
    event Action? OnAdClicked;
    event Action? OnAdClosed;
}

/// <summary>What channels raise for one ad form.</summary>
public interface IADResultHandlerInvoker
{
    void InvokeOnShowSuccess();
    void InvokeOnShowFail();
    void InvokeOnAdClicked();
    void InvokeOnAdClosed();
}
