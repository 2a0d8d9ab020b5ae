using System.Reflection;
using System.Text.Json;
using Kesto.Core;
using Kesto.Logging;

namespace Vorta;

/// <summary>
/// The SDK configuration, packed into the build as the resource "VortaKestoTool_AppConfig" (a JSON data file).
/// The access tokens and the key are secrets of the build: nothing here writes them to a log.
/// </summary>
public sealed class AppConfigAsset
{
    public const string ResourceName = "VortaKestoTool_AppConfig";

    public AppChannel CHANNEL = AppChannel.Tarn;
    public string VERSION = "1.0.0";
    public BuildType BUILD_TYPE = BuildType.Release;
    public string BUILD_DATE_TIME = "230830";
    public int BYTE_DANCE_ANDROID_CHANNEL_ID = -1;
    public int DOUYIN_VSDK_CHANNEL_ID = -1;
    public int KUAISHOU_VSDK_CHANNEL_ID = -1;
    public string KUAISHOU_APP_ID = "";
    public bool KUAISHOU_GE_IS_ON = true;
    public string KUAISHOU_GE_ACCESS_TOKEN = "";
    public int KUAISHOU_GE_VERSION = 1;
    public bool BYTE_DANCE_GE_IS_ON = true;
    public string BYTE_DANCE_GE_ACCESS_TOKEN = "";
    public string BYTE_DANCE_GE_AES_KEY = "";
    public int BYTE_DANCE_GE_VERSION;
    public int HUAWEI_VSDK_CHANNEL_ID = -1;
    public string HUAWEI_VSDK_VERSION_NAME = "";
    public string HUAWEI_APP_ID = "";
    public string HUAWEI_KUAIGAME_GE_ACCESS_TOKEN = "";
    public int HUAWEI_KUAIGAME_GE_VERSION = 1;
    public bool HUAWEI_KUAIGAME_GE_IS_ON;
    public int WX_VSDK_CHANNEL_ID = -1;
    public int VIVO_VSDK_CHANNEL_ID = -1;
    public int OPPO_VSDK_CHANNEL_ID = -1;
    public int BILIBILI_VSDK_CHANNEL_ID = -1;
    public string BILIBILI_GE_ACCESS_TOKEN = "";
    public int BILIBILI_GE_VERSION = 1;
    public bool BILIBILI_GE_IS_ON;

    static readonly Lazy<AppConfigAsset?> Packed = new(LoadPacked);
    static readonly EngineSlot<AppConfigAsset?> OverrideSlot = new();

    /// <summary>
    /// The configuration of the running build: the packed resource (loaded once and cached), unless the current
    /// engine was given its own asset with <see cref="UseFor"/> (a test, or a host that builds for another channel).
    /// </summary>
    public static AppConfigAsset Instance
    {
        get
        {
            return OverrideSlot.Value ?? Packed.Value
                ?? throw new InvalidOperationException($"the resource {ResourceName} is missing from the build");
        }
    }

    /// <summary>
    /// Reads the packed resource now, so the first <see cref="Instance"/> finds it cached; a host calls this on a
    /// worker at start-up. Safe from any thread and any number of times.
    /// </summary>
    public static void Preload() => _ = Packed.Value;

    /// <summary>Gives one engine its own configuration.</summary>
    public static void UseFor(Engine engine, AppConfigAsset asset) => OverrideSlot.Set(engine, asset);

    public static AppConfigAsset FromJson(string json) =>
        JsonSerializer.Deserialize(json, AppConfigJsonContext.Default.AppConfigAsset) ?? throw new JsonException($"{ResourceName} is empty");

    /// <summary>Finds the packed resource in the loaded assemblies, the game's own first.</summary>
    static AppConfigAsset? LoadPacked()
    {
        var assemblies = new List<Assembly>();
        if (Assembly.GetEntryAssembly() is { } entry) assemblies.Add(entry);
        assemblies.AddRange(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && !assemblies.Contains(a)));
        foreach (var asm in assemblies)
        {
            string? name;
            try { name = asm.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(ResourceName + ".json", StringComparison.Ordinal)); }
            catch (NotSupportedException) { continue; }
            if (name is null) continue;
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            try { return FromJson(reader.ReadToEnd()); }
            catch (JsonException e)
            {
                Log.Error($"{ResourceName} in {asm.GetName().Name} cannot be read: {e.Message}");
                return null;
            }
        }
        Log.Error($"{ResourceName} was not found in the build");
        return null;
    }

    /// <summary>The public identity of the build; the tokens and keys are left out on purpose.</summary>
    public override string ToString() => $"{CHANNEL} {VERSION} {BUILD_DATE_TIME} {BUILD_TYPE}";
}
