using Kesto.Core;
using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>
/// On the WeChat channels, adds the host adapter's touch override to its object when the build has it (its assembly
/// lists it with <see cref="SdkTypeAttribute"/>).
/// </summary>
public sealed class WXTouchInputAdapter : Component
{
    public const string OverrideTypeName = "WXTouchInputOverride";

    protected override void Awake()
    {
        if (VortaSdk.Channel is not (AppChannel.WeChat or AppChannel.WeChat_ASC or AppChannel.WeChat_VSDK)) return;
        var type = VortaSdk.GetType(OverrideTypeName);
        if (type is null || !typeof(Component).IsAssignableFrom(type))
        {
            KLog.Info("#vorta sdk 创建：WXTouchInputOverride 失败");
            return;
        }
        KLog.Info("#vorta sdk 创建：WXTouchInputOverride 成功");
        GameObject.AddComponent(type);
    }
}
