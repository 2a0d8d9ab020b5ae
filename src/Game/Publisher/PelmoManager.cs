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

/// <summary>The glue layer's start-up, run once before the first scene.</summary>
public static class PelmoInitializeKestoSettings
{
    public static PelmoManager Initialize()
    {
        var engine = Engine.Current;
        var existing = engine.World.FindObjectOfType<PelmoManager>(includeInactive: true);
        if (existing is not null) return existing;
        var go = new GameObject("PelmoManager");
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<PelmoManager>();
        engine.Time.TargetFrameRate = 60;
        return manager;
    }
}
