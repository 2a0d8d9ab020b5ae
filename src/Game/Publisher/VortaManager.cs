using Kesto.Core;
using Kesto.Logging;
using Kesto.Routines;
using Vorta;

namespace Game.Publisher;

/// <summary>
/// Initialises the SDK and logs in when it is created, retrying 3 seconds after any failure until both succeed;
/// the start scene waits for <see cref="IsLogin"/>.
/// </summary>
public sealed class VortaManager : Component
{
    public const float RetryDelay = 3f;

    static readonly EngineSlot<bool> IsLoginSlot = new();

    Routine? _retry;

    /// <summary>Whether the SDK reported a successful login in the current engine.</summary>
    public static bool IsLogin
    {
        get => IsLoginSlot.Value;
        set => IsLoginSlot.Value = value;
    }

    /// <summary>The manager of the current engine, created on a persistent object when there is none.</summary>
    public static VortaManager EnsureCreated()
    {
        var existing = Engine.Current.World.FindObjectOfType<VortaManager>(includeInactive: true);
        if (existing is not null) return existing;
        var go = new GameObject(nameof(VortaManager));
        DontDestroyOnLoad(go);
        return go.AddComponent<VortaManager>();
    }

    public int Attempts { get; private set; }

    protected override void Awake() => Init();

    void Init()
    {
        Attempts++;
        VortaSdk.Instance.InitSdk(() =>
        {
            Log.Info("vortasdk初始化成功");
            Login();
        }, () =>
        {
            Log.Info("vortasdk初始化失败，尝试重新初始化");
            Rertry();
        });
    }

    void Login() =>
        VortaSdk.Instance.Login(() =>
        {
            Log.Info("登录成功");
            IsLogin = true;
        }, () =>
        {
            Log.Info("登录失败，尝试重新登录");
            Rertry();
        });

    void Rertry()
    {
        if (!IsAlive) return;
        StopRoutine(_retry);
        _retry = StartRoutine(RetryLater());
    }

    IEnumerator<object?> RetryLater()
    {
        yield return new WaitForSeconds(RetryDelay);
        Init();
    }
}
