using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kesto.Core;

namespace Vorta;

/// <summary>
/// Asset-pack paths for the engine's asset-pack configuration. Without an addressable-asset system in the build the
/// engine-reported paths are empty.
/// </summary>
public static class PlayAssetDeliveryPaths
{
    const string AddressablesTypeName = "Kesto.AddressableAssets.Addressables";

    // Worked out once per engine: the runtime path lies in that engine's profile folder.
    static readonly EngineSlot<string?> RuntimePathSlot = new();
    static readonly EngineSlot<string?> BuildPathSlot = new();

    public static string RuntimePathRoot => Path.Combine(Engine.Current.App.PersistentDataPath, "pad_assets");

    public static string RuntimePath => RuntimePathSlot.Value ??= VortaSdk.Channel == AppChannel.QuelGoogle
        ? RuntimePathRoot + "/aa"
        : AddressablesProperty("RuntimePath");

    public static string BuildPath => BuildPathSlot.Value ??= AddressablesProperty("BuildPath");

    [return: DynamicallyAccessedMembers(SdkTypeAttribute.Members)]
    public static Type? GetTyp(string fullName) => VortaSdk.GetTypeByFullName(fullName);

    static string AddressablesProperty(string name) =>
        GetTyp(AddressablesTypeName)?.GetProperty(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as string ?? "";
}
