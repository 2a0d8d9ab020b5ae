namespace Vorta;

public sealed partial class VortaSdk
{
    /// <summary>True when the configured channel has no binding row, or its host has no cloud archive.</summary>
    public static bool UseLocalHostCloudArchiveServer() =>
        !_SdkBindings.TryGetValue(Channel, out var row) || !row.IsSupportCloudArchive;

    public void InitializeLocalHostCloudArchiveServer()
    {
        if (!UseLocalHostCloudArchiveServer()) return;
        Log($"[VortaSdk] 渠道：{Channel} 不支持云存档功能改用本地云存档服务器");
        _localHostCloudArchiveServer = LocalHostCloudArchiveServer.Instance;
        _localHostCloudArchiveServer.StartServer(30);
    }

    // Without a local server the bound channel answers; an unbound facade answers with the channel defaults, so
    // every call with a callback reports exactly once.
    LocalHostCloudArchiveServer? LocalServer => _localHostCloudArchiveServer is { IsAlive: true } s ? s : null;

    public void CloudArchive_Initialize(Action? success, Action<string>? fail)
    {
        if (LocalServer is not null) success?.Invoke();
        else (_sdk ?? Defaults).CloudArchive_Initialize(success, fail);
    }

    public void CloudArchive_GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        if (LocalServer is { } local) local.GetKeys(success, fail);
        else (_sdk ?? Defaults).CloudArchive_GetKeys(success, fail);
    }

    public void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        if (LocalServer is { } local) local.GetData(key, success, fail);
        else (_sdk ?? Defaults).CloudArchive_GetData(key, success, fail);
    }

    public void CloudArchive_SetData(string key, long version, string content)
    {
        if (LocalServer is { } local) local.SetData(key, version, content);
        else (_sdk ?? Defaults).CloudArchive_SetData(key, version, content);
    }

    public void CloudArchive_UploadSync()
    {
        if (LocalServer is { } local) local.UploadSync();
        else (_sdk ?? Defaults).CloudArchive_UploadSync();
    }
}
