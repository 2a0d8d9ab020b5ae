namespace Vorta;

/// <summary>Rules shared by the facade and the channel defaults.</summary>
public static class CommonTool
{
    /// <summary>Whether the app counts as overseas on the configured channel.</summary>
    public static bool IsSeaApp()
    {
        var flag = VortaSdk.Channel switch
        {
            AppChannel.Tarn or AppChannel.Android_Light => VortaSdk.Instance.GetChannelName() == ChannelName.HuaWei_Sea,
            AppChannel.Google or AppChannel.IOSOverseas or AppChannel.QuelGoogle or AppChannel.IOS_VTUG_Sea => true,
            _ => false,
        };
        VortaSdk.Log($"[CommonTool] IsSeaApp flag = {flag}");
        return flag;
    }
}
