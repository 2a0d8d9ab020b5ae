namespace Vorta;

/// <summary>The listener the facade hands to its channel: gift-code results go to the receiver, if there is one.</summary>
public sealed class BaskSdkListener(IOnGiftResult? giftResult)
{
    public IOnGiftResult? GiftResult { get; } = giftResult;

    public void InvokeOnGiftResult(bool success, int count, string productName) =>
        GiftResult?.OnGiftResult(success, count, productName);
}
