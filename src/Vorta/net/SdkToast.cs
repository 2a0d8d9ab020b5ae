namespace Vorta;

/// <summary>Shows a toast through the facade (the bound channel's toast, or the SDK's own); returns the toast id.</summary>
public static class SdkToast
{
    public static int Toast(string text, bool blocksRaycasts = false, float duration = 2f) =>
        VortaSdk.Instance.ShowToast(text, blocksRaycasts, duration);
}
