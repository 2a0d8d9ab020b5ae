using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>A test channel that succeeds at everything it offers; its lines go straight to the engine log.</summary>
public sealed class VortaTestSdk : BaseSdk
{
    public override void OnCreate()
    {
        KLog.Info("[VortaTestSdk] OnCreate...");
        KLog.Info("[VortaTestSdk] OnCreate Done!");
    }

    public override void InitSdk(Action? success, Action? fail)
    {
        KLog.Info("[VortaTestSdk] InitSdk 成功！");
        success?.Invoke();
    }

    public override void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        KLog.Info("[VortaTestSdk] Login 成功！");
        success?.Invoke(DemoSdk.PlaceholderId, DemoSdk.PlaceholderToken);
    }

    public override void Login(Action? success, Action? fail) => success?.Invoke();

    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        KLog.Info("[VortaTestSdk] ShowVideo 成功！");
        success?.Invoke();
    }

    public override bool HasVideo()
    {
        KLog.Info("[VortaTestSdk] HasVideo 返回true");
        return true;
    }

    public override bool CanShareRecord()
    {
        KLog.Info("[VortaTestSdk] CanShareRecord 返回true");
        return true;
    }

    public override void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[] topics)
    {
        KLog.Info("[VortaTestSdk] ShareRecord 分享成功!");
        success?.Invoke();
    }

    public override void ShareApp(string title, string imageUrl, string? imageUrlId, Action<bool>? result)
    {
        KLog.Info("[VortaTestSdk] ShareApp 分享成功!");
        result?.Invoke(true);
    }
}
