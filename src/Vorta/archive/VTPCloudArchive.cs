using System.Text.Json;
using Kesto.Core;
using Kesto.Mathematics;
using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>
/// The platform cloud archive: reads go to the service one request each; changed keys are uploaded as one numbered
/// work, one request per key. Changes stay in <see cref="Modifies"/> until a work that started after the last
/// change is confirmed, so a change made during an upload is sent again by the next one.
/// </summary>
public sealed class VTPCloudArchive : Component, ICloudArchive, ISave64KWork, IVTPArchiveSyncWorkListener
{
    public const string UnloginToast = "unlogin,retry after login";
    public const int RequestTimeOut = 60;

    /// <summary>The platform API host.</summary>
    public static string SERVER_URL => VortaEndpoints.PlatformApi;

    /// <summary>Seconds until the next automatic sync: 5 at first, 20 after each attempt.</summary>
    public float AUTO_SYNC_TIME = 5f;

    long _userid;
    string _userToken = "";
    public bool IsRunning;
    public float CurrentSyncTime;
    public Dictionary<string, VTPArchiveKeyData> Modifies { get; } = [];
    VTPArchiveSyncWork? _syncWork;
    string _cacheWorkId = "";
    Action? _onSyncBegin;
    Action? _onSyncEnd;
    // Work numbers follow the run's seed, so a repeated run numbers its uploads alike, without drawing from the game's
    // own sequence.
    Rng? _workNumbers;

    public VTPArchiveSyncWork? SyncWork => _syncWork;

    public static VTPCloudArchive CreateInstance()
    {
        var go = new GameObject("VTPCloudArchive");
        DontDestroyOnLoad(go);
        return go.AddComponent<VTPCloudArchive>();
    }

    public void Initialize(long userid, string userToken, Action? onSyncBegin, Action? onSyncEnd)
    {
        _userid = userid;
        _userToken = userToken ?? "";
        _onSyncBegin = onSyncBegin;
        _onSyncEnd = onSyncEnd;
        IsRunning = true;
    }

    static string Url(string operation) => SERVER_URL + "/vtp_archive/" + operation;

    bool CheckRunning(Action<string>? fail)
    {
        if (IsRunning) return true;
        fail?.Invoke("userUnLogin");
        SdkToast.Toast(UnloginToast, false, 1.5f);
        return false;
    }

    const string Gone = "the cloud archive was closed before the answer came";

    /// <summary>Posts one operation; <paramref name="accepted"/> gets the answer text when the status is 200 and "ret" is "ok".</summary>
    /// <remarks><paramref name="gone"/> hears of an answer that arrives after the archive's object was destroyed, so a
    /// caller's request still reports once.</remarks>

    void Send(string operation, VJsonObject data, Action<string> accepted, Action<string> rejected, Action<string>? gone = null)
    {
        var body = new VJsonObject { ["user_id"] = _userid, ["user_token"] = _userToken, ["data"] = data }.ToJson();
        VortaSdk.Instance.HttpPost(Url(operation), body, result =>
        {
            if (!IsAlive)
            {
                gone?.Invoke(Gone);
                return;
            }
            if (result.StateCode != 200)
            {
                rejected($"httpStatusError:{result.StateCode}");
                return;
            }
            string? ret;
            try { ret = VJsonObject.FromJson(result.Data).GetValueOrDefault("ret") as string; }
            catch (JsonException) { ret = null; }
            if (ret == "ok") accepted(result.Data);
            else rejected(result.Data);
        }, e =>
        {
            if (IsAlive) rejected("ajaxError " + e);
            else gone?.Invoke(Gone);
        }, null, RequestTimeOut);
    }

    public void GetArchiveKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        if (!CheckRunning(fail)) return;
        Send("/user/archive/req_allkey", [], text =>
        {
            // the service writes an empty key list as an empty object
            var fixedText = text.Replace("\"keys\":{}", "\"keys\":[]");
            VTPArchiveModel<VTPArchiveReqAllKeyData>? model;
            try { model = VJson.FromJson<VTPArchiveModel<VTPArchiveReqAllKeyData>>(fixedText); }
            catch (JsonException e)
            {
                KLog.Error("[VTPCloudArchive] GetArchiveKeys 无法解析应答 " + e.Message);
                fail?.Invoke(text);
                return;
            }
            var keys = model?.data?.keys?.Where(k => k is not null).ToArray() ?? [];
            success?.Invoke(new CloudArchiveGetKeysResult { KeyVersion = keys });
        }, e => fail?.Invoke(e), fail);
    }

    public void GetArchiveData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        if (!CheckRunning(fail)) return;
        Send("/user/archive/req_64k", new VJsonObject { ["key"] = key }, text =>
        {
            VTPArchiveModel<VTPArchiveReq64KData>? model;
            try { model = VJson.FromJson<VTPArchiveModel<VTPArchiveReq64KData>>(text); }
            catch (JsonException e)
            {
                KLog.Error("[VTPCloudArchive] GetArchiveData 无法解析应答 " + e.Message);
                fail?.Invoke(text);
                return;
            }
            var d = model?.data;
            success?.Invoke(d is { version: > 0 }
                ? new CloudArchiveGetDateResult { Key = d.key ?? key, Version = d.version, Content = d.content ?? "" }
                : new CloudArchiveGetDateResult { Key = key, Version = 0, Content = "" });
        }, e => fail?.Invoke(e), fail);
    }

    public void SetArchiveData(string key, long version, string content)
    {
        if (!CheckRunning(null)) return;
        _cacheWorkId = ""; // a sync in flight no longer covers every change
        if (Modifies.TryGetValue(key, out var record)) record.Set(version, content ?? "");
        else Modifies[key] = new VTPArchiveKeyData { key = key, version = version, content = content ?? "" };
    }

    public void UploadSyncArchive()
    {
        if (!CheckRunning(null)) return;
        TrySync();
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        CurrentSyncTime += Engine.Time.UnscaledDeltaTime;
        if (CurrentSyncTime > AUTO_SYNC_TIME) TrySync();
    }

    void TrySync()
    {
        if (Modifies.Count > 0) StartWork();
        CurrentSyncTime = 0;
        AUTO_SYNC_TIME = 20f;
    }

    void StartWork()
    {
        _syncWork?.StopWork();
        var work = new VTPArchiveSyncWork(Modifies.Values.Select(m => m.Clone()), this, this, Engine.Time.UtcNow,
            _workNumbers ??= new Rng(Engine.Random.Seed));
        _syncWork = work;
        _cacheWorkId = work.WorkId;
        _onSyncBegin?.Invoke();
        work.Start();
    }

    public void Save64KWork(string key, long version, string content, bool isEnd, string workId, Action success, Action<string> fail) =>
        Send("/user/archive/save_64k_work", new VJsonObject
        {
            ["key"] = key,
            ["version"] = version,
            ["content"] = content,
            ["work"] = isEnd ? "end" : "do",
            ["work_id"] = workId,
        }, _ => success(), fail);

    public void OnSyncWorkSuccess(VTPArchiveSyncWork work)
    {
        if (work != _syncWork) return;
        _syncWork = null;
        if (work.WorkId != _cacheWorkId) return; // a change came in meanwhile: keep everything for the next sync
        Modifies.Clear();
        _onSyncEnd?.Invoke();
    }

    public void OnSyncWorkFail(VTPArchiveSyncWork work)
    {
        if (work != _syncWork) return;
        _syncWork = null;
        KLog.Warning("[VTPCloudArchive] 同步失败，稍后重试 " + work.WorkId);
        CurrentSyncTime = Math.Max(CurrentSyncTime, AUTO_SYNC_TIME - 3);
    }
}
