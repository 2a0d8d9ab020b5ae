using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>The gift-result receiver the facade creates: it only writes the result to the log.</summary>
public sealed class VortaSdkGiftResult : IOnGiftResult
{
    public void OnGiftResult(bool success, int count, string productName) =>
        KLog.Info(success
            ? $"兑换成功,count={count}，productName={productName}"
            : $"兑换失败,count={count}，productName={productName}");
}
