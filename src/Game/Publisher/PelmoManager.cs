using Kesto.Core;
using Kesto.Logging;

namespace Game.Publisher;

/// <summary>The glue layer's persistent manager: switches logging on and initialises the ad manager's counters.</summary>
public sealed class PelmoManager : Component
{
    bool logFlg;

    public bool LogEnabled => logFlg;

    protected override void Awake()
    {
        Log.Info("PelmoManager 初始化");
        logFlg = true;
        if (PelmoUtils.On(StaticOnlineParams.LOGSwitch)) Log.Info("PelmoManager: 在线参数 LOGSwitch 已打开，引擎与SDK日志开启");
        LogTool.Init(true);
        PelmoAdManager.Instance.Init();
        DontDestroyOnLoad(GameObject);
    }
}
