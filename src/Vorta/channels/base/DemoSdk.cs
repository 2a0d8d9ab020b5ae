namespace Vorta;

/// <summary>The channel bound when the configured channel has no binding row: initialisation and login succeed at once.</summary>
public sealed class DemoSdk : BaseSdk
{
    internal const string PlaceholderId = "demo_gid01";
    internal const string PlaceholderToken = "demo_tkn";

    static new void SdkLog(string line) => VortaSdk.Log("[DEMO_SDK] " + line);

    public override void OnCreate() { }

    public override void InitSdk(Action? success, Action? fail)
    {
        SdkLog("InitSdk 直接成功");
        success?.Invoke();
    }

    public override void Login(Action? success, Action? fail)
    {
        SdkLog("Login 直接成功");
        success?.Invoke();
    }

    public override void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        SdkLog("Login 直接成功");
        success?.Invoke(PlaceholderId, PlaceholderToken);
    }
}
