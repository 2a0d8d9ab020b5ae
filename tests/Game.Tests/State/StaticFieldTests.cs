using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.State;

/// <summary>
/// A static field that can be written is shared by every engine in the process: two games (or two tests running side
/// by side) would see each other's values. Class-wide state lives in engine slots instead; the few process-wide
/// fields that remain say here why they may.
/// </summary>
public class StaticFieldTests
{
    static readonly Assembly[] Runtime =
    [
        typeof(Kesto.Core.Engine).Assembly,
        typeof(Kesto.AndroidHost.DesktopAndroidActivity).Assembly,
        typeof(Runner.Shared.Settings.GameSetting).Assembly,
        typeof(Vorta.VortaSdk).Assembly,
        typeof(TarnSDK.TarnSDKManager).Assembly,
        typeof(Game.Level.LevelManager).Assembly,
    ];

    // Each with why it may stay process-wide.
    static readonly Dictionary<string, string> Allowed = new()
    {
        ["Kesto.Core.Engine._current"] = "thread-static: the engine running on this thread",
        ["Kesto.Core.EngineSlotTable._lastIndex"] = "hands out slot numbers once per slot, the same for every engine",
        ["Kesto.Logging.Log._sinks"] = "the process's own sinks, for lines written outside any engine; engines can have their own",
        ["Vorta.ReportDataCreator._result"] = "thread-static scratch object, filled and sent within one call",
        ["Vorta.ReportDataCreator._data"] = "thread-static scratch object, filled and sent within one call",
        ["Vorta.VortaEndpoints._miniGameServer"] = "deployment default for engines given no addresses of their own",
        ["Vorta.VortaEndpoints._appUserServer"] = "deployment default for engines given no addresses of their own",
        ["Vorta.VortaEndpoints._platformApi"] = "deployment default for engines given no addresses of their own",
        ["Vorta.VortaEndpoints._seaTimeSites"] = "deployment default for engines given no addresses of their own",
    };

    static IEnumerable<string> WritableStaticFields() =>
        from assembly in Runtime
        from type in assembly.GetTypes()
        where !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !IsCompilerGeneratedName(type.Name)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && !field.IsInitOnly
        select $"{type.FullName}.{field.Name}";

    static bool IsCompilerGeneratedName(string name) => name.Contains('<');

    [Fact]
    public void No_runtime_class_keeps_writable_state_in_a_static_field()
    {
        var fields = WritableStaticFields().ToList();
        var found = fields.Where(f => !Allowed.ContainsKey(f)).ToList();
        Assert.True(found.Count == 0, "writable static fields (keep the value in an EngineSlot):\n" + string.Join('\n', found));
        // An allowance whose field has gone is dropped too, so the list stays the list of what remains.
        Assert.Empty(Allowed.Keys.Except(fields));
    }
}
