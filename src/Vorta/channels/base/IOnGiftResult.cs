namespace Vorta;

/// <summary>Receives the result of a gift code.</summary>
public interface IOnGiftResult
{
    void OnGiftResult(bool success, int count, string productName);
}
