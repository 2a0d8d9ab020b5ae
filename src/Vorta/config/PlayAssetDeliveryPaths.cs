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

    static string? _runtimePath;
    static string? _buildPath;

    public static string RuntimePathRoot => Path.Combine(Engine.Current.App.PersistentDataPath, "pad_assets");

    public static string RuntimePath => _runtimePath ??= VortaSdk.Channel == AppChannel.QuelGoogle
        ? RuntimePathRoot + "/aa"
        : AddressablesProperty("RuntimePath");

    public static string BuildPath => _buildPath ??= AddressablesProperty("BuildPath");

    public static Type? GetTyp(string fullName) => VortaSdk.GetTypeByFullName(fullName);

    static string AddressablesProperty(string name) =>
        GetTyp(AddressablesTypeName)?.GetProperty(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as string ?? "";
}
