using System.Text.Json;
using Kesto.Core;
using Kesto.Routines;
using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>
/// The mini-game cloud archive: the whole archive is one JSON document, kept in the preferences store and on the
/// publisher's mini-game server, reconciled by write time. Operations wait until the server copy has been compared
/// with the local one; the newer copy wins. Local changes are uploaded at the next automatic check.
/// </summary>
public sealed class VSDKCloudArchive : Component
{
    public const float AUTO_UPLOAD_DELAY = 30f;
    public const string PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX = "VSDK_PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE";

    /// <summary>The mini-game server's base address.</summary>
    public static string HOST_URL => VortaEndpoints.MiniGameServer;

    public static string API_URL_SYNC_GAME_ARCHIVE => HOST_URL + "/api/game_user/sync_game_archive";
    public static string API_URL_GET_GAME_ARCHIVE => HOST_URL + "/api/game_user/get_game_archive";

    public Action? UploadDelegate;
    string _userId = "";
    string _token = "";
    public CloudArchiveData ArchiveData = new();
    double _offsetTime;
    ApiGetDelegate? _apiGetDelegate;
    ApiPostDelegate? _apiPostDelegate;
    readonly Queue<ArchiveComparisonCompleteTaskDelegate> _comparisonCompleteTaskQueue = new();
    ComparisonStatus _comparisonStatus = ComparisonStatus.None;
    bool _modifyFlag;
    Action? _syncBeginDelegate;
    Action? _syncEndDelegate;
    bool _initialized;

    public string PlayerPrefKey => PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX + "_" + _userId;
    public ComparisonStatus Status => _comparisonStatus;
    public bool ModifyFlag => _modifyFlag;

    /// <summary>The host's token for this user; the client itself does not use it.</summary>
    public string Token
    {
        get => _token;
        set => _token = value ?? "";
    }

    public static VSDKCloudArchive CreateInstance(bool neverDestroy)
    {
        var go = new GameObject("VSDKCloudArchive");
        if (neverDestroy) DontDestroyOnLoad(go);
        return go.AddComponent<VSDKCloudArchive>();
    }

    public void Initialize(string userId, long timeStamp, long serviceArchiveVersion, ApiGetDelegate apiGet, ApiPostDelegate apiPost,
        Action? syncBegin, Action? syncEnd)
    {
        _userId = userId ?? "";
        _apiGetDelegate = apiGet;
        _apiPostDelegate = apiPost;
        _syncBeginDelegate = syncBegin;
        _syncEndDelegate = syncEnd;
        _offsetTime = timeStamp / 1000.0 - Engine.Time.RealtimeSinceStartup;
        _initialized = true;

        ArchiveData = ReadLocal();
        if (ArchiveData.WriteTime >= serviceArchiveVersion)
        {
            KLog.Info($"[VSDKCloudArchive] 跳过存档比对 本地版本：{ArchiveData.WriteTime} > 服务器版本:{serviceArchiveVersion}...");
            _comparisonStatus = ComparisonStatus.Success;
        }
        StopAllRoutines();
        StartRoutine(AutoUpload());
    }

    CloudArchiveData ReadLocal()
    {
        var text = Engine.Prefs.GetString(PlayerPrefKey, "");
        if (string.IsNullOrEmpty(text)) return new CloudArchiveData();
        try
        {
            var data = VJson.FromJson<CloudArchiveData>(text) ?? throw new JsonException("the archive is null");
            data.Items ??= [];
            data.Items.RemoveAll(i => i is null);
            KLog.Info("[VSDKCloudArchive] 解析存档到 CloudArchiveData 成功");
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            KLog.Error($"[VSDKCloudArchive] 解析存档到 CloudArchiveData 失败，创建新档  error：{e.Message}");
            return new CloudArchiveData();
        }
    }

    /// <summary>Milliseconds since 1970 on the server's clock.</summary>
    public long DateNowTimeStampMillisecond() => (long)((_offsetTime + Engine.Time.RealtimeSinceStartup) * 1000);

    IEnumerator<object?> AutoUpload()
    {
        while (true)
        {
            yield return new WaitForRealSeconds(AUTO_UPLOAD_DELAY);
            if (_comparisonStatus != ComparisonStatus.Success || !_modifyFlag) continue;
            _modifyFlag = false;
            UploadSync();
        }
    }

    // ----- comparison -----

    void Enqueue(ArchiveComparisonCompleteTaskDelegate task)
    {
        if (!_initialized)
        {
            task(false, "云存档未初始化");
            return;
        }
        _comparisonCompleteTaskQueue.Enqueue(task);
        Compare();
    }

    void Compare()
    {
        switch (_comparisonStatus)
        {
            case ComparisonStatus.Success:
                RunQueue("");
                return;
            case ComparisonStatus.InComparison:
                return;
        }
        _comparisonStatus = ComparisonStatus.InComparison;
        VortaSdk.Log("[VSDKCloudArchive] 拉取云存档...");
        _apiGetDelegate!(API_URL_GET_GAME_ARCHIVE, OnArchiveDownloaded, e => EndComparison("获取云存档失败 " + e + " "));
    }

    void OnArchiveDownloaded(HttpGetSuccessResult result)
    {
        if (!IsAlive) return;
        if (result.StatusCode != 200)
        {
            EndComparison($"获取云存档失败 StatusCode={result.StatusCode} ");
            return;
        }
        GetGameArchiveRsp? rsp;
        try { rsp = VJson.FromJson<GetGameArchiveRsp>(result.Data); }
        catch (JsonException) { rsp = null; }
        if (rsp is null)
        {
            EndComparison("云存档解析数据失败");
            return;
        }
        if (!rsp.succeed)
        {
            VortaSdk.Log($"[VSDKCloudArchive] 拉取云存档 失败 succeed={rsp.succeed}");
            EndComparison($"拉取云存档 失败 code={rsp.code} {rsp.codeMsg}");
            return;
        }
        var server = ReadServerCopy(rsp.data);
        if (ArchiveData.WriteTime < server.WriteTime)
        {
            KLog.Info($"[VSDKCloudArchive] 本地版本 {ArchiveData.WriteTime} < 云端版本:{server.WriteTime}，采用云端版本");
            ArchiveData = server;
            Engine.Prefs.SetString(PlayerPrefKey, VJson.ToJson(ArchiveData));
            Engine.Prefs.Save();
        }
        EndComparison("");
    }

    /// <summary>A missing, empty or unreadable server copy counts as empty.</summary>
    static CloudArchiveData ReadServerCopy(DateItem? data)
    {
        if (data is not { hasArchive: true } || string.IsNullOrWhiteSpace(data.archive)) return new CloudArchiveData();
        try
        {
            var copy = VJson.FromJson<CloudArchiveData>(data.archive) ?? new CloudArchiveData();
            copy.Items ??= [];
            copy.Items.RemoveAll(i => i is null);
            return copy;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            KLog.Error("[VSDKCloudArchive] 云端存档无法解析，按空存档处理 " + e.Message);
            return new CloudArchiveData();
        }
    }

    /// <summary>Whatever the download's outcome, the local copy now counts as compared and the waiting operations run.</summary>
    void EndComparison(string err)
    {
        if (!IsAlive) return;
        if (err.Length > 0) KLog.Warning("[VSDKCloudArchive] " + err);
        _comparisonStatus = ComparisonStatus.Success;
        RunQueue(err);
    }

    // Operations still waiting for the comparison report once, as failures, when the archive goes away.
    protected override void OnDestroy()
    {
        var tasks = _comparisonCompleteTaskQueue.ToArray();
        _comparisonCompleteTaskQueue.Clear();
        foreach (var task in tasks) task(false, "the cloud archive was closed before the comparison ended");
    }

    void RunQueue(string err)
    {
        var tasks = _comparisonCompleteTaskQueue.ToArray();
        _comparisonCompleteTaskQueue.Clear();
        foreach (var task in tasks) task(true, err);
    }

    // ----- operations -----

    public void GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail) => Enqueue((ok, err) =>
    {
        if (!ok)
        {
            VortaSdk.Log("[VSDKCloudArchive] GetKeys 失败！比对云存档数据失败 err:" + err);
            fail?.Invoke(err);
            return;
        }
        VortaSdk.Log("[VSDKCloudArchive] GetKeys 成功！");
        success?.Invoke(new CloudArchiveGetKeysResult
        {
            KeyVersion = ArchiveData.Items.Select(i => new ArchiveKeyInfo { key = i.key, version = i.version }).ToArray(),
        });
    });

    public void GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail) => Enqueue((ok, err) =>
    {
        if (!ok)
        {
            fail?.Invoke(err);
            return;
        }
        var item = ArchiveData.Items.Find(i => i.key == key);
        success?.Invoke(item is null
            ? new CloudArchiveGetDateResult { Key = key, Version = -1, Content = "" }
            : new CloudArchiveGetDateResult { Key = item.key, Version = item.version, Content = item.content ?? "" });
    });

    public void SetData(string key, long version, string content)
    {
        VortaSdk.Log($"[VSDKCloudArchive] SetData key:{key} version:{version} content:{content}...");
        Enqueue((ok, err) =>
        {
            if (!ok)
            {
                KLog.Error("[VSDKCloudArchive] SetData 失败！比对云存档数据失败 err:" + err);
                return;
            }
            VortaSdk.Log("[VSDKCloudArchive] SetData 成功");
            var item = ArchiveData.Items.Find(i => i.key == key);
            if (item is null) ArchiveData.Items.Add(new ArchiveDataItem { key = key, version = version, content = content ?? "" });
            else
            {
                item.version = version;
                item.content = content ?? "";
            }
            WriteArchiveDataCache();
            _modifyFlag = true;
        });
    }

    public void UploadSync()
    {
        _syncBeginDelegate?.Invoke();
        VortaSdk.Log("[VSDKCloudArchive] UploadSync...");
        Enqueue((ok, err) =>
        {
            if (!ok) return;
            VortaSdk.Log("[VSDKCloudArchive] UploadSync 成功!");
            var body = new VJsonObject { ["archive"] = VJson.ToJson(ArchiveData), ["version"] = ArchiveData.WriteTime }.ToJson();
            _apiPostDelegate!(API_URL_SYNC_GAME_ARCHIVE, body, result =>
            {
                if (!IsAlive) return;
                if (result.StateCode == 200)
                {
                    VortaSdk.Log("[VSDKCloudArchive] 触发同步成功!");
                    _syncEndDelegate?.Invoke();
                }
                else UploadFailed($"StateCode={result.StateCode}");
            }, e =>
            {
                if (IsAlive) UploadFailed(e);
            });
        });
    }

    /// <summary>The local copy is already saved; marking it modified again makes the next check retry the upload.</summary>
    void UploadFailed(string reason)
    {
        KLog.Warning("[VSDKCloudArchive] 同步云存档失败 " + reason);
        _modifyFlag = true;
    }

    void WriteArchiveDataCache()
    {
        ArchiveData.WriteTime = DateNowTimeStampMillisecond();
        Engine.Prefs.SetString(PlayerPrefKey, VJson.ToJson(ArchiveData));
        Engine.Prefs.Save();
    }
}
