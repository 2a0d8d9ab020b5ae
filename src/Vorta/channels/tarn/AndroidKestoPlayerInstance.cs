using Kesto.Android;
using Kesto.Core;
using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>A handle on the running Android activity (and its player class) for the Tarn channel's direct calls.</summary>
public sealed class AndroidKestoPlayerInstance
{
    readonly IAndroidJavaObject? _activity;

    public AndroidKestoPlayerInstance(Engine engine) => _activity = AndroidPlayer.For(engine).CurrentActivity;

    public bool HasActivity => _activity is not null;

    public void Call(string methodName, params object?[] args)
    {
        VortaSdk.Log("[AndroidKestoPlayerInstance] " + "Call methodName:" + methodName);
        Invoke(methodName, a => a.Call(methodName, args));
    }

    public void CallStatic(string methodName, params object?[] args)
    {
        VortaSdk.Log("[AndroidKestoPlayerInstance] " + "CallStatic methodName:" + methodName);
        Invoke(methodName, a => a.CallStatic(methodName, args));
    }

    void Invoke(string methodName, Action<IAndroidJavaObject> call)
    {
        if (_activity is null) return;
        try { call(_activity); }
        catch (Exception e) { KLog.Error($"[AndroidKestoPlayerInstance] {methodName} failed: {e.Message}"); }
    }
}
