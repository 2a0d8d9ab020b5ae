using Kesto.Logging;

namespace Game.Publisher;

/// <summary>Counts shown ads and raises flags once their totals reach the online thresholds; nothing is sent anywhere.</summary>
public sealed class PMADEvent : PelmoSceneSingleton<PMADEvent>
{
    public PelmoOnlineParam Advrecovery = new("Advrecovery", "7");
    public PelmoOnlineParam InterAndVideo24 = new("InterAndVideo24", "10");
    public PelmoOnlineParam Video24 = new("Video24", "10");

    public bool IncreateVideoAndIntersitialShowCount(PelmoOnlineParam p)
    {
        if (PelmoUtils.GetInt(p.Key) != 0) return false;
        var total = PelmoUtils.GetInt("Pelmo_VideoShowCount") + PelmoUtils.GetInt("Pelmo_IntersitialShowCount");
        var online = PelmoUtils.OnlineParametersIntByPelmoSDK(p);
        Log.Info("[" + nameof(PMADEvent) + "]激励视频+插屏次数：" + total + ", onlineCount : " + online);
        return online <= total;
    }

    public void ShowVideoEvent()
    {
        PelmoUtils.SetInt("Pelmo_VideoShowCount", PelmoUtils.GetInt("Pelmo_VideoShowCount") + 1);
        CommonChecks();
        if (PelmoUtils.GetInt(Video24.Key) == 0 && PMTimeManager.Instance.Time24()
            && PelmoUtils.GetInt("Pelmo_VideoShowCount") >= PelmoUtils.OnlineParametersIntByPelmoSDK(Video24))
        {
            Log.Info("24小时内 激励视频播放次数十次，上报adjust event ADJUST_EVENT_RV24");
            PelmoUtils.SetInt(Video24.Key, 1);
        }
    }

    public void ShowInterstitialEvent()
    {
        PelmoUtils.SetInt("Pelmo_IntersitialShowCount", PelmoUtils.GetInt("Pelmo_IntersitialShowCount") + 1);
        CommonChecks();
    }

    void CommonChecks()
    {
        if (IncreateVideoAndIntersitialShowCount(Advrecovery)) PelmoUtils.SetInt(Advrecovery.Key, 1);
        if (IncreateVideoAndIntersitialShowCount(InterAndVideo24) && PMTimeManager.Instance.Time24())
        {
            Log.Info("24小时内 激励视频+插屏播放次数十次，上报adjust event ADJUST_EVENT_RVIV24");
            PelmoUtils.SetInt(InterAndVideo24.Key, 1);
        }
    }
}
